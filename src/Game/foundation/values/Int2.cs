/*
 * Holds two ints compared by value: both equality operators and the object override end in the
 * typed Equals, and the hash combines the same two fields, so equal pairs find the same dictionary
 * entry.
 */
namespace Foundation;

/// <summary>An integer pair: grid cells, 2D indices, saved positions.</summary>
[Serializable]
public struct Int2 : IEquatable<Int2>
{
    public int x;
    public int y;

    public Int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static Int2 Zero => new(0, 0);
    public static Int2 One => new(1, 1);

    public static Int2 operator +(Int2 a, Int2 b) => new(a.x + b.x, a.y + b.y);
    public static Int2 operator -(Int2 a, Int2 b) => new(a.x - b.x, a.y - b.y);
    public static bool operator ==(Int2 a, Int2 b) => a.Equals(b);
    public static bool operator !=(Int2 a, Int2 b) => !a.Equals(b);
    /// <summary>
    /// Needs no cast, but float components are exact only up to 16777216 in size: 16777217 arrives
    /// as 16777216.
    /// </summary>
    public static implicit operator Vector2(Int2 v) => new(v.x, v.y);

    public readonly bool Equals(Int2 other) => x == other.x && y == other.y;
    public override readonly bool Equals(object? obj) => obj is Int2 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => $"({x}, {y})";
}
