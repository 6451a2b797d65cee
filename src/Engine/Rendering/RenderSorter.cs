namespace Engine;

/// <summary>
/// Puts a camera's renderers in draw order, and does the work only when something that can change
/// the order changed: a renderer or group joined, left or changed layer or order, or a transform moved.
/// </summary>
internal static class RenderSorter
{
    const int MAX_GROUP_DEPTH = 3;

    struct Level
    {
        public int Layer;
        public int Order;
        public float Distance;
        public int Sequence;
    }

    struct Entry
    {
        public Renderer Renderer;
        public int Count;
        public Level L0, L1, L2, L3;

        public readonly Level Get(int i) => i switch { 0 => L0, 1 => L1, 2 => L2, _ => L3 };

        public void Set(int i, Level level)
        {
            switch (i)
            {
                case 0: L0 = level; break;
                case 1: L1 = level; break;
                case 2: L2 = level; break;
                default: L3 = level; break;
            }
        }
    }

    static Entry[] _entries = new Entry[256];
    static readonly SortingGroup?[] Chain = new SortingGroup?[MAX_GROUP_DEPTH];
    static readonly Comparison<Entry> Compare = CompareEntries;

    /// <summary>How many times an order was actually rebuilt (tests check the cache).</summary>
    internal static int RebuildCount { get; private set; }

    /// <summary>The camera's renderers in draw order (all registered ones; the caller filters visibility).</summary>
    public static List<Renderer> Sorted(Camera camera)
    {
        var renderers = RenderRegistry.Renderers;
        var signature = HashCode.Combine(RenderRegistry.Version, camera.Transform.Version, camera.Orthographic);
        for (var i = 0; i < renderers.Count; i++) signature = signature * 31 + renderers[i].Transform.Version;
        if (camera.SortCacheVersion == RenderRegistry.Version && camera.SortSignature == signature)
            return camera.SortedRenderers;

        Rebuild(camera, renderers);
        camera.SortCacheVersion = RenderRegistry.Version;
        camera.SortSignature = signature;
        return camera.SortedRenderers;
    }

    static void Rebuild(Camera camera, List<Renderer> renderers)
    {
        RebuildCount++;
        if (_entries.Length < renderers.Count) _entries = new Entry[Math.Max(renderers.Count, _entries.Length * 2)];
        var cameraPosition = camera.Transform.Position;
        var cameraForward = camera.Transform.Forward;
        var orthographic = camera.Orthographic;

        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var entry = new Entry { Renderer = renderer };
            var groups = CollectGroups(renderer.Transform);
            for (var g = 0; g < groups; g++)
            {
                var group = Chain[g]!;
                entry.Set(entry.Count++, new Level
                {
                    Layer = SortingLayer.GetLayerValueFromID(group.SortingLayerID),
                    Order = group.SortingOrder,
                    Distance = Distance(group.Transform.Position, cameraPosition, cameraForward, orthographic),
                    Sequence = group.Sequence,
                });
            }
            entry.Set(entry.Count++, new Level
            {
                Layer = SortingLayer.GetLayerValueFromID(renderer.SortingLayerID),
                Order = renderer.SortingOrder,
                Distance = Distance(renderer.Bounds.Center, cameraPosition, cameraForward, orthographic),
                Sequence = renderer.Sequence,
            });
            _entries[i] = entry;
        }
        // The scratch chain must not keep the last groups (and through them their whole scene) once it is unloaded.
        Array.Clear(Chain);

        // A span sort with a cached comparison allocates nothing, even when it runs every frame.
        _entries.AsSpan(0, renderers.Count).Sort(Compare);
        var sorted = camera.SortedRenderers;
        sorted.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            sorted.Add(_entries[i].Renderer);
            _entries[i].Renderer = null!;
        }
    }

    // Enabled sorting groups from the renderer's own object upwards, outermost first (at most MAX_GROUP_DEPTH).
    static int CollectGroups(Transform start)
    {
        var found = 0;
        for (var t = start; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<SortingGroup>();
            if (group == null || !group.IsActiveAndEnabled) continue;
            if (found < MAX_GROUP_DEPTH) Chain[found++] = group;
            else
            {
                // Keep the outermost ones: shift the inner ones out.
                for (var k = 0; k < MAX_GROUP_DEPTH - 1; k++) Chain[k] = Chain[k + 1];
                Chain[MAX_GROUP_DEPTH - 1] = group;
            }
        }
        Array.Reverse(Chain, 0, found);
        return found;
    }

    static float Distance(Vector3 point, Vector3 cameraPosition, Vector3 forward, bool orthographic) =>
        orthographic ? Vector3.Dot(point - cameraPosition, forward) : Vector3.Distance(point, cameraPosition);

    static int CompareEntries(Entry a, Entry b)
    {
        var depth = Math.Min(a.Count, b.Count);
        for (var i = 0; i < depth; i++)
        {
            Level x = a.Get(i), y = b.Get(i);
            if (x.Sequence == y.Sequence && i < a.Count - 1 && i < b.Count - 1) continue; // same group: look inside
            if (x.Layer != y.Layer) return x.Layer.CompareTo(y.Layer);
            if (x.Order != y.Order) return x.Order.CompareTo(y.Order);
            if (x.Distance != y.Distance) return y.Distance.CompareTo(x.Distance); // farther first
            if (x.Sequence != y.Sequence) return x.Sequence.CompareTo(y.Sequence);
        }
        return a.Count.CompareTo(b.Count);
    }
}
