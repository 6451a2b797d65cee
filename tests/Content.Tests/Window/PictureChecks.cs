using Engine;

namespace Content.Tests.Window;

/// <summary>Coarse looks at window pictures (rows from the top): how many colours, how much changed.</summary>
static class PictureChecks
{
    const int SAMPLE_STEP = 6;
    const int CHANGE_THRESHOLD = 60; // summed over red, green and blue: well above blending noise

    /// <summary>The number of distinct colours among pixels sampled over the area.</summary>
    public static int Distinct(PixelBuffer picture, Rect area)
    {
        var seen = new HashSet<Color32>();
        ForSamples(picture, area, (x, y) => seen.Add(picture.GetPixel(x, y)));
        return seen.Count;
    }

    /// <summary>The share (0 to 1) of sampled pixels in the area that differ clearly between two pictures.</summary>
    public static float ChangedShare(PixelBuffer a, PixelBuffer b, Rect area)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int changed = 0, total = 0;
        ForSamples(a, area, (x, y) =>
        {
            total++;
            if (Difference(a.GetPixel(x, y), b.GetPixel(x, y)) > CHANGE_THRESHOLD) changed++;
        });
        return total == 0 ? 0f : changed / (float)total;
    }

    /// <summary>A square of the given half side around a point, kept inside the picture.</summary>
    public static Rect Around(PixelBuffer picture, Vector2 centre, float halfSide)
    {
        var x0 = Math.Clamp(centre.X - halfSide, 0, picture.Width);
        var y0 = Math.Clamp(centre.Y - halfSide, 0, picture.Height);
        var x1 = Math.Clamp(centre.X + halfSide, 0, picture.Width);
        var y1 = Math.Clamp(centre.Y + halfSide, 0, picture.Height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static int Difference(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    static void ForSamples(PixelBuffer picture, Rect area, Action<int, int> visit)
    {
        int x0 = Math.Max(0, (int)area.X), y0 = Math.Max(0, (int)area.Y);
        int x1 = Math.Min(picture.Width, (int)(area.X + area.Width)), y1 = Math.Min(picture.Height, (int)(area.Y + area.Height));
        for (var y = y0; y < y1; y += SAMPLE_STEP)
        for (var x = x0; x < x1; x += SAMPLE_STEP)
            visit(x, y);
    }
}
