using SkiaSharp;
using Svg.Skia;

namespace Engine.Raylib;

/// <summary>Rasterizes SVG files into pixels with Svg.Skia, stretched to the size asked for.</summary>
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
        try
        {
            using var svg = new SKSvg();
            var picture = svg.Load(path);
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

    /// <summary>Rasterizes SVG markup (tests and generated art).</summary>
    public static PixelBuffer? RasterizeMarkup(string markup, int width, int height)
    {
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
