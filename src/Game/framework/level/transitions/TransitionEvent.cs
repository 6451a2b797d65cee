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
        // A listener may unbind itself while the event runs.
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++) _listeners[i](info);
    }
}
