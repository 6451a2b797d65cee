using System.Collections;

namespace Brackwyn.CSM;

/// <summary>
/// One way of moving between two panels. A run raises its start event, performs the kind's routine on the
/// sequence component while reporting progress, and raises its end event.
/// </summary>
public abstract class AbstractTransition
{
    public event Action? OnStartEvent;
    public event Action<float>? OnUpdateEvent;
    public event Action? OnEndEvent;

    protected bool _updated;
    protected ContentSequence? _csm;
    protected ContentNode? _from;
    protected ContentNode? _to;

    public abstract string Label { get; }

    public ContentSequence? Sequence => _csm;

    public virtual void OnReset() { }

    public abstract IEnumerator TransitionRoutine();

    public void Run(ContentSequence sequence, ContentNode? from, ContentNode? to)
    {
        _csm = sequence;
        _from = from;
        _to = to;
        sequence.StartRoutine(WrapperRoutine());
    }

    public void Clear()
    {
        OnStartEvent = null;
        OnUpdateEvent = null;
        OnEndEvent = null;
        _updated = false;
        OnReset();
    }

    public void ReportProgress(float t)
    {
        OnUpdateEvent?.Invoke(t);
        _updated = true;
    }

    /// <summary>
    /// The sequence's object went away mid-run: its routines are gone, so a kind that holds resources for
    /// the run gives them back here. No end event follows.
    /// </summary>
    internal virtual void OnInterrupted() { }

    IEnumerator WrapperRoutine()
    {
        OnStartEvent?.Invoke();
        yield return _csm!.StartRoutine(TransitionRoutine());
        if (!_updated)
            Log.Warning("[" + GetType().Name + "] ReportProgress was not called during this transition");
        OnEndEvent?.Invoke();
    }

    // The target framing; every node in a sequence carries one.
    protected CameraRegion TargetRegion => _to!.CameraRegion;

    protected static LevelCamera Rig => LevelCamera.Instance!;
}
