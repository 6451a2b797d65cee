namespace Levels.Discovery2;

/// <summary>Which segment of a polyline holds a 0..1 fraction of its length, for the lines that draw part of a path.</summary>
static class PathSegments
{
    public static int SegmentAt(Vector3[] points, float t)
    {
        var last = points.Length - 2;
        if (last < 0 || t <= 0f) return 0;
        if (t >= 1f) return last;
        var total = 0f;
        for (var i = 0; i <= last; i++) total += Vector3.Distance(points[i], points[i + 1]);
        if (total <= 0f) return 0;
        var sum = 0f;
        for (var i = 0; i <= last; i++)
        {
            sum += Vector3.Distance(points[i], points[i + 1]);
            if (sum / total > t) return i;
        }
        return last;
    }
}
