using System.Collections;

namespace Levels.Routine;

/// <summary>
/// The level of a day-routine chapter: it holds the day's sequence of panels, starts the day on the first
/// panel's background colour, can let the background follow each panel's colour through the transitions,
/// installs the chapter's slow camera move when it has one and ends the chapter from its end button.
/// </summary>
public abstract class RoutineDayLevel<TPanel> : AbstractLevel, IRoutineLevel where TPanel : RoutineLevelPanel
{
    internal ContentSequence? _contentSequence;
    internal NavButton? _endButton;

    internal bool _lerpColor;
    internal Color _startColor;
    internal Color _endColor;

    public ContentSequence? ContentSequence => _contentSequence;

    /// <summary>Whether a transition into a panel with a colour lerps the background to it.</summary>
    protected virtual bool FollowsPanelColours => false;

    /// <summary>The custom transition id the chapter's camera move answers to, or none.</summary>
    protected virtual string? CameraMoveId => null;

    protected virtual float CameraMoveTime => 0f;

    protected virtual AnimationCurve? CameraMoveCurve => null;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_endButton, nameof(_endButton));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_contentSequence == null) return;
        var entries = _contentSequence.Nodes;
        foreach (var entry in entries)
        {
            entry.ToNext.OnStartEvent?.AddListener(OnNodeTransitionStart);
            entry.ToNext.OnUpdateEvent?.AddListener(OnNodeTransitionUpdate);
            entry.ToNext.OnEndEvent?.AddListener(OnNodeTransitionEnd);
        }
        foreach (var entry in entries)
        {
            var panel = entry.node?.GetComponent<TPanel>();
            if (panel == null || !panel._bgColor.enabled) continue;
            SetBackground(panel._bgColor.value);
            break;
        }
        if (CameraMoveId != null) _contentSequence.SetCustomOverride(CameraMoveId, HandleTransitionHandler);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_endButton != null) _endButton.OnClickEvent += OnEndButtonPressed;
    }

    public void OnEndButtonPressed() => CompleteLevel();

    public virtual void OnNodeTransitionStart(TransitionEventInfo info)
    {
        if (!FollowsPanelColours) return;
        var panel = info.to?.GetComponent<TPanel>();
        if (panel == null) return;
        _startColor = MainCamera?.BackgroundColor ?? Color.White;
        _endColor = panel._bgColor.value;
        if (panel._bgColor.enabled) _lerpColor = true;
    }

    public void OnNodeTransitionUpdate(TransitionEventInfo info)
    {
        if (_lerpColor) SetBackground(Color.Lerp(_startColor, _endColor, info.t));
    }

    // The end writes nothing: the background keeps the colour of the last update.
    public void OnNodeTransitionEnd(TransitionEventInfo info) => _lerpColor = false;

    public IEnumerator HandleTransitionHandler(ContentNode? from, ContentNode? to, Action<float> progress)
        => RoutineCameraMove.MoveRoutine(from, to, progress, CameraMoveTime, CameraMoveCurve);

    static Camera? MainCamera => Camera.Main ?? LevelCamera.Instance?.Camera;

    static void SetBackground(Color color)
    {
        var camera = MainCamera;
        if (camera != null) camera.BackgroundColor = color;
    }
}
