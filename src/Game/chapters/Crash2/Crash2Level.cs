/*
 * Alternates between two phases, scrolling to a picture and solving it, with _currentPuzzleIndex
 * and _currentPuzzleShowing recording where the player is. The scroller reaching its end calls
 * OnFrameScrolled, which shows the picture, announces its index, locks the scroll input and
 * centres the camera. Solving the picture calls OnPuzzleComplete, which unlocks the input and,
 * after a delay, starts the next picture and moves the scroll's end to it. After the last picture
 * EndLevelAnimation opens the closing view instead, and the end button completes the level.
 */
using Puzzles.Dial;

namespace Levels.Crash2;

/// <summary>
/// The Crash2 chapter: four dial pictures down one long scroll. The player scrolls to a picture, the camera
/// settles on it and its rows slide in; once it is in focus the scroll reaches on to the next one, and after
/// the last, to a closing view where the end button waits.
/// </summary>
public class Crash2Level : AbstractLevel
{
    public delegate void PuzzleScrolledTo(int index);

    public const float SCROLL_THRESHOLD = 0.2f;
    public const float PUZZLE_START_DELAY = 1.0f;
    const float CAMERA_CENTRE_TIME = 1f;
    const float OUTRO_DELAY = 2.3f;
    const float OUTRO_RISE = 0.5f;
    const float OUTRO_TIME = 1f;

    internal CameraRegionComponent? _cameraRegionStart;
    internal CameraRegionComponent? _cameraRegionEnd;
    internal List<DialPuzzle> _puzzles = new();
    internal ContentScroller? _contentScroller;
    internal NavButton? _endButton;
    internal SceneObject? _outro;

    /// <summary>
    /// Runs from 0 up to _puzzles.Count, and equals the count once the last picture is solved. Code
    /// that indexes the list must check for that value, as OnFrameScrolled does.
    /// </summary>
    int _currentPuzzleIndex;
    /// <summary>
    /// True from the moment the scroll arrives at a picture until that picture is solved.
    /// </summary>
    bool _currentPuzzleShowing;

    /// <summary>The puzzle the player is on: the number solved so far.</summary>
    public int CurrentPuzzleIndex => _currentPuzzleIndex;

    public bool CurrentPuzzleShowing => _currentPuzzleShowing;

    public IReadOnlyList<DialPuzzle> Puzzles => _puzzles;

    /// <summary>
    /// Raised after the picture has been told to show. The audio managers listen to it and start
    /// the music on index 0.
    /// </summary>
    public event PuzzleScrolledTo? OnPuzzleScrolledToEvent;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_cameraRegionStart, nameof(_cameraRegionStart));
        check.Require(_cameraRegionEnd, nameof(_cameraRegionEnd));
        check.RequireItems(_puzzles, nameof(_puzzles));
        check.Require(_contentScroller, nameof(_contentScroller));
        check.Require(_endButton, nameof(_endButton));
        check.Require(_outro, nameof(_outro));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var puzzle in _puzzles)
            if (puzzle != null) puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        if (_endButton != null) _endButton.OnClickEvent += OnEndButtonPressed;
        if (_contentScroller != null)
        {
            _contentScroller.OnScrolledToEnd += OnFrameScrolled;
            _contentScroller.OnRestedOnEnd += StopScroller;
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        // Starting and showing are separate steps: the first picture is started here, but
        // ShowPuzzle waits until the scroll arrives.
        if (_puzzles.Count > 0) _puzzles[0]?.StartPuzzle();
        _endButton?.SetStateImmediate(NavButtonState.Hidden);
        _outro?.SetActive(false);
        if (_cameraRegionStart != null) LevelCamera.Instance?.SetDelayed(_cameraRegionStart.region);
    }

    void OnFrameScrolled()
    {
        // The closing view is a scroll end too; by then the index equals the count, so arriving
        // there shows nothing and leaves the input on.
        if (_currentPuzzleIndex >= _puzzles.Count) return;
        var puzzle = _puzzles[_currentPuzzleIndex];
        _currentPuzzleShowing = true;
        puzzle.ShowPuzzle();
        OnPuzzleScrolledToEvent?.Invoke(_currentPuzzleIndex);
        _contentScroller?.SetInput(false);

        var camera = LevelCamera.Instance;
        var target = puzzle.CameraRegion;
        // Without a camera or a target region only the centring is skipped; the picture is already
        // showing and the input is already locked.
        if (camera == null || target == null) return;
        var start = new CameraRegion(camera.CurrentRegion);
        var cameraTransform = camera.Transform;
        TweenValue(0f, 1f, CAMERA_CENTRE_TIME, Easing.Type.QuadOut, t =>
        {
            // The position is read afresh at each step so that only Y is driven. From a centre at
            // Y -4 to one at -10, t = 0.5 gives -7.
            var p = cameraTransform.LocalPosition;
            cameraTransform.LocalPosition = new Vector3(p.X, Mathf.LerpUnclamped(start.Center.Y, target.Center.Y, t), p.Z);
        });
    }

    void StopScroller()
    {
        // Input is off only while a picture holds the scroll, so the stop applies there and not at
        // the closing view.
        if (_contentScroller != null && !_contentScroller.IsInputEnabled) _contentScroller.StopImmediate();
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        _currentPuzzleShowing = false;
        _currentPuzzleIndex++;
        if (_currentPuzzleIndex < _puzzles.Count)
        {
            // The delayed callback needs the index as it is now, so it is copied to a local
            // instead of reading the field later.
            var index = _currentPuzzleIndex;
            TimeDelayedCallback(PUZZLE_START_DELAY, () =>
            {
                var next = _puzzles[index];
                next.StartPuzzle();
                if (_contentScroller != null) _contentScroller.EndRegion = next.CameraRegion;
            });
        }
        else EndLevelAnimation();
        // Runs for both branches and at once, whereas the next picture's end region follows only
        // after PUZZLE_START_DELAY.
        _contentScroller?.SetInput(true);
    }

    void OnEndButtonPressed() => CompleteLevel();

    public void EndLevelAnimation()
    {
        if (_contentScroller != null && _cameraRegionEnd != null) _contentScroller.EndRegion = _cameraRegionEnd.region;
        _endButton?.SetState(NavButtonState.Visible);
        StartRoutine(OutroRoutine());
    }

    System.Collections.IEnumerator OutroRoutine()
    {
        yield return WaitForSeconds(OUTRO_DELAY);
        if (_outro == null) yield break;
        _outro.SetActive(true);
        // The scene's own height is the end of the rise: an outro at Y 2 starts from 1.5, and
        // settles about 3.3 seconds after the last picture is solved.
        var y = _outro.Transform.LocalPosition.Y;
        yield return Easing.TweenLocalPosition(_outro.Transform, new Nullable3(null, y - OUTRO_RISE, null), new Nullable3(null, y, null),
            OUTRO_TIME, Easing.Type.QuadOut, driver: this);
    }
}
