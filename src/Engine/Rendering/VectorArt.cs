using System.Globalization;
using System.Xml;

namespace Engine;

/// <summary>
/// Vector art (SVG files). The engine reads only a picture's intrinsic size, which layout needs
/// even headless; turning it into pixels is the backend's job through <see cref="Rasterizer"/>.
/// </summary>
public static class VectorArt
{
    /// <summary>
    /// Turns an SVG file into pixels of the given size; set by the desktop backend. Null headless,
    /// where vector textures keep transparent pixels.
    /// </summary>
    public static Func<string, int, int, PixelBuffer?>? Rasterizer { get; set; }

    /// <summary>
    /// The picture's size in its own units: width and height attributes, else the viewBox.
    /// False (with a warning) when the file is missing or not an SVG.
    /// </summary>
    public static bool TryReadSize(string path, out Vector2 size)
    {
        size = default;
        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (reader.LocalName != "svg") break;
                var width = ParseLength(reader.GetAttribute("width"));
                var height = ParseLength(reader.GetAttribute("height"));
                var viewBox = reader.GetAttribute("viewBox");
                if ((width <= 0 || height <= 0) && viewBox != null)
                {
                    var parts = viewBox.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length == 4)
                    {
                        var vw = ParseLength(parts[2]);
                        var vh = ParseLength(parts[3]);
                        if (width <= 0 && height > 0 && vh > 0) width = height * vw / vh;
                        else if (height <= 0 && width > 0 && vw > 0) height = width * vh / vw;
                        else { width = vw; height = vh; }
                    }
                }
                if (width > 0 && height > 0)
                {
                    size = new Vector2(width, height);
                    return true;
                }
                break;
            }
            Log.Warning($"VectorArt: '{path}' has no usable width/height or viewBox.");
            return false;
        }
        catch (Exception e) when (e is IOException or XmlException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"VectorArt: cannot read '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>A texture of the given pixel size whose pixels are rasterized on first use.</summary>
    public static Texture2D CreateTexture(string path, int width, int height)
    {
        return Texture2D.FromSource(width, height, () => Rasterizer?.Invoke(path, width, height),
            Path.GetFileNameWithoutExtension(path));
    }

    static float ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 0;
        text = text.Trim();
        if (text.EndsWith('%')) return 0;
        var end = text.Length;
        while (end > 0 && char.IsLetter(text[end - 1])) end--; // "px", "pt" and friends: treat as user units
        return float.TryParse(text.AsSpan(0, end), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
