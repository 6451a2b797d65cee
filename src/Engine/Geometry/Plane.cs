namespace Engine;

/// <summary>
/// An infinite plane: the points p with dot(<see cref="Normal"/>, p) + <see cref="Distance"/> = 0.
/// Puzzles project a finger's ray onto one to find where it touches a flat surface.
/// </summary>
public readonly struct Plane
{
    const float PARALLEL_EPSILON = 1e-6f;

    /// <summary>The plane through <paramref name="point"/> facing along <paramref name="normal"/> (normalized; a zero normal becomes -Z).</summary>
    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = Unit(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    /// <summary>The plane facing along <paramref name="normal"/> at signed <paramref name="distance"/> (as in the plane equation).</summary>
    public Plane(Vector3 normal, float distance)
    {
        Normal = Unit(normal);
        Distance = distance;
    }

    /// <summary>The plane's unit normal.</summary>
    public Vector3 Normal { get; }

    /// <summary>The plane equation's constant: minus the origin's distance along the normal.</summary>
    public float Distance { get; }

    /// <summary>Signed distance of a point from the plane: positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>True when the point lies on the side the normal points to.</summary>
    public bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    /// <summary>The point of the plane nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnPlane(Vector3 point) => point - Normal * GetDistanceToPoint(point);

    /// <summary>
    /// Where the ray meets the plane. True with the distance along the ray when it meets it ahead of its
    /// origin. A ray parallel to the plane gives false and 0; a plane behind the origin gives false and the
    /// negative distance, so callers that want the backwards hit still have it.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var facing = Vector3.Dot(ray.Direction, Normal);
        if (MathF.Abs(facing) < PARALLEL_EPSILON)
        {
            enter = 0f;
            return false;
        }
        enter = -GetDistanceToPoint(ray.Origin) / facing;
        return enter > 0f;
    }

    public override string ToString() => $"(normal: {Normal}, distance: {Distance})";

    static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        return length > 0f ? v / length : -Vector3.UnitZ;
    }
}
