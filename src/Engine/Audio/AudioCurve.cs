namespace Engine;

/// <summary>
/// A piecewise-linear curve from a parameter value to an effect value. Outside its first and last
/// point the curve holds the end values. An empty curve evaluates to 1, so it changes nothing.
/// </summary>
public sealed class AudioCurve
{
    readonly Vector2[] _points;

    /// <summary>Makes a curve through the given (x, y) points; they are sorted by x.</summary>
    public AudioCurve(params Vector2[] points)
    {
        _points = points is null ? [] : (Vector2[])points.Clone();
        Array.Sort(_points, static (a, b) => a.X.CompareTo(b.X));
    }

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>A straight line from (x0, y0) to (x1, y1).</summary>
    public static AudioCurve Linear(float x0, float y0, float x1, float y1) => new(new Vector2(x0, y0), new Vector2(x1, y1));

    /// <summary>The identity over 0..1: the parameter value is the effect value.</summary>
    public static AudioCurve Identity => Linear(0f, 0f, 1f, 1f);

    public float Evaluate(float x)
    {
        var points = _points;
        if (points.Length == 0) return 1f;
        if (x <= points[0].X) return points[0].Y;
        var last = points.Length - 1;
        if (x >= points[last].X) return points[last].Y;
        for (var i = 1; i <= last; i++)
        {
            var b = points[i];
            if (x > b.X) continue;
            var a = points[i - 1];
            var span = b.X - a.X;
            return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * ((x - a.X) / span);
        }
        return points[last].Y;
    }
}
