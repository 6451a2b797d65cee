/*
 * Stores a rectangle as one corner plus a size and computes edges, corners and centre from them on
 * each read. The constructors accept any size, so a negative Width puts XMax below XMin. Contains
 * counts the edges as inside, while Overlaps needs a shared area.
 */
namespace Engine;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size (y up).</summary>
public struct Rect : IEquatable<Rect>
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>
    /// Corners (1,1) and (4,3) are stored as position (1,1) and size (3,2).
    /// </summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(X + Width, Y + Height);
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point lies inside, edges included (negative sizes allowed).</summary>
    public readonly bool Contains(Vector2 point)
    {
        // The ends are sorted because a negative size swaps them: X = 5 with Width = -3 spans 2 to
        // 5.
        float x0 = Math.Min(X, X + Width), x1 = Math.Max(X, X + Width);
        float y0 = Math.Min(Y, Y + Height), y1 = Math.Max(Y, Y + Height);
        return point.X >= x0 && point.X <= x1 && point.Y >= y0 && point.Y <= y1;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that share only an edge, such as x 0..2 beside x
    /// 2..4, do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other)
        => other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => $"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})";
}
