/*
 * Carries three ints as one value, with arithmetic done per component and each form of equality
 * ending in the typed Equals, so a change to that method reaches the operators too.
 */
namespace Foundation;

/// <summary>An integer triple: 3D grid sizes and cells.</summary>
[Serializable]
public struct Int3 : IEquatable<Int3>
{
    public int x;
    public int y;
    public int z;

    public Int3(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Int3 Zero => new(0, 0, 0);
    public static Int3 One => new(1, 1, 1);

    public static Int3 operator +(Int3 a, Int3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Int3 operator -(Int3 a, Int3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static bool operator ==(Int3 a, Int3 b) => a.Equals(b);
    public static bool operator !=(Int3 a, Int3 b) => !a.Equals(b);
    public static implicit operator Vector3(Int3 v) => new(v.x, v.y, v.z);

    public readonly bool Equals(Int3 other) => x == other.x && y == other.y && z == other.z;
    public override readonly bool Equals(object? obj) => obj is Int3 other && Equals(other);
    /// <summary>
    /// Must use no field that Equals ignores, or equal triples could hash apart and be missed in a
    /// dictionary or set.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => $"({x}, {y}, {z})";
}
