namespace Brackwyn.CSM;

/// <summary>A scene-bound event of a transition: scene data adds the listeners (animations, sounds).</summary>
public class TransitionEvent
{
    readonly List<Action<TransitionEventInfo>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<TransitionEventInfo> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<TransitionEventInfo> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(TransitionEventInfo info)
    {
        // Raised over a copy: a listener that unbinds itself (or another) while the event runs changes the
        // next raise, never this one.
        if (_listeners.Count == 0) return;
        var snapshot = _listeners.ToArray();
        foreach (var listener in snapshot) listener(info);
    }
}
