namespace Brackwyn.CSM;

/// <summary>
/// How one entry of a content sequence moves on (or back): the kind to run, the settings of each kind, and
/// the scene-bound events raised at the start, at every progress report and at the end of a run.
/// </summary>
[Serializable]
public class TransitionProperties
{
    public enum Type
    {
        Pan = 0,
        Fade = 10,
        Instant = 2147483646,
        Custom = 2147483647,
    }

    public Type type = Type.Pan;
    internal PanTransition _pan = new(Easing.Type.SineOut, 0.4f);
    internal FadeTransition _fade = new();
    internal InstantTransition _instant = new();
    internal CustomTransition _custom = new(CustomTransition.DEFAULT_ID);
    internal TransitionEvent? _onStartEvent = new();
    internal TransitionEvent? _onUpdateEvent = new();
    internal TransitionEvent? _onEndEvent = new();
    ContentNode? _from;
    ContentNode? _to;

    public string Label => GetTransition().Label;

    public CustomTransition Custom => _custom;

    public PanTransition Pan => _pan;

    public FadeTransition Fade => _fade;

    public InstantTransition Instant => _instant;

    public TransitionEvent? OnStartEvent => _onStartEvent;

    public TransitionEvent? OnUpdateEvent => _onUpdateEvent;

    public TransitionEvent? OnEndEvent => _onEndEvent;

    public ContentNode? From => _from;

    public ContentNode? To => _to;

    /// <summary>Starts the chosen kind on the sequence; its start event and first step happen inside this call.</summary>
    public AbstractTransition Run(ContentSequence sequence, ContentNode? from, ContentNode? to)
    {
        _from = from;
        _to = to;
        var transition = GetTransition();
        transition.Clear();
        transition.OnStartEvent += () => _onStartEvent?.Invoke(new TransitionEventInfo(from, to, 0f, this));
        transition.OnUpdateEvent += t => _onUpdateEvent?.Invoke(new TransitionEventInfo(from, to, t, this));
        transition.OnEndEvent += () => _onEndEvent?.Invoke(new TransitionEventInfo(from, to, 1f, this));
        transition.Run(sequence, from, to);
        return transition;
    }

    public AbstractTransition GetTransition()
    {
        switch (type)
        {
            case Type.Pan: return _pan;
            case Type.Fade: return _fade;
            case Type.Instant: return _instant;
            case Type.Custom: return _custom.TransitionOverride;
            default:
                Log.Warning("Transition Type '" + type + "' has not been configured. Defaulting to Instant");
                return _instant;
        }
    }
}
