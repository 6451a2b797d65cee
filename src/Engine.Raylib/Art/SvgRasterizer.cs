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

    // Shapes, a gradient, a transform and an opacity: the parts of the reader and of Skia the art uses.
    const string WARM_UP_MARKUP = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 64 64'>"
        + "<defs><linearGradient id='g'><stop offset='0' stop-color='#f4e9d8'/><stop offset='1' stop-color='#c8553d'/></linearGradient></defs>"
        + "<rect width='64' height='64' rx='8' fill='url(#g)'/><g transform='translate(8 8) rotate(10)' opacity='0.8'>"
        + "<circle cx='20' cy='20' r='14' fill='#2d3047' stroke='#fff' stroke-width='2'/>"
        + "<path d='M4 40 C 20 30, 30 50, 44 36 L 44 48 Z' fill='#93b7be'/><ellipse cx='30' cy='10' rx='6' ry='3'/></g></svg>";

    static int _warmedUp;

    // Markups handed to the library on this thread: a refused picture must never be among them.
    [ThreadStatic] static int _libraryReads;

    /// <summary>How many markups this thread has handed to the SVG library so far.</summary>
    internal static int LibraryReads => _libraryReads;

    /// <summary>
    /// Loads Skia and readies the SVG reader on a worker thread, once per process, so the first picture the
    /// game draws does not pay for them; started while the window opens.
    /// </summary>
    public static void WarmUpInBackground()
    {
        if (Interlocked.Exchange(ref _warmedUp, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try { RasterizeMarkup(WARM_UP_MARKUP, 64, 64); }
            catch (Exception e) { Log.Info($"SVG: warming up the rasterizer failed ({e.Message}); the first picture will do it."); }
        }, null);
    }

    /// <summary>The file's picture at width x height pixels; null (with a warning) when it cannot be read.</summary>
    public static PixelBuffer? Rasterize(string path, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"SVG: '{path}' asked for at {width}x{height}.");
            return null;
        }
        // Only a plain file of a sane size: a pipe would block the loading screen for good.
        if (!PlainFile.TryReadText(path, SvgGuard.MAX_CHARACTERS * 4L, out var markup, out var problem))
        {
            Log.Warning($"SVG: '{path}' is refused: it {problem}.");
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
            _libraryReads++;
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
        _libraryReads++;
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
