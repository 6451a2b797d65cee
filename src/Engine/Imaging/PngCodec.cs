using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

/// <summary>
/// Picture files in and out of <see cref="PixelBuffer"/>. Writes PNG (RGBA, 8 bits). Reads PNG of every
/// colour type, depth and interlacing, and the other common formats (JPEG, BMP, TGA, GIF), all as RGBA8.
/// </summary>
public static class PngCodec
{
    static ReadOnlySpan<byte> PNG_SIGNATURE => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Encodes the picture as a PNG (RGBA, 8 bits); empty (logged) for a picture with no pixels.</summary>
    public static byte[] Encode(PixelBuffer pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Width == 0 || pixels.Height == 0)
        {
            Log.Error($"PNG: a {pixels.Width}x{pixels.Height} picture has no pixels to encode.");
            return [];
        }
        using var output = new MemoryStream();
        new ImageWriter().WritePng(pixels.Data, pixels.Width, pixels.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>Encodes and writes a PNG file; logs and returns false when the file cannot be written.</summary>
    public static bool Save(PixelBuffer pixels, string path)
    {
        var png = Encode(pixels);
        if (png.Length == 0) return false;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"PNG: cannot write '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Reads and decodes a picture file; logs and returns null when it is missing or damaged.</summary>
    public static PixelBuffer? Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"PNG: cannot read '{path}': {e.Message}");
            return null;
        }
        var pixels = Decode(bytes, out var error);
        if (pixels == null) Log.Warning($"PNG: '{path}' {error}");
        return pixels;
    }

    /// <summary>Decodes a picture; null (with the reason logged) when the data is not one this codec reads.</summary>
    public static PixelBuffer? Decode(ReadOnlySpan<byte> data)
    {
        var pixels = Decode(data, out var error);
        if (pixels == null) Log.Warning($"PNG: {error}");
        return pixels;
    }

    /// <summary>Decodes a picture; null with the reason in <paramref name="error"/> when it cannot.</summary>
    public static PixelBuffer? Decode(ReadOnlySpan<byte> data, out string error)
    {
        if (data.IsEmpty)
        {
            error = "is empty.";
            return null;
        }
        var bytes = data.ToArray();
        try
        {
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            error = "";
            return new PixelBuffer(image.Width, image.Height, image.Data);
        }
        // Damaged data surfaces from the decoder as whatever its parsing tripped over; none of it may
        // reach a caller, since saved records and user files go through here.
        catch (Exception e)
        {
            error = Describe(bytes, e);
            return null;
        }
    }

    static string Describe(byte[] bytes, Exception e)
    {
        if (!bytes.AsSpan().StartsWith(PNG_SIGNATURE) && !HasPictureHeader(bytes))
            return "is not a picture in a format this game reads.";
        // The decoder's reasons are short codes, and for damaged chunk names may carry stray bytes.
        var reason = new string(e.Message.Where(c => c is >= ' ' and <= '~').ToArray()).Trim();
        return reason.Length == 0 ? "is damaged (truncated or corrupt)." : $"is damaged ({reason}).";
    }

    static bool HasPictureHeader(byte[] bytes)
    {
        try
        {
            using var header = new MemoryStream(bytes, writable: false);
            return ImageInfo.FromStream(header) != null;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
