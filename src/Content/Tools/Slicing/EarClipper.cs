namespace Content;

/// <summary>
/// Triangulates a simple polygon by clipping ears. Pieces' outlines are simple by construction, so
/// this needs no hole or self-intersection handling; collinear runs (the straight shoulders) are fine.
/// </summary>
public static class EarClipper
{
    /// <summary>
    /// Triangles as indices into <paramref name="points"/>, wound clockwise (y up), the way the engine's
    /// meshes face the camera. Fewer than three points give none.
    /// </summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> points)
    {
        var n = points.Count;
        if (n < 3) return [];
        // Work on a counter-clockwise ring; flip each triangle on output.
        var ring = new List<int>(n);
        if (Polygon2D.SignedArea(points) >= 0) for (var i = 0; i < n; i++) ring.Add(i);
        else for (var i = n - 1; i >= 0; i--) ring.Add(i);

        var convex = new bool[n];
        for (var i = 0; i < n; i++)
            convex[ring[i]] = Polygon2D.Cross(points[ring[(i + n - 1) % n]], points[ring[i]], points[ring[(i + 1) % n]]) > 0;

        var triangles = new List<int>((n - 2) * 3);
        var guard = 0;
        var index = 0;
        while (ring.Count > 3)
        {
            var count = ring.Count;
            var prev = ring[(index + count - 1) % count];
            var cur = ring[index % count];
            var next = ring[(index + 1) % count];
            if (Polygon2D.Cross(points[prev], points[cur], points[next]) == 0)
            {
                // A point on a straight run adds no area: drop it from the ring without a triangle.
                ring.RemoveAt(index % count);
                guard = 0;
                index = Math.Max(0, (index % count) - 1);
                continue;
            }
            if (IsEar(points, ring, convex, prev, cur, next))
            {
                triangles.Add(prev);
                triangles.Add(next);
                triangles.Add(cur);
                ring.RemoveAt(index % count);
                guard = 0;
                // Step back so the new corner at prev is tried again soon.
                index = Math.Max(0, (index % count) - 1);
                continue;
            }
            index = (index + 1) % count;
            if (++guard > count)
            {
                // Only degenerate (zero-width) corners remain: clip the flattest one to make progress.
                var best = 0;
                var flattest = double.MaxValue;
                for (var i = 0; i < count; i++)
                {
                    var area = Math.Abs(Polygon2D.Cross(points[ring[(i + count - 1) % count]], points[ring[i]], points[ring[(i + 1) % count]]));
                    if (area < flattest) { flattest = area; best = i; }
                }
                triangles.Add(ring[(best + count - 1) % count]);
                triangles.Add(ring[(best + 1) % count]);
                triangles.Add(ring[best]);
                ring.RemoveAt(best);
                guard = 0;
                index = 0;
                // A forced clip can bend a neighbour inwards: take every corner's kind afresh.
                for (var i = 0; i < ring.Count; i++)
                    convex[ring[i]] = Polygon2D.Cross(points[ring[(i + ring.Count - 1) % ring.Count]], points[ring[i]], points[ring[(i + 1) % ring.Count]]) > 0;
            }
        }
        triangles.Add(ring[0]);
        triangles.Add(ring[2]);
        triangles.Add(ring[1]);
        return triangles.ToArray();
    }

    static bool IsEar(IReadOnlyList<Vector2> points, List<int> ring, bool[] convex, int prev, int cur, int next)
    {
        var a = points[prev];
        var b = points[cur];
        var c = points[next];
        if (Polygon2D.Cross(a, b, c) <= 0) return false; // reflex corner
        for (var i = 0; i < ring.Count; i++)
        {
            var k = ring[i];
            // Only a reflex corner can lie inside a convex corner's triangle; corners never turn reflex as ears go.
            if (convex[k] || k == prev || k == cur || k == next) continue;
            var p = points[k];
            if (p == a || p == b || p == c) continue;
            if (Polygon2D.Cross(a, b, p) >= 0 && Polygon2D.Cross(b, c, p) >= 0 && Polygon2D.Cross(c, a, p) >= 0)
                return false;
        }
        return true;
    }
}
