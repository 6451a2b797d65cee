namespace Engine;

/// <summary>Plane geometry for the 2D colliders: point in polygon, ray against polygon and circle, polygon against rectangle.</summary>
internal static class Geometry2D
{
    public static bool PolygonContains(List<Vector2> poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if (OnSegment(a, b, p)) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        // A shape scaled to nothing has edges of no length: they hold their one point, not the whole plane.
        if (ab.LengthSquared() == 0f) return p == a;
        var cross = ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X);
        // Within a hundred-thousandth of the edge's line (more on long edges); measured against the edge's own
        // length, so that an edge shrunk almost to nothing does not hold every point along its line.
        var length = ab.Length();
        if (MathF.Abs(cross) > 1e-5f * length * MathF.Max(1f, length)) return false;
        var dot = Vector2.Dot(p - a, ab);
        return dot >= 0f && dot <= ab.LengthSquared();
    }

    /// <summary>First crossing of the outline by the ray; a ray starting inside hits at distance 0.</summary>
    public static bool RayPolygon(List<Vector2> poly, Vector2 origin, Vector2 dir, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = -dir;
        if (PolygonContains(poly, origin)) return true;
        var best = float.PositiveInfinity;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            var e = b - a;
            var denom = Cross(dir, e);
            if (MathF.Abs(denom) < 1e-9f) continue;
            var ao = a - origin;
            var s = Cross(ao, e) / denom;
            var u = Cross(ao, dir) / denom;
            if (s < 0f || u < 0f || u > 1f || s >= best) continue;
            best = s;
            var n = new Vector2(e.Y, -e.X);
            if (Vector2.Dot(n, dir) > 0f) n = -n;
            normal = Vector2.Normalize(n);
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    public static bool RayCircle(Vector2 origin, Vector2 dir, Vector2 c, float r, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = -dir;
        var oc = origin - c;
        var q = Vector2.Dot(oc, oc) - r * r;
        if (q <= 0f) return true;
        var b = Vector2.Dot(oc, dir);
        var disc = b * b - q;
        if (disc < 0f || b > 0f) return false;
        t = -b - MathF.Sqrt(disc);
        normal = Vector2.Normalize(origin + dir * t - c);
        return true;
    }

    public static bool PolygonOverlapsRect(List<Vector2> poly, Vector2 min, Vector2 max)
    {
        for (var i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return true;
        }
        if (PolygonContains(poly, min) || PolygonContains(poly, max) || PolygonContains(poly, new Vector2(min.X, max.Y)) || PolygonContains(poly, new Vector2(max.X, min.Y)))
            return true;
        Span<Vector2> rect = [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
            for (var k = 0; k < 4; k++)
                if (SegmentsCross(poly[j], poly[i], rect[k], rect[(k + 1) % 4])) return true;
        return false;
    }

    static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        return d1 * d2 <= 0f && d3 * d4 <= 0f;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
