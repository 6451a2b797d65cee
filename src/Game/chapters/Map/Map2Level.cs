using System.Collections;
using Puzzles.Photo;

namespace Levels.Map2;

/// <summary>
/// Map2: a map strewn with photographs to develop. One photograph is up at a time while the others wait;
/// the first one opened without a shake gets a hint to shake. Once every photograph is developed and pinned,
/// dates pop in beside the pins, the closing picture fades in as the camera draws back, and the end button
/// appears.
/// </summary>
public class Map2Level : AbstractLevel
{
    const float HINT_DELAY = 3f;
    const float START_BUTTON_DELAY = 1f;
    const float DATE_POP_TIME = 0.35f;
    const float DATE_GAP = 0.2f;
    const float OUTRO_FADE_TIME = 0.5f;
    const float CAMERA_MOVE_TIME = 3.5f;

    internal PhotoPuzzle[] _puzzles = [];
    internal Transform[] _fakeDates = [];
    internal SpriteRenderer? _outro;
    internal NavButton? _startButton;
    internal NavButton? _endLevelButton;
    internal CameraRegionComponent? _cameraIntro;
    internal CameraRegionComponent? _cameraStart;
    internal CameraRegionComponent? _cameraEnd;
    internal ContentSequence? _contentSequence;
    internal Map2LevelShakeHint? _shakeHint;

    bool _hasShaken;
    bool _ending;

    public bool HasShaken => _hasShaken;

    public bool IsEnding => _ending;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_outro, nameof(_outro));
        check.Require(_startButton, nameof(_startButton));
        check.Require(_endLevelButton, nameof(_endLevelButton));
        check.Require(_cameraIntro, nameof(_cameraIntro));
        check.Require(_cameraStart, nameof(_cameraStart));
        check.Require(_cameraEnd, nameof(_cameraEnd));
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_shakeHint, nameof(_shakeHint));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var puzzle in _puzzles)
        {
            puzzle.OnPhotoExpandedEvent += OnPhotoExpanded;
            puzzle.OnPhotoDismissedEvent += OnPhotoDismissed;
            puzzle.OnPhotoShakeEvent += OnPhotoShake;
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_cameraIntro != null) LevelCamera.Instance?.SetDelayed(_cameraIntro.region);
        if (_endLevelButton != null)
        {
            _endLevelButton.OnClickEvent += OnEndLevelButtonPressed;
            _endLevelButton.SetStateImmediate(NavButtonState.Hidden);
        }
        if (_startButton != null)
        {
            if (_contentSequence != null) _startButton.OnClickEvent += _contentSequence.Next;
            _startButton.SetStateImmediate(NavButtonState.Hidden);
        }
        StartRoutine(FadeInNextButtonRoutine());
        _outro?.SceneObject.SetActive(false);
        HideFakeDates();
    }

    IEnumerator FadeInNextButtonRoutine()
    {
        yield return MapLevelTiming.WaitGameSeconds(START_BUTTON_DELAY);
        _startButton?.SetState(NavButtonState.Visible);
    }

    void HideFakeDates()
    {
        foreach (var date in _fakeDates) date.SceneObject.SetActive(false);
    }

    void OnEndLevelButtonPressed() => CompleteLevel();

    void OnPhotoExpanded(PhotoPuzzle puzzle)
    {
        puzzle.Transform.SetAsLastSibling();
        foreach (var other in _puzzles)
            if (other != puzzle) other.InputEnabled = false;
        if (!_hasShaken) TimeDelayedCallback(HINT_DELAY, ShowHint);
    }

    void ShowHint()
    {
        if (!_hasShaken) _shakeHint?.Show();
    }

    void OnPhotoShake(PhotoPuzzle puzzle)
    {
        _hasShaken = true;
        _shakeHint?.Hide();
    }

    void OnPhotoDismissed(PhotoPuzzle puzzle)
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
        yield return AnimateFakeDatesRoutine();
        yield return MapLevelTiming.WaitGameSeconds(1f);
        if (_outro != null)
        {
            _outro.SceneObject.SetActive(true);
            Easing.TweenValue(0f, 1f, OUTRO_FADE_TIME, Easing.Type.Linear, SetOutroAlpha, driver: this);
        }
        if (_cameraStart != null && _cameraEnd != null)
        {
            var from = _cameraStart.region;
            var to = _cameraEnd.region;
            yield return Easing.TweenValueRoutine(0f, 1f, CAMERA_MOVE_TIME, Easing.Type.SineInOut, t => LevelCamera.Instance?.Lerp(from, to, t));
        }
        _endLevelButton?.SetState(NavButtonState.Visible);
    }

    IEnumerator AnimateFakeDatesRoutine()
    {
        if (_fakeDates.Length == 0) yield break;
        _fakeDates[0].Parent?.SetAsLastSibling();
        foreach (var date in _fakeDates)
        {
            date.SceneObject.SetActive(true);
            var scale = date.LocalScale;
            Easing.TweenScale(date, Vector3.Zero, scale, DATE_POP_TIME, Easing.Type.QuadOut);
            yield return WaitForSeconds(DATE_GAP);
        }
    }

    void SetOutroAlpha(float alpha)
    {
        if (_outro == null || _outro.IsDestroyed) return;
        var c = _outro.Color;
        _outro.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
