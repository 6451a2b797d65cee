using System.Collections;
using Puzzles.Photo;

namespace Levels.Map2;

/// <summary>
/// What the maps of photographs to pin share: the intro view with its start button after a second, one photo
/// up at a time while the other pins rest, and once every photo is done and pinned the closing steps of the
/// chapter, the camera drawing back to the closing view and the end button, which completes the level.
/// </summary>
public abstract class PhotoMapLevel<TPuzzle> : AbstractLevel where TPuzzle : PinnedPhotoPuzzle<TPuzzle>
{
    const float START_BUTTON_DELAY = 1f;

    internal TPuzzle[] _puzzles = [];
    internal NavButton? _startButton;
    internal NavButton? _endLevelButton;
    internal CameraRegionComponent? _cameraIntro;
    internal CameraRegionComponent? _cameraStart;
    internal CameraRegionComponent? _cameraEnd;

    bool _ending;

    public bool IsEnding => _ending;

    protected abstract float CameraMoveTime { get; }

    protected abstract Easing.Type CameraMoveEase { get; }

    protected override void OnCheckWiring(WiringCheck check)
    {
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
    }

    /// <summary>Moves the player from the intro view onto the map.</summary>
    protected abstract void OnStartButtonPressed();

    IEnumerator FadeInNextButtonRoutine()
    {
        yield return MapLevelTiming.WaitGameSeconds(START_BUTTON_DELAY);
        _startButton?.SetState(NavButtonState.Visible);
    }

    protected virtual void OnPhotoExpanded(TPuzzle puzzle)
    {
        puzzle.Transform.SetAsLastSibling();
        foreach (var other in _puzzles)
            if (other != puzzle) other.InputEnabled = false;
    }

    void OnPhotoDismissed(TPuzzle puzzle)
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

    /// <summary>
    /// The chapter's own closing steps before the camera draws back: what each step yields, the closing
    /// routine waits on, and what a step does after its last yield runs as the camera sets off.
    /// </summary>
    protected abstract IEnumerable<object?> OutroSteps();

    IEnumerator EndLevelAnimationRoutine()
    {
        yield return MapLevelTiming.WaitGameSeconds(1f);
        foreach (var step in OutroSteps()) yield return step;
        if (_cameraStart != null && _cameraEnd != null)
        {
            var from = _cameraStart.region;
            var to = _cameraEnd.region;
            yield return Easing.TweenValueRoutine(0f, 1f, CameraMoveTime, CameraMoveEase, t => LevelCamera.Instance?.Lerp(from, to, t));
        }
        _endLevelButton?.SetState(NavButtonState.Visible);
    }
}
