using Levels.Routine;

namespace Levels.Together;

/// <summary>
/// The Together chapter: an early day the two of them share, from the alarm to falling asleep side by side.
/// The start button moves the day on from its title card, the background follows each panel's colour, and
/// the slow camera move "painting" carries the drawing.
/// </summary>
public class TogetherLevel : RoutineDayLevel<AbstractTogetherLevelPanel>
{
    public const string PAINTING_TRANSITION_ID = "painting";

    internal NavButton? _startButton;
    internal AnimationCurve? _paintingCameraAnimationCurve;
    internal float _paintingCameraAnimationTime = 8f;

    protected override bool FollowsPanelColours => true;
    protected override string? CameraMoveId => PAINTING_TRANSITION_ID;
    protected override float CameraMoveTime => _paintingCameraAnimationTime;
    protected override AnimationCurve? CameraMoveCurve => _paintingCameraAnimationCurve;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_startButton, nameof(_startButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_startButton != null) _startButton.OnClickEvent += OnStartButtonPressed;
    }

    public void OnStartButtonPressed() => _contentSequence?.Next();
}
