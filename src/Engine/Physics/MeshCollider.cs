/*
 * Keeps private copies of a triangle list and its local box, and answers ray and closest-point
 * queries in world space. SetTriangles checks the input and replaces all three fields together.
 * Raycast moves each triangle into world space by the current transform and keeps the nearest hit,
 * while ClosestPoint looks only at the world box.
 */
namespace Engine;

/// <summary>Triangles in the object's local space, hit from either side.</summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _vertices = [];
    int[] _triangles = [];
    Bounds _localBounds;

    /// <summary>Replaces the collision triangles (three indices per triangle into the vertices).</summary>
    public void SetTriangles(Vector3[] vertices, int[] triangles)
    {
        // The checks run before any field is assigned, so rejected input leaves the previous
        // triangles and box in place.
        if (vertices is null || triangles is null || triangles.Length % 3 != 0)
        {
            Log.Warning($"[Physics] Mesh collider on '{Name}' needs vertices and whole triangles; ignored.");
            return;
        }
        for (var i = 0; i < triangles.Length; i++)
        {
            if (triangles[i] < 0 || triangles[i] >= vertices.Length)
            {
                Log.Warning($"[Physics] Mesh collider on '{Name}' has a triangle index out of range; ignored.");
                return;
            }
        }
        // Copied so that the caller cannot later change an index past the range check above.
        _vertices = (Vector3[])vertices.Clone();
        _triangles = (int[])triangles.Clone();
        // Seeded with the first vertex, since growing a default box would pull in the local
        // origin.
        _localBounds = _vertices.Length == 0 ? default : new Bounds(_vertices[0], Vector3.Zero);
        for (var i = 1; i < _vertices.Length; i++) _localBounds.Encapsulate(_vertices[i]);
    }

    public int TriangleCount => _triangles.Length / 3;

    public override Bounds Bounds => WorldBoundsOf(_localBounds.Center, _localBounds.Size);

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var m = Transform.LocalToWorld;
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < _triangles.Length; i += 3)
        {
            var a = Vector3.Transform(_vertices[_triangles[i]], m);
            var b = Vector3.Transform(_vertices[_triangles[i + 1]], m);
            var c = Vector3.Transform(_vertices[_triangles[i + 2]], m);
            // Shrinking best makes later triangles compete with the nearest hit so far; at equal
            // distance the later one replaces it.
            if (!IntersectTriangle(ray, a, b, c, out var t) || t > best) continue;
            best = t;
            var n = Vector3.Cross(b - a, c - a);
            // Either side can be hit, so the normal is turned against the ray.
            if (Vector3.Dot(n, ray.Direction) > 0f) n = -n;
            hit = new RaycastHit(this, ray.GetPoint(t), n.LengthSquared() > 0f ? Vector3.Normalize(n) : -ray.Direction, t);
            found = true;
        }
        return found;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        // Good enough for overlap tests: the nearest point of the world box.
        var bounds = Bounds;
        // A point inside the box comes back unchanged, so a sphere in an empty corner of the box
        // counts as overlapping.
        return Vector3.Clamp(point, bounds.Min, bounds.Max);
    }

    /// <summary>
    /// Solves for the barycentric weights u and v and the distance t. With corners (0,0,0),
    /// (1,0,0), (0,1,0) and a ray from (0.25,0.25,-2) along +Z, det is -1, u and v are 0.25 and t
    /// is 2. A det near zero means a ray parallel to the plane or a triangle without area.
    /// </summary>
    static bool IntersectTriangle(Ray ray, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(ray.Direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        var inv = 1f / det;
        var s = ray.Origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(ray.Direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }
}
