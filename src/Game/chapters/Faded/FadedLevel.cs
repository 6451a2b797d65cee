using Levels.Routine;

namespace Levels.Faded;

/// <summary>
/// The Faded chapter: a later working day told in panels, from the snoozed alarm to going to sleep. The
/// panels drive the day; the level sets the first panel's background colour, installs the slow camera move
/// "halvik" and ends the chapter from its end button.
/// </summary>
public class FadedLevel : RoutineDayLevel<AbstractFadedLevelPanel>
{
    public const string HALVIK_TRANSITION_ID = "halvik";

    internal bool _applyBackgroundColors;
    internal ContentNode[] _nodesWithClockTransition = [];
    internal AnimationCurve? _halvikCameraAnimationCurve;
    internal float _halvikCameraAnimationTime = 8f;

    // The background does not follow the panels here: the first colour stays all day.
    protected override string? CameraMoveId => HALVIK_TRANSITION_ID;
    protected override float CameraMoveTime => _halvikCameraAnimationTime;
    protected override AnimationCurve? CameraMoveCurve => _halvikCameraAnimationCurve;
}
