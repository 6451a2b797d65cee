/*
 * Walks the current world's 2D collider list for each query, drops colliders that Accepts refuses,
 * and leaves the shape test to the collider itself. The list-filling ray queries sort their hits
 * by distance, while point, area and circle queries keep the list's order. Circle overlap is the
 * exception in shape testing: NearOutline measures the distance to the outline here. Without a
 * current world each query reports nothing.
 */
namespace Engine;

/// <summary>
/// Queries against the live 2D colliders in world XY: in-plane raycasts, rays from a camera through the
/// colliders' planes (what the pointer uses), point, circle and area overlaps. Layer masks as in <see cref="Physics"/>.
/// </summary>
public static class Physics2D
{
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics.ALL_LAYERS)
    {
        RaycastHit2D best = default;
        var colliders = Live();
        if (colliders is null) return best;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask)) continue;
            // The strict comparison keeps the earlier collider in the list when two hits are
            // equally far.
            if (c.Raycast(origin, direction, distance, out var h) && (!best.Hit || h.Distance < best.Distance)) best = h;
        }
        return best;
    }

    /// <summary>Every hit along the in-plane ray, nearest first.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = Physics.ALL_LAYERS)
    {
        // Cleared before the world check, so old hits do not survive a call that finds no world.
        results.Clear();
        var colliders = Live();
        if (colliders is null) return 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask) && c.Raycast(origin, direction, distance, out var h)) results.Add(h);
        }
        DistanceHits.SortByDistance(results);
        return results.Count;
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics.ALL_LAYERS)
    {
        var results = new List<RaycastHit2D>();
        RaycastAll(origin, direction, results, distance, layerMask);
        return results.ToArray();
    }

    /// <summary>
    /// Where a 3D ray pierces each 2D collider's plane inside its shape, nearest along the ray first;
    /// <see cref="RaycastHit2D.Distance"/> is the distance along the 3D ray.
    /// </summary>
    public static int GetRayIntersectionAll(Ray ray, List<RaycastHit2D> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.ALL_LAYERS)
    {
        results.Clear();
        var colliders = Live();
        if (colliders is null) return 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask)) continue;
            // The plane is taken as facing Z at the transform's depth; a tilt of the object does
            // not tilt it here.
            var z = c.Transform.Position.Z;
            // A ray running within the plane would divide by almost zero below.
            if (MathF.Abs(ray.Direction.Z) < 1e-9f) continue;
            // From z = -8 along (0.6, 0, 0.8) to a collider at z = 0, t is 8 / 0.8 = 10 and the
            // tested point lies 6 further along X. A negative t is a plane behind the origin.
            var t = (z - ray.Origin.Z) / ray.Direction.Z;
            if (t < 0f || t > maxDistance) continue;
            var p = ray.GetPoint(t);
            var point = new Vector2(p.X, p.Y);
            // The normal is only the XY part of the reversed ray, so it is not of unit length, and
            // it is zero for a ray straight along Z.
            if (c.OverlapPoint(point)) results.Add(new RaycastHit2D(c, point, new Vector2(-ray.Direction.X, -ray.Direction.Y), t, 0f));
        }
        DistanceHits.SortByDistance(results);
        return results.Count;
    }

    public static RaycastHit2D GetRayIntersection(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.ALL_LAYERS)
    {
        var results = new List<RaycastHit2D>();
        // The list is sorted, so its first entry is the nearest hit.
        return GetRayIntersectionAll(ray, results, maxDistance, layerMask) > 0 ? results[0] : default;
    }

    /// <summary>The first live collider (in the order they became live) whose shape holds the point.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics.ALL_LAYERS)
    {
        var colliders = Live();
        if (colliders is null) return null;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask) && c.OverlapPoint(point)) return c;
        }
        return null;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = Physics.ALL_LAYERS)
    {
        var results = new List<Collider2D>();
        var colliders = Live();
        if (colliders is null) return [];
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask) && c.OverlapPoint(point)) results.Add(c);
        }
        return results.ToArray();
    }

    /// <summary>Colliders touching the axis-aligned rectangle between two corners (in any order).</summary>
    public static Collider2D[] OverlapAreaAll(Vector2 cornerA, Vector2 cornerB, int layerMask = Physics.ALL_LAYERS)
    {
        // Sorting the corners per axis gives OverlapRect a true minimum and maximum: (3,0) and
        // (1,2) become (1,0) and (3,2).
        var min = Vector2.Min(cornerA, cornerB);
        var max = Vector2.Max(cornerA, cornerB);
        var results = new List<Collider2D>();
        var colliders = Live();
        if (colliders is null) return [];
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask) && c.OverlapRect(min, max)) results.Add(c);
        }
        return results.ToArray();
    }

    public static Collider2D? OverlapArea(Vector2 cornerA, Vector2 cornerB, int layerMask = Physics.ALL_LAYERS)
    {
        // Gathers all matches before taking the first, so it costs as much as the full query.
        var all = OverlapAreaAll(cornerA, cornerB, layerMask);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Colliders touching a circle: those whose shape holds its centre or whose outline comes within the radius.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = Physics.ALL_LAYERS)
    {
        var results = new List<Collider2D>();
        var colliders = Live();
        if (colliders is null) return [];
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // The centre test is needed for circles deep inside a shape: with radius 1 at the
            // middle of a 10 by 10 square, the nearest edge is 5 away and NearOutline alone would
            // miss it.
            if (Accepts(c, layerMask) && (c.OverlapPoint(center) || NearOutline(c, center, radius))) results.Add(c);
        }
        return results.ToArray();
    }

    static bool NearOutline(Collider2D c, Vector2 p, float r)
    {
        // Circles touch when their centres are no further apart than the sum of the radii, so this
        // branch also covers one inside the other.
        if (c.IsCircle(out var centre, out var cr)) return Vector2.Distance(centre, p) <= cr + r;
        var poly = c.WorldPolygon();
        // Here j trails i and starts at the last corner, so the closing edge is tested too.
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[j];
            var ab = poly[i] - a;
            // The clamp keeps the nearest point on the edge: for (0,0) to (4,0) and p = (6,1), 24
            // / 16 = 1.5 becomes 1, giving (4,0) at squared distance 5, which radius 3 reaches and
            // radius 2 does not. An edge of no length uses its start point instead of dividing by
            // zero.
            var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(a + ab * t, p) <= r * r) return true;
        }
        return false;
    }

    static bool Accepts(Collider2D c, int layerMask) => c.IsQueryable && Physics.InMask(c.SceneObject.Layer, layerMask);

    /// <summary>
    /// Null only when there is no current world, because the lookup creates a missing registry.
    /// </summary>
    static List<Collider2D>? Live() => ColliderRegistry.Of(World.Current)?.Colliders2D;
}
