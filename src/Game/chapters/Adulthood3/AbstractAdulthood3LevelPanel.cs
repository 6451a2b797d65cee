using Levels.Routine;

namespace Levels.Adulthood3;

/// <summary>
/// A panel of the Adulthood3 chapter: its node, its colour, its place in the strip, the time of day shown for
/// it and the ambience that fades in as the camera arrives and out as it leaves.
/// </summary>
public abstract class AbstractAdulthood3LevelPanel : RoutineLevelPanel<Adulthood3Level>
{
    public const string VOLUME_PROPERTY = "volume";

    internal bool _ignoreSpacing;
    internal ToggleVector2 _clockTime;
    internal AudioEventEmitter? _ambience;

    public bool IgnoreSpacing => _ignoreSpacing;
    public ToggleVector2 ClockTime => _clockTime;
    public AudioEventEmitter? Ambience => _ambience;

    // Every ambience plays from the chapter's start; the transitions shape its volume.
    protected override void OnBegin()
    {
        base.OnBegin();
        _ambience?.Play();
    }

    public void OnTransitionInStart(TransitionEventInfo info)
    {
        if (_ambience == null) return;
        _ambience.Play();
        _ambience.SetParameter(VOLUME_PROPERTY, 0f);
    }

    public void OnTransitionInUpdate(TransitionEventInfo info) => _ambience?.SetParameter(VOLUME_PROPERTY, info.t);

    public void OnTransitionOutUpdate(TransitionEventInfo info) => _ambience?.SetParameter(VOLUME_PROPERTY, 1f - info.t);

    public void OnTransitionOutEnd(TransitionEventInfo info) => _ambience?.Stop();
}
