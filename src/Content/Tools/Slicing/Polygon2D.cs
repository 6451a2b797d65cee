namespace Content;

/// <summary>Small helpers for simple polygons given as point lists (no repeated closing point).</summary>
public static class Polygon2D
{
    /// <summary>Shoelace area: positive for counter-clockwise points (y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        double sum = 0;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            sum += (double)points[j].X * points[i].Y - (double)points[i].X * points[j].Y;
        return (float)(sum * 0.5);
    }

    /// <summary>Sum of the areas of the triangles of an index list.</summary>
    public static float TriangleArea(IReadOnlyList<Vector2> points, IReadOnlyList<int> triangles)
    {
        double sum = 0;
        for (var i = 0; i + 2 < triangles.Count; i += 3)
            sum += Math.Abs(Cross(points[triangles[i]], points[triangles[i + 1]], points[triangles[i + 2]])) * 0.5;
        return (float)sum;
    }

    /// <summary>Even-odd test; points on the edge may go either way.</summary>
    public static bool Contains(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>The smallest axis-aligned rectangle around the points.</summary>
    public static Rect BoundingRect(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0) return default;
        Vector2 min = points[0], max = points[0];
        for (var i = 1; i < points.Count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>True when no two non-adjacent sides cross (the outline is a simple polygon).</summary>
    public static bool IsSimple(IReadOnlyList<Vector2> points)
    {
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (SegmentsCross(a, b, points[j], points[(j + 1) % n])) return false;
            }
        }
        return true;
    }

    /// <summary>Twice the signed area of triangle abc.</summary>
    public static double Cross(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);

    static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }
}
