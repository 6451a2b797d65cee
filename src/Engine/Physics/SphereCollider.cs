/*
 * Answers ray, bounds and closest-point queries from a world centre and radius that are worked out
 * from the transform on each call, so moving or scaling the object needs no refresh.
 */
namespace Engine;

/// <summary>A sphere around a local centre; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) gives 1.5.
    /// </summary>
    public float WorldRadius => Radius * MaxAbs(Transform.LossyScale);

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var c = WorldCenter;
        var r = WorldRadius;
        var oc = ray.Origin - c;
        var b = Vector3.Dot(oc, ray.Direction);
        var q = Vector3.Dot(oc, oc) - r * r;
        // With a unit direction the hits solve t² + 2bt + q = 0. For radius 1 seen from 3 away, b
        // = -3, q = 8, disc = 1 and the near hit is t = 2.
        var disc = b * b - q;
        if (disc < 0f) return false;
        var sqrt = MathF.Sqrt(disc);
        var t = -b - sqrt;
        if (t < 0f) t = q <= 0f ? 0f : -b + sqrt; // inside: a hit at the origin
        if (t < 0f || t > maxDistance) return false;
        var point = ray.GetPoint(t);
        var n = point - c;
        hit = new RaycastHit(this, point, n.LengthSquared() > 0f ? Vector3.Normalize(n) : -ray.Direction, t);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = WorldCenter;
        var offset = point - c;
        var r = WorldRadius;
        // Returning inner points unchanged also keeps a zero offset away from Normalize.
        return offset.LengthSquared() <= r * r ? point : c + Vector3.Normalize(offset) * r;
    }
}
