using Content;
using Engine;

namespace Content.Tests.Slicing;

/// <summary>How much two drawn piece outlines lie on each other.</summary>
static class PieceCover
{
    // The share of the smaller outline that the two have in common, counted on a fine grid over their common box.
    public static float Shared(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b)
    {
        var boxA = Polygon2D.BoundingRect(a);
        var boxB = Polygon2D.BoundingRect(b);
        var common = Rect.MinMax(MathF.Max(boxA.XMin, boxB.XMin), MathF.Max(boxA.YMin, boxB.YMin),
            MathF.Min(boxA.XMax, boxB.XMax), MathF.Min(boxA.YMax, boxB.YMax));
        if (common.Width <= 0f || common.Height <= 0f) return 0f;
        const int STEPS = 48;
        var both = 0;
        for (var x = 0; x < STEPS; x++)
        for (var y = 0; y < STEPS; y++)
        {
            var p = new Vector2(common.XMin + (x + 0.5f) * common.Width / STEPS, common.YMin + (y + 0.5f) * common.Height / STEPS);
            if (Polygon2D.Contains(a, p) && Polygon2D.Contains(b, p)) both++;
        }
        var shared = both * common.Width * common.Height / (STEPS * STEPS);
        return shared / MathF.Min(MathF.Abs(Polygon2D.SignedArea(a)), MathF.Abs(Polygon2D.SignedArea(b)));
    }
}
