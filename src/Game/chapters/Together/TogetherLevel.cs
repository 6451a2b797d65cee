using System.Collections;
using Levels.Routine;

namespace Levels.Together;

/// <summary>
/// The Together chapter: an early day the two of them share, from the alarm to falling asleep side by side.
/// The start button moves the day on from its title card, the background follows each panel's colour, and
/// the slow camera move "painting" carries the drawing.
/// </summary>
public class TogetherLevel : AbstractLevel, IRoutineLevel
{
    public const string PAINTING_TRANSITION_ID = "painting";

    internal ContentSequence? _contentSequence;
    internal NavButton? _startButton;
    internal NavButton? _endButton;
    internal AnimationCurve? _paintingCameraAnimationCurve;
    internal float _paintingCameraAnimationTime = 8f;

    internal bool _lerpColor;
    internal Color _startColor;
    internal Color _endColor;

    public ContentSequence? ContentSequence => _contentSequence;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_startButton, nameof(_startButton));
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
            var panel = entry.node?.GetComponent<AbstractTogetherLevelPanel>();
            if (panel == null || !panel._bgColor.enabled) continue;
            SetBackground(panel._bgColor.value);
            break;
        }
        _contentSequence.SetCustomOverride(PAINTING_TRANSITION_ID, HandleTransitionHandler);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_startButton != null) _startButton.OnClickEvent += OnStartButtonPressed;
        if (_endButton != null) _endButton.OnClickEvent += OnEndButtonPressed;
    }

    public void OnStartButtonPressed() => _contentSequence?.Next();

    public void OnEndButtonPressed() => CompleteLevel();

    public void OnNodeTransitionStart(TransitionEventInfo info)
    {
        var panel = info.to?.GetComponent<AbstractTogetherLevelPanel>();
        if (panel == null) return;
        _startColor = Background;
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
        => RoutineCameraMove.MoveRoutine(from, to, progress, _paintingCameraAnimationTime, _paintingCameraAnimationCurve);

    static Camera? MainCamera => Camera.Main ?? LevelCamera.Instance?.Camera;

    static Color Background => MainCamera?.BackgroundColor ?? Color.White;

    static void SetBackground(Color color)
    {
        var camera = MainCamera;
        if (camera != null) camera.BackgroundColor = color;
    }
}
