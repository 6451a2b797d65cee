namespace Foundation;

/// <summary>
/// Reuses clones of a template component instead of making and destroying them: recycled instances wait
/// inactive until the next spawn. Templates and instances are scene objects: when a scene unloads, what it
/// destroyed leaves the pool, so an unloaded chapter is not kept alive through it.
/// </summary>
public static class ObjectPool
{
    static readonly Dictionary<Component, List<Component>> Pooled = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<Component, Component> Spawned = new(ReferenceEqualityComparer.Instance);
    static readonly List<Component> Gone = [];

    static ObjectPool() => SceneManager.SceneUnloaded += _ => ForgetDestroyed();

    /// <summary>Drops the pools of destroyed templates and every destroyed instance.</summary>
    static void ForgetDestroyed()
    {
        Gone.Clear();
        foreach (var (template, pool) in Pooled)
        {
            if (template.IsDestroyed) Gone.Add(template);
            else pool.RemoveAll(instance => instance.IsDestroyed);
        }
        foreach (var template in Gone) Pooled.Remove(template);
        Gone.Clear();
        foreach (var (instance, template) in Spawned)
            if (instance.IsDestroyed || template.IsDestroyed) Gone.Add(instance);
        foreach (var instance in Gone) Spawned.Remove(instance);
        Gone.Clear();
    }

    /// <summary>Makes the template's pool, when it has none, holding that many inactive instances.</summary>
    public static void CreatePool<T>(T template, int initialPoolSize) where T : Component
    {
        if (Pooled.ContainsKey(template)) return;
        var pool = new List<Component>(Math.Max(initialPoolSize, 0));
        Pooled[template] = pool;
        for (var i = 0; i < initialPoolSize; i++)
        {
            var instance = SceneObject.Instantiate(template);
            instance.SceneObject.SetActive(false);
            pool.Add(instance);
        }
    }

    /// <summary>An inactive pooled instance (a new clone when there is none), placed under parent and activated.</summary>
    public static T Spawn<T>(T template, Transform? parent, Vector3 position) where T : Component
    {
        if (!Pooled.TryGetValue(template, out var pool))
        {
            pool = [];
            Pooled[template] = pool;
        }
        T? instance = null;
        while (instance is null && pool.Count > 0)
        {
            var last = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (!last.IsDestroyed) instance = (T)last;
        }
        instance ??= SceneObject.Instantiate(template);

        var t = instance.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = position;
        t.LocalRotation = Quaternion.Identity;
        instance.SceneObject.SetActive(true);
        Spawned[instance] = template;
        return instance;
    }

    public static void Recycle<T>(T instance) where T : Component
    {
        if (!Spawned.Remove(instance, out var template))
        {
            Log.Warning("[ObjectPool] " + instance.Name + " was not spawned from a pool; leaving it as it is");
            return;
        }
        if (instance.IsDestroyed) return;
        instance.SceneObject.SetActive(false);
        // The template's pool is gone when its scene unloaded and this instance outlived it (kept across loads).
        if (Pooled.TryGetValue(template, out var pool)) pool.Add(instance);
    }

    /// <summary>The template's live spawned instances; the list is cleared first unless appendList.</summary>
    public static void GetSpawned<T>(T template, List<T> list, bool appendList) where T : Component
    {
        if (!appendList) list.Clear();
        List<Component>? gone = null;
        foreach (var (instance, source) in Spawned)
        {
            if (!ReferenceEquals(source, template)) continue;
            if (instance.IsDestroyed) (gone ??= []).Add(instance);
            else list.Add((T)instance);
        }
        if (gone is null) return;
        foreach (var instance in gone) Spawned.Remove(instance);
    }
}
