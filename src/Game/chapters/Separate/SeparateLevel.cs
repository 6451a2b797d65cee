using System.Collections;

namespace Levels.Separate;

/// <summary>
/// The Separate chapter: an intro panel, then a strip of jigsaw groups scrolled down through. Reaching a group
/// glides the camera onto it and stops the scroll; once it is solved and confirmed the next group wakes, the
/// scroll resumes and an arrow by the solved group points the way on. After the last group the end button shows.
/// The first group is set going by the scene itself; the level wakes only the ones after it.
/// </summary>
public class SeparateLevel : AbstractLevel
{
    public const float SCROLL_THRESHOLD = 0.2f;
    const float ARROW_TIME = 1.5f;
    const float ARROW_SLIDE = 0.04f;

    internal ContentNode? _intro;
    internal SeparateLevelCompoundPuzzle[] _puzzleGroups = [];
    internal NavButton? _endLevelButton;
    internal NavButton? _introNextButton;
    internal ContentNode? _endLevelNode;
    internal StripScroller? _stripScroller;
    internal SpriteRenderer? _scrollArrow;
    internal Vector3 _scrollArrowOffset;

    int _currentPuzzleIndex;
    bool _currentPuzzleShowing;
    Vector3 _scrollArrowPosition;
    bool _isArrowShowing;
    RoutineHandle? _arrowFadeRoutine;
    RoutineHandle? _arrowMoveRoutine;

    public int CurrentPuzzleIndex => _currentPuzzleIndex;
    public bool CurrentPuzzleShowing => _currentPuzzleShowing;
    public bool IsArrowShowing => _isArrowShowing;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_intro, nameof(_intro));
        check.Require(_endLevelButton, nameof(_endLevelButton));
        check.Require(_introNextButton, nameof(_introNextButton));
        check.Require(_stripScroller, nameof(_stripScroller));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_intro?.CameraRegionComponent is { } intro) LevelCamera.Instance?.SetDelayed(intro.region);
        if (_endLevelButton != null)
        {
            _endLevelButton.OnClickEvent += CompleteLevel;
            _endLevelButton.SetStateImmediate(NavButtonState.Hidden);
        }
        if (_introNextButton != null)
        {
            _introNextButton.OnClickEvent += OnIntroNextPressed;
            _introNextButton.SetStateImmediate(NavButtonState.Hidden);
            TimeDelayedCallback(1f, () => _introNextButton.SetState(NavButtonState.Visible));
        }
        foreach (var group in _puzzleGroups)
            if (group != null) group.OnPuzzleCompleteEvent += OnPuzzleComplete;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_currentPuzzleIndex < _puzzleGroups.Length && !_currentPuzzleShowing && _stripScroller != null
            && _puzzleGroups[_currentPuzzleIndex]?.CameraRegion is { } region
            && _stripScroller.ScrollPosition > -SCROLL_THRESHOLD - region.Position.Y)
            OnFrameScrolled();
        if (_isArrowShowing && _scrollArrow != null && LevelCamera.Instance is { } rig
            && _scrollArrow.Transform.Position.Y > rig.Transform.Position.Y)
            HideScrollArrow();
    }

    // The used button goes, so it cannot sit over the next buttons that take its corner of the screen.
    void OnIntroNextPressed()
    {
        _intro?.CompleteNode();
        _introNextButton?.SetState(NavButtonState.Hidden);
    }

    void OnFrameScrolled()
    {
        _currentPuzzleShowing = true;
        _stripScroller?.DisableScrolling();
        var rig = LevelCamera.Instance;
        if (rig == null || _puzzleGroups[_currentPuzzleIndex].CameraRegion is not { } target) return;
        var start = rig.CurrentRegion.Center.Y;
        var end = target.Center.Y;
        Easing.TweenValue(0f, 1f, 1f, Easing.Type.QuadOut, v =>
        {
            if (rig.IsDestroyed) return;
            var p = rig.Transform.LocalPosition;
            rig.Transform.LocalPosition = p with { Y = float.Lerp(start, end, v) };
        });
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle) => StartRoutine(NextPuzzleRoutine(puzzle));

    IEnumerator NextPuzzleRoutine(AbstractPuzzle completed)
    {
        yield return WaitForSeconds(1f);
        _currentPuzzleIndex++;
        _currentPuzzleShowing = false;
        if (_currentPuzzleIndex < _puzzleGroups.Length && _puzzleGroups[_currentPuzzleIndex] is { } next)
        {
            next.SceneObject.SetActive(true);
            next.GetComponent<ContentNode>()?.StartNode();
        }
        if (_stripScroller != null)
        {
            _stripScroller.EnableScrolling();
            if (LevelCamera.Instance is { } rig) _stripScroller.ScrollPosition = -rig.Transform.Position.Y;
        }
        // Past the last group lies only the empty end of the strip: the checkmark is the way on, so no arrow points down.
        if (completed.CameraRegion is { } region && _currentPuzzleIndex < _puzzleGroups.Length) ShowScrollArrow(region);
        foreach (var group in _puzzleGroups)
            if (group == null || !group.IsSolved) yield break;
        _endLevelNode?.StartNode();
        _endLevelButton?.SetState(NavButtonState.Visible);
    }

    void ShowScrollArrow(CameraRegion region)
    {
        if (_scrollArrow == null) return;
        var arrow = _scrollArrow;
        arrow.Enabled = true;
        _scrollArrowPosition = region.Center + _scrollArrowOffset;
        _arrowMoveRoutine?.Stop();
        _arrowFadeRoutine?.Stop();
        _arrowFadeRoutine = StartRoutine(Easing.TweenValueRoutine(0f, 1f, ARROW_TIME, Easing.Type.QuadOut, SetArrowAlpha));
        _arrowMoveRoutine = StartRoutine(Easing.TweenValueRoutine(0f, 1f, ARROW_TIME, Easing.Type.QuadOut,
            t => arrow.Transform.Position = Vector3.Lerp(_scrollArrowPosition + Vector3.UnitY * ARROW_SLIDE, _scrollArrowPosition, t)));
        _isArrowShowing = true;
    }

    void HideScrollArrow()
    {
        _scrollArrowPosition -= Vector3.UnitY * ARROW_SLIDE;
        _arrowFadeRoutine?.Stop();
        var arrow = _scrollArrow;
        _arrowFadeRoutine = StartRoutine(Easing.TweenValueRoutine(1f, 0f, ARROW_TIME, Easing.Type.QuadOut, SetArrowAlpha,
            () => { if (arrow != null && !arrow.IsDestroyed) arrow.Enabled = false; }));
        _isArrowShowing = false;
    }

    void SetArrowAlpha(float alpha)
    {
        if (_scrollArrow != null && !_scrollArrow.IsDestroyed) _scrollArrow.Color = _scrollArrow.Color with { A = alpha };
    }
}
