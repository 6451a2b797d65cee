namespace Foundation;

/// <summary>A segment between two points.</summary>
[Serializable]
public struct Line
{
    public Vector3 start;
    public Vector3 end;

    public Line(Vector3 start, Vector3 end)
    {
        this.start = start;
        this.end = end;
    }

    public readonly float Length => Vector3.Distance(start, end);

    public readonly Vector3 GetPoint(float t) => Vector3.Lerp(start, end, Mathf.Clamp01(t));

    public readonly Vector3 GetPointUnclamped(float t) => start + (end - start) * t;

    /// <summary>The projection of point onto the infinite line through a and b; a when they coincide.</summary>
    public static Vector3 NearestPointUnclamped(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        var length = ab.Length();
        if (length < 1e-5f) return a;
        var d = ab / length;
        return a + d * Vector3.Dot(point - a, d);
    }

    public static Vector3 NearestPointUnclamped(Line line, Vector3 point) => NearestPointUnclamped(line.start, line.end, point);

    /// <summary>1 at or before a, 0 along the segment, 2 beyond b.</summary>
    public static int Side(Vector3 a, Vector3 b, Vector3 point)
    {
        if (Vector3.Dot(point - a, b - a) <= 0f) return 1;
        return Vector3.Distance(a, point) <= Vector3.Distance(a, b) ? 0 : 2;
    }

    public static Vector3 NearestPoint(Vector3 a, Vector3 b, Vector3 point)
    {
        var p = NearestPointUnclamped(a, b, point);
        return Side(a, b, p) switch
        {
            0 => p,
            1 => a,
            _ => b,
        };
    }
}
