using Engine;

namespace Content.Tests.Gpu;

/// <summary>
/// Measures of a region of a shot, given in fractions of the shot with y up from the bottom edge, as on screen.
/// </summary>
internal static class ShotMeasure
{
    /// <summary>
    /// How sharp the region is: the variance of the Laplacian of its brightness. A blur flattens the second
    /// differences at every edge, so the variance falls steeply as a picture goes soft, whatever it shows.
    /// </summary>
    public static double Sharpness(PixelBuffer shot, float left, float bottom, float right, float top)
    {
        // The outermost pixels only serve as neighbours.
        var (x0, y0, x1, y1) = Pixels(shot, left, bottom, right, top, 1);
        double sum = 0, squares = 0;
        var count = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var laplacian = Brightness(shot, x - 1, y) + Brightness(shot, x + 1, y) + Brightness(shot, x, y - 1)
                + Brightness(shot, x, y + 1) - 4 * Brightness(shot, x, y);
            sum += laplacian;
            squares += laplacian * laplacian;
            count++;
        }
        if (count == 0) return 0;
        var mean = sum / count;
        return squares / count - mean * mean;
    }

    /// <summary>The region's mean brightness, 0 (black) to 1 (white).</summary>
    public static double Brightness(PixelBuffer shot, float left, float bottom, float right, float top)
    {
        var (x0, y0, x1, y1) = Pixels(shot, left, bottom, right, top, 0);
        double sum = 0;
        var count = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            sum += Brightness(shot, x, y);
            count++;
        }
        return count == 0 ? 0 : sum / count / 255.0;
    }

    // Rows are kept from the top.
    static (int x0, int y0, int x1, int y1) Pixels(PixelBuffer shot, float left, float bottom, float right, float top, int margin) => (
        Math.Max(margin, (int)(left * shot.Width)), Math.Max(margin, (int)((1f - top) * shot.Height)),
        Math.Min(shot.Width - margin, (int)(right * shot.Width)), Math.Min(shot.Height - margin, (int)((1f - bottom) * shot.Height)));

    static double Brightness(PixelBuffer shot, int x, int y)
    {
        var c = shot.GetPixel(x, y);
        return 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
    }
}
