namespace Framework;

public partial class Touchable
{
    // Object identity to touchable, for the whole run; entries of destroyed objects are dropped as found,
    // so an object of an unloaded scene is never answered for.
    static readonly Dictionary<SceneObject, Touchable?> _touchables = new(ReferenceEqualityComparer.Instance);
    static readonly List<SceneObject> _stale = new();

    public static void RegisterTouchable(SceneObject? go, Touchable? touchable)
    {
        ForgetDestroyed();
        if (go is null) return;
        _touchables.Remove(go);
        if (!go.IsDestroyed) _touchables.Add(go, touchable);
    }

    public static void UnregisterTouchable(SceneObject? go)
    {
        if (go is not null) _touchables.Remove(go);
    }

    /// <summary>The touchable registered for exactly this object; parents and children are not searched.</summary>
    public static Touchable? GetTouchable(SceneObject? go)
    {
        if (go is null || !_touchables.TryGetValue(go, out var touchable)) return null;
        if (!go.IsDestroyed) return touchable;
        _touchables.Remove(go);
        return null;
    }

    public static void RegisterRelay(TouchableRelay relay) => RegisterTouchable(relay.SceneObject, relay.Target);

    public static void UnregisterRelay(TouchableRelay relay) => UnregisterTouchable(relay.SceneObject);

    /// <summary>Drops the entry of a relay's object only while it still names that touchable.</summary>
    internal static void UnregisterRelayEntry(SceneObject go, Touchable? touchable)
    {
        if (_touchables.TryGetValue(go, out var current) && ReferenceEquals(current, touchable)) _touchables.Remove(go);
    }

    static void ForgetDestroyed()
    {
        _stale.Clear();
        foreach (var go in _touchables.Keys)
            if (go.IsDestroyed) _stale.Add(go);
        for (var i = 0; i < _stale.Count; i++) _touchables.Remove(_stale[i]);
        _stale.Clear();
    }
}
