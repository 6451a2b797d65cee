using SkiaSharp;
using Svg.Skia;

namespace Engine.Raylib;

/// <summary>
/// Rasterizes SVG files into pixels with Svg.Skia, stretched to the size asked for. Each file is read once and
/// checked by <see cref="SvgGuard"/> first, so a picture never reaches the network or other files.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Makes the engine's vector textures rasterize through this class.</summary>
    public static void Install() => VectorArt.Rasterizer = Rasterize;

    /// <summary>The file's picture at width x height pixels; null (with a warning) when it cannot be read.</summary>
    public static PixelBuffer? Rasterize(string path, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"SVG: '{path}' asked for at {width}x{height}.");
            return null;
        }
        string markup;
        try
        {
            // Only a plain file of a sane size: a pipe would block the loading screen for good.
            if (FileProbe.KindOf(path) != FileKind.Regular)
            {
                Log.Warning($"SVG: '{path}' is missing or not a plain file.");
                return null;
            }
            if (new FileInfo(path).Length > SvgGuard.MAX_CHARACTERS * 4L)
            {
                Log.Warning($"SVG: '{path}' is refused: it is larger than any picture the game draws.");
                return null;
            }
            markup = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"SVG: '{path}' could not be read: {e.Message}");
            return null;
        }
        if (!SvgGuard.IsSafe(markup, out var reason))
        {
            Log.Warning($"SVG: '{path}' is refused: it {reason}.");
            return null;
        }
        try
        {
            // The checked text itself goes to the library, not the path: it must not read anything we did not check.
            using var svg = new SKSvg();
            var picture = svg.FromSvg(markup);
            if (picture == null)
            {
                Log.Warning($"SVG: '{path}' could not be loaded.");
                return null;
            }
            return Draw(picture, width, height);
        }
        catch (Exception e)
        {
            Log.Warning($"SVG: '{path}' failed to rasterize: {e.Message}");
            return null;
        }
    }

    /// <summary>Rasterizes SVG markup (tests and generated art); null (with a warning) when the markup is refused.</summary>
    public static PixelBuffer? RasterizeMarkup(string markup, int width, int height)
    {
        if (!SvgGuard.IsSafe(markup, out var reason))
        {
            Log.Warning($"SVG: markup is refused: it {reason}.");
            return null;
        }
        using var svg = new SKSvg();
        var picture = svg.FromSvg(markup);
        return picture == null ? null : Draw(picture, width, height);
    }

    static PixelBuffer Draw(SKPicture picture, int width, int height)
    {
        var bounds = picture.CullRect;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        if (bounds.Width > 0 && bounds.Height > 0)
        {
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
        }
        canvas.DrawPicture(picture);
        canvas.Flush();

        // Read back unpremultiplied: the engine's pixels carry straight alpha.
        var result = new PixelBuffer(width, height);
        var target = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* data = result.Data)
                surface.ReadPixels(target, (IntPtr)data, width * 4, 0, 0);
        }
        return result;
    }
}
