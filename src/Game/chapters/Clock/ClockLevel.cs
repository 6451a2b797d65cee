using System.Collections;
using Puzzles.Timeline;

/// <summary>
/// The Clock chapter: one long animated scene played by circling a finger round a clock face. The turning
/// drives a timeline that scrubs the scene's animation and the music; when it reaches its end the chapter
/// counts as complete, and the end button that then shows leaves it.
/// </summary>
public class ClockLevel : AbstractLevel
{
    public const string EVENT_PROPERTY_NAME = "Dial";
    const string HINT_TEXT = "Turn Clock";
    public const string HINT_TERM = "level/clock/tip/turn";
    const float HINT_DELAY = 10f;

    internal ClockLevelTimelineController? _clock;
    internal NavButton? _endButton;
    internal TimelinePuzzle? _scenePuzzle;
    internal float _sceneRotations = 120f;
    internal AudioEventEmitter? _backgroundMusic;

    LevelUITip? _hint;
    ClockLevelSceneAnimation? _sceneAnimation;

    public LevelUITip? Hint => _hint;
    public ClockLevelSceneAnimation? SceneAnimation => _sceneAnimation;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_clock, nameof(_clock));
        check.Require(_endButton, nameof(_endButton));
        check.Require(_scenePuzzle, nameof(_scenePuzzle));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        StartRoutine(LoadTimelineSceneRoutine());
        StartRoutine(HintRoutine());
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_endButton == null) return;
        _endButton.SetStateImmediate(NavButtonState.Hidden);
        _endButton.OnClickEvent += OnEndButtonPressed;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_endButton != null) _endButton.OnClickEvent -= OnEndButtonPressed;
        if (_scenePuzzle != null) _scenePuzzle.OnPuzzleCompleteEvent -= OnPuzzleComplete;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_sceneAnimation != null) _backgroundMusic?.SetParameter(EVENT_PROPERTY_NAME, _sceneAnimation.MusicProgress);
    }

    /// <summary>Hands the clock the scene's timeline; the scene calls it.</summary>
    public void StartPuzzle()
    {
        _sceneAnimation = SceneObject.FindFirst<ClockLevelSceneAnimation>();
        if (_sceneAnimation != null && _scenePuzzle != null) _sceneAnimation.Init(_scenePuzzle);
        if (_scenePuzzle != null) _clock?.SetPuzzleTarget(_scenePuzzle, _sceneRotations);
        if (_scenePuzzle != null) _scenePuzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
    }

    public void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        _endButton?.SetState(NavButtonState.Visible);
        // Recorded now; the last picture stays until the player taps the end button.
        CompleteLevelAndStay();
    }

    void OnEndButtonPressed() => CompleteLevel();

    // The tip in the player's language; the English words when no table has the term.
    static string HintText => LocalizationService.TryGetTranslation(HINT_TERM, out var text) ? text : HINT_TEXT;

    IEnumerator LoadTimelineSceneRoutine()
    {
        yield return null;
    }

    IEnumerator HintRoutine()
    {
        yield return WaitForSeconds(HINT_DELAY);
        if (_clock == null || _clock.TotalProgress < 360f)
            // High on the screen, in the sky: the clock face fills the bottom.
            _hint = LevelUI.Instance?.TipManager?.CreateTip(HintText, TextAnchor.UpperCenter);
        while (_clock != null && _clock.TotalProgress < 360f) yield return null;
        _hint?.Hide();
    }
}
