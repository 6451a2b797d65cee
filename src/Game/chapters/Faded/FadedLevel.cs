using System.Collections;
using Levels.Routine;

namespace Levels.Faded;

/// <summary>
/// The Faded chapter: a later working day told in panels, from the snoozed alarm to going to sleep. The
/// panels drive the day; the level sets the first panel's background colour, installs the slow camera move
/// "halvik" and ends the chapter from its end button.
/// </summary>
public class FadedLevel : AbstractLevel, IRoutineLevel
{
    public const string HALVIK_TRANSITION_ID = "halvik";

    internal ContentSequence? _contentSequence;
    internal NavButton? _endButton;
    internal bool _applyBackgroundColors;
    internal ContentNode[] _nodesWithClockTransition = [];
    internal AnimationCurve? _halvikCameraAnimationCurve;
    internal float _halvikCameraAnimationTime = 8f;

    // Shared with the sister levels; nothing in this chapter arms the lerp, so the first colour stays all day.
    internal bool _lerpColor;
    internal Color _startColor;
    internal Color _endColor;

    public ContentSequence? ContentSequence => _contentSequence;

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
            entry.ToNext.OnUpdateEvent?.AddListener(OnNodeTransitionUpdate);
            entry.ToNext.OnEndEvent?.AddListener(OnNodeTransitionEnd);
        }
        foreach (var entry in entries)
        {
            var panel = entry.node?.GetComponent<AbstractFadedLevelPanel>();
            if (panel == null || !panel._bgColor.enabled) continue;
            SetBackground(panel._bgColor.value);
            break;
        }
        _contentSequence.SetCustomOverride(HALVIK_TRANSITION_ID, HandleTransitionHandler);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_endButton != null) _endButton.OnClickEvent += OnEndButtonPressed;
    }

    public void OnEndButtonPressed() => CompleteLevel();

    public void OnNodeTransitionUpdate(TransitionEventInfo info)
    {
        if (_lerpColor) SetBackground(Color.Lerp(_startColor, _endColor, info.t));
    }

    public void OnNodeTransitionEnd(TransitionEventInfo info) => _lerpColor = false;

    public IEnumerator HandleTransitionHandler(ContentNode? from, ContentNode? to, Action<float> progress)
        => RoutineCameraMove.MoveRoutine(from, to, progress, _halvikCameraAnimationTime, _halvikCameraAnimationCurve);

    static void SetBackground(Color color)
    {
        var camera = Camera.Main ?? LevelCamera.Instance?.Camera;
        if (camera != null) camera.BackgroundColor = color;
    }
}
