using System.Collections;
using Levels.Map2;
using Puzzles.PhotoApp;

namespace Levels.Map3;

/// <summary>
/// Map3: a map of the new town with places to photograph. Each pin opens the phone's camera on the place; the
/// player focuses with the dial and takes the photo, which comes back to the map as a polaroid to pin. Once
/// every photo is taken and pinned, the closing picture appears as the camera draws back, and the end button
/// with it.
/// </summary>
public class Map3Level : AbstractLevel
{
    const float START_BUTTON_DELAY = 1f;
    const float INTRO_MOVE_TIME = 1.5f;
    const float CAMERA_MOVE_TIME = 3f;

    internal PhotoAppPuzzle[] _puzzles = [];
    internal SceneObject? _outro;
    internal NavButton? _startButton;
    internal NavButton? _endLevelButton;
    internal CameraRegionComponent? _cameraIntro;
    internal CameraRegionComponent? _cameraStart;
    internal CameraRegionComponent? _cameraEnd;

    bool _ending;

    public bool IsEnding => _ending;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_outro, nameof(_outro));
        check.Require(_startButton, nameof(_startButton));
        check.Require(_endLevelButton, nameof(_endLevelButton));
        check.Require(_cameraIntro, nameof(_cameraIntro));
        check.Require(_cameraStart, nameof(_cameraStart));
        check.Require(_cameraEnd, nameof(_cameraEnd));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var puzzle in _puzzles)
        {
            puzzle.OnPhotoExpandedEvent += OnPhotoExpanded;
            puzzle.OnPhotoDismissedEvent += OnPhotoDismissed;
        }
    }

    // Wired as the Map2 level is: the intro view with its start button after a second, which moves the view to
    // the map (this chapter has no panel sequence); the end button completes the level.
    protected override void OnBegin()
    {
        base.OnBegin();
        if (_cameraIntro != null) LevelCamera.Instance?.SetDelayed(_cameraIntro.region);
        if (_endLevelButton != null)
        {
            _endLevelButton.OnClickEvent += CompleteLevel;
            _endLevelButton.SetStateImmediate(NavButtonState.Hidden);
        }
        if (_startButton != null)
        {
            _startButton.OnClickEvent += OnStartButtonPressed;
            _startButton.SetStateImmediate(NavButtonState.Hidden);
        }
        StartRoutine(FadeInNextButtonRoutine());
        _outro?.SetActive(false);
    }

    IEnumerator FadeInNextButtonRoutine()
    {
        yield return MapLevelTiming.WaitGameSeconds(START_BUTTON_DELAY);
        _startButton?.SetState(NavButtonState.Visible);
    }

    void OnStartButtonPressed()
    {
        if (_cameraIntro == null || _cameraStart == null) return;
        var from = _cameraIntro.region;
        var to = _cameraStart.region;
        Easing.TweenValue(0f, 1f, INTRO_MOVE_TIME, Easing.Type.SineInOut, t => LevelCamera.Instance?.Lerp(from, to, t), driver: this);
    }

    void OnPhotoExpanded(PhotoAppPuzzle puzzle)
    {
        puzzle.Transform.SetAsLastSibling();
        foreach (var other in _puzzles)
            if (other != puzzle) other.InputEnabled = false;
    }

    void OnPhotoDismissed(PhotoAppPuzzle puzzle)
    {
        foreach (var p in _puzzles) p.InputEnabled = true;
        CheckForLevelComplete();
    }

    void CheckForLevelComplete()
    {
        foreach (var puzzle in _puzzles)
            if (!puzzle.IsSolved) return;
        _ending = true;
        StartRoutine(EndLevelAnimationRoutine());
        foreach (var puzzle in _puzzles) puzzle.InputEnabled = false;
    }

    IEnumerator EndLevelAnimationRoutine()
    {
        yield return MapLevelTiming.WaitGameSeconds(1f);
        _outro?.SetActive(true);
        if (_cameraStart != null && _cameraEnd != null)
        {
            var from = _cameraStart.region;
            var to = _cameraEnd.region;
            yield return Easing.TweenValueRoutine(0f, 1f, CAMERA_MOVE_TIME, Easing.Type.QuadOut, t => LevelCamera.Instance?.Lerp(from, to, t));
        }
        _endLevelButton?.SetState(NavButtonState.Visible);
    }
}
