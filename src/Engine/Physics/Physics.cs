namespace Engine;

/// <summary>
/// Queries against the live 3D colliders: raycasts (nearest first) and overlaps. Layer masks are bit
/// masks over object layers; -1 is every layer. Triggers are found unless <c>includeTriggers</c> is false.
/// </summary>
public static class Physics
{
    public const int ALL_LAYERS = -1;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS, bool includeTriggers = true)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        var colliders = Live();
        if (colliders is null) return false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            if (c.Raycast(ray, out var h, best) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                best = h.Distance;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every hit along the ray, nearest first (ties keep the order the colliders became live).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS, bool includeTriggers = true)
    {
        var results = new List<RaycastHit>();
        RaycastAll(ray, results, maxDistance, layerMask, includeTriggers);
        return results.ToArray();
    }

    /// <summary>Fills a caller's list without allocating; returns the hit count.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS, bool includeTriggers = true)
    {
        results.Clear();
        var colliders = Live();
        if (colliders is null) return 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask, includeTriggers) && c.Raycast(ray, out var h, maxDistance)) results.Add(h);
        }
        DistanceHits.SortByDistance(results);
        return results.Count;
    }

    /// <summary>Colliders that touch the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = ALL_LAYERS, bool includeTriggers = true)
    {
        var results = new List<Collider>();
        var colliders = Live();
        if (colliders is null) return [];
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask, includeTriggers) && Vector3.DistanceSquared(c.ClosestPoint(center), center) <= radius * radius) results.Add(c);
        }
        return results.ToArray();
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = ALL_LAYERS) => OverlapSphere(center, radius, layerMask).Length > 0;

    /// <summary>
    /// The box around every collider under a root; with <paramref name="includeInactive"/> also those of
    /// inactive objects and disabled colliders. False when there is none.
    /// </summary>
    public static bool TryGetBounds(SceneObject root, bool includeInactive, out Bounds bounds)
    {
        bounds = default;
        var found = false;
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive))
        {
            if (!includeInactive && !c.Enabled) continue;
            if (!found) bounds = c.Bounds;
            else bounds.Encapsulate(c.Bounds);
            found = true;
        }
        foreach (var c in root.GetComponentsInChildren<Collider2D>(includeInactive))
        {
            if (!includeInactive && !c.Enabled) continue;
            if (!found) bounds = c.Bounds;
            else bounds.Encapsulate(c.Bounds);
            found = true;
        }
        return found;
    }

    internal static bool InMask(int layer, int layerMask) => (layerMask & (1 << layer)) != 0;

    static bool Accepts(Collider c, int layerMask, bool includeTriggers)
        => c.IsQueryable && InMask(c.SceneObject.Layer, layerMask) && (includeTriggers || !c.IsTrigger);

    static List<Collider>? Live() => ColliderRegistry.Of(World.Current)?.Colliders;
}
