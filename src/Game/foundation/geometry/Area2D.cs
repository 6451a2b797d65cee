namespace Foundation;

/// <summary>A designer-edited closed polygon in local coordinates (the last point joins the first).</summary>
[Serializable]
public class Area2D
{
    /// <summary>Rejection sampling gives up after this many draws: a polygon without area has no inside.</summary>
    public const int MAX_POINT_ATTEMPTS = 1000;

    public static readonly Vector2[] SQUARE = [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];

    // The circle preset has always been the square; designers reshape it by hand.
    public static readonly Vector2[] CIRCLE = [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];

    internal List<Vector2> _points = [.. SQUARE];

    /// <summary>The list itself, not a copy.</summary>
    public List<Vector2> Points => _points;

    /// <summary>Any index, negative too, wraps around the polygon.</summary>
    public Vector2 this[int i]
    {
        get => _points[Wrap(i)];
        set => _points[Wrap(i)] = value;
    }

    int Wrap(int i)
    {
        var count = _points.Count;
        return i - count * (int)MathF.Floor(i / (float)count);
    }

    public Vector2 Center
    {
        get
        {
            if (_points.Count == 0) return Vector2.Zero;
            var sum = Vector2.Zero;
            foreach (var p in _points) sum += p;
            return sum / _points.Count;
        }
    }

    public Bounds Bounds
    {
        get
        {
            if (_points.Count == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
            var min = _points[0];
            var max = _points[0];
            foreach (var p in _points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
        }
    }

    /// <summary>Even-odd crossing rule.</summary>
    public bool ContainsPoint(Vector2 p)
    {
        var inside = false;
        var count = _points.Count;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            var pi = _points[i];
            var pj = _points[j];
            if ((p.Y < pj.Y) != (p.Y < pi.Y) && p.X < (pj.X - pi.X) * (p.Y - pi.Y) / (pj.Y - pi.Y) + pi.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// A uniformly spread random point inside the polygon, z 0. A polygon with no inside (too few points, or
    /// all on one line) gets its centre after <see cref="MAX_POINT_ATTEMPTS"/> draws instead of a hang.
    /// </summary>
    public Vector3 GetLocalPointWithin()
    {
        var bounds = Bounds;
        var min = bounds.Min;
        var max = bounds.Max;
        for (var attempt = 0; attempt < MAX_POINT_ATTEMPTS; attempt++)
        {
            var x = RandomSource.Range(min.X, max.X);
            var y = RandomSource.Range(min.Y, max.Y);
            if (ContainsPoint(new Vector2(x, y))) return new Vector3(x, y, 0f);
        }
        Log.Warning("[Area2D] No point found inside the area; it has no inside. Using its centre.");
        return new Vector3(Center, 0f);
    }

    public void SetPoints(Vector2[] points) => _points = [.. points];

    public void ResetToSquare() => _points = [.. SQUARE];

    public void ResetToCircle() => _points = [.. CIRCLE];
}
