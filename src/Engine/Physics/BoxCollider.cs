/*
 * Answers ray, nearest-point and bounds queries for a box by moving the query into the object's
 * local space, where the box is axis-aligned, and taking the result back to world space.
 */
namespace Engine;

/// <summary>A box in the object's local space (rotated and scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds => WorldBoundsOf(Center, Size);

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        // Local origin and direction: the ray parameter stays the world distance because the map is affine.
        var o = Transform.InverseTransformPoint(ray.Origin);
        var d = Transform.InverseTransformVector(ray.Direction);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        // Each axis narrows the interval [tNear, tFar] in which the ray is inside the box.
        // Starting at 0 and maxDistance rejects boxes behind the origin or out of reach.
        float tNear = 0f, tFar = maxDistance;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var lo = Get(min, i);
            var hi = Get(max, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                // A ray parallel to this pair of faces can only hit if it starts between them;
                // this also avoids dividing by zero.
                if (oi < lo || oi > hi) return false;
                continue;
            }
            var t1 = (lo - oi) / di;
            var t2 = (hi - oi) / di;
            var s = -1f;
            // After the swap t1 is the entry. From x = -2 along +x, a unit box at the origin gives
            // 1.5 and 2.5, entering through the low face with normal -x.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tNear) { tNear = t1; axis = i; sign = s; }
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar) return false;
        }
        var localNormal = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), 2 => new Vector3(0, 0, sign), _ => -ray.Direction };
        // An axis still at -1 means the origin is inside the box: the hit has distance 0 and faces
        // back along the ray.
        var normal = axis < 0 ? -ray.Direction : Vector3.Normalize(Transform.TransformDirection(localNormal));
        hit = new RaycastHit(this, ray.GetPoint(tNear), normal, tNear);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point);
        var clamped = Vector3.Clamp(local, Center - Size * 0.5f, Center + Size * 0.5f);
        return Transform.TransformPoint(clamped);
    }

    static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
