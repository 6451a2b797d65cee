/*
 * Derives new vectors from old ones by replacing, scaling, snapping or zeroing components; the
 * input is passed by value, so the caller must use the result.
 */
namespace Foundation;

public static class Vector3Extensions
{
    public static Vector3 Set(this Vector3 v, float? x = null, float? y = null, float? z = null) => new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    public static Vector3 Multiply(this Vector3 v, float x, float y, float z) => new(v.X * x, v.Y * y, v.Z * z);

    public static Vector3 Multiply(this Vector3 v, Vector3 m) => v * m;

    /// <summary>The closest of the six axis directions; ties go forward, right, back, left, down, then up.</summary>
    public static Vector3 RoundToNearestCardinalDirection(this Vector3 v)
    {
        var forward = Vector3.Dot(v, Vector3.UnitZ);
        var right = Vector3.Dot(v, Vector3.UnitX);
        var up = Vector3.Dot(v, Vector3.UnitY);
        var best = float.NegativeInfinity;
        foreach (var value in (ReadOnlySpan<float>)[forward, right, up, -forward, -right, -up])
            if (value > best) best = value;

        // best is a copy of one of these six values, so exact equality is enough to find it. A
        // zero vector ties at 0 everywhere and gives forward.
        if (forward == best) return Vector3.UnitZ;
        if (right == best) return Vector3.UnitX;
        if (-forward == best) return -Vector3.UnitZ;
        if (-right == best) return -Vector3.UnitX;
        if (-up == best) return -Vector3.UnitY;
        // Reached when up alone is largest, as for (0, 2, 1), and also when a component is NaN,
        // since no comparison then holds.
        return Vector3.UnitY;
    }

    public static Vector3 GetXY(this Vector3 v) => new(v.X, v.Y, 0f);

    public static Vector3 GetXZ(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 GetYZ(this Vector3 v) => new(0f, v.Y, v.Z);
}
