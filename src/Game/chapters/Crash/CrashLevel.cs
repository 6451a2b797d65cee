/*
 * Plays a list of tuning puzzles in array order, with _puzzleIndex naming the one in play. OnBegin
 * sets the puzzles up and starts the current one; from then on OnFrame drives its tuners and
 * compares the scroll position with its place on the strip. A tuned puzzle reports to
 * OnPuzzleComplete, which either moves the index on and schedules the next entrance or, after the
 * last, schedules the outro. The _hasScrolled flag holds CheckScrolling to one ShowPuzzle call per
 * puzzle and is cleared when the index moves.
 */
using System.Collections;
using Puzzles.Tuning;

namespace Levels.Crash;

/// <summary>
/// The first Crash chapter: a vertical strip of tuning puzzles scrolled by hand. Each shows itself when the
/// camera reaches it; once tuned its frame freezes and the next slides up into place, and after the last the
/// outro rises into view.
/// </summary>
public class CrashLevel : AbstractLevel
{
    const string NO_TRANSITION = "none";

    internal CrashPuzzle[] _puzzles = Array.Empty<CrashPuzzle>();
    internal int _puzzleIndex;
    internal ContentSequence? _contentSequence;
    internal CrashRenderTexture? _renderTexture;
    internal SceneObject[] _outroObjectsToHide = Array.Empty<SceneObject>();
    internal ContentNode? _outroNode;
    internal NavButton? _endButton;

    StripScroller? _stripScroller;
    bool _hasScrolled;

    /// <summary>
    /// Passes on a puzzle's completion before _puzzleIndex moves, so a listener reading
    /// CurrentPuzzle still gets the one just tuned.
    /// </summary>
    public event AbstractPuzzle.PuzzleEvent? OnPuzzleCompleteEvent;

    /// <summary>
    /// Null when the index is outside the array, which includes an empty array, and also when the
    /// slot itself is empty, so callers test for null.
    /// </summary>
    public CrashPuzzle? CurrentPuzzle => _puzzleIndex >= 0 && _puzzleIndex < _puzzles.Length ? _puzzles[_puzzleIndex] : null;
    public ContentSequence? ContentSequence => _contentSequence;
    public IReadOnlyList<CrashPuzzle> Puzzles => _puzzles;
    public bool HasScrolled => _hasScrolled;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_renderTexture, nameof(_renderTexture));
        check.Require(_outroNode, nameof(_outroNode));
        check.Require(_endButton, nameof(_endButton));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Looked up rather than wired, so OnCheckWiring does not cover it; when it is null,
        // neither CheckScrolling nor the outro test in OnFrame does anything.
        _stripScroller = GetComponent<StripScroller>();
        if (_endButton != null) _endButton.OnClickEvent += OnEndButtonPressed;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var puzzle in _puzzles)
        {
            if (puzzle == null) continue;
            puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
            puzzle.Setup(_renderTexture);
        }
        _stripScroller?.EnableScrolling();
        _contentSequence?.SetCustomOverride(NO_TRANSITION, DoesNothingRoutine);
        // Starts at 1 so the first puzzle stays as the scene has it; the others wait for
        // ShowNextPuzzleRoutine to activate them.
        for (var i = 1; i < _puzzles.Length; i++) _puzzles[i]?.SceneObject.SetActive(false);
        foreach (var o in _outroObjectsToHide) o?.SetActive(false);
        CurrentPuzzle?.StartPuzzle();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        foreach (var puzzle in _puzzles)
            if (puzzle != null) puzzle.OnPuzzleCompleteEvent -= OnPuzzleComplete;
        if (_endButton != null) _endButton.OnClickEvent -= OnEndButtonPressed;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var current = CurrentPuzzle;
        if (current != null && current.Started) current.UpdateTuners();
        // The scroll position grows as Y falls, hence the minus sign: an outro node at Y -20
        // completes once the scroll reaches 20, and only while it is Started.
        if (_outroNode != null && _stripScroller != null && _outroNode.CurrentState == ContentNode.State.Started
            && _stripScroller.ScrollPosition >= -_outroNode.Transform.Position.Y)
            _outroNode.CompleteNode();
        CheckScrolling();
    }

    /// <summary>Shows the current puzzle once the camera is within half a unit above its centre.</summary>
    public void CheckScrolling()
    {
        var current = CurrentPuzzle;
        if (_stripScroller == null || _hasScrolled || current == null) return;
        var centre = current.CameraRegion?.Bounds.Center.Y ?? current.Transform.Position.Y;
        // With a centre at Y -12 the threshold is 11.5: a scroll of 11.4 returns here, while 11.5
        // goes on to show the puzzle.
        if (_stripScroller.ScrollPosition < -0.5f - centre) return;
        _hasScrolled = true;
        current.ShowPuzzle();
    }

    public void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        OnPuzzleCompleteEvent?.Invoke(puzzle);
        // After the last puzzle the index and _hasScrolled are left as they are, so CurrentPuzzle
        // does not become null during the outro.
        if (_puzzleIndex >= _puzzles.Length - 1)
        {
            StartRoutine(ShowOutroRoutine());
            return;
        }
        _puzzleIndex++;
        StartRoutine(ShowNextPuzzleRoutine());
        _hasScrolled = false;
    }

    IEnumerator ShowNextPuzzleRoutine()
    {
        yield return WaitForSeconds(1f);
        var puzzle = CurrentPuzzle;
        if (puzzle == null) yield break;
        // The sequence has usually started the node already, as the last one completed; a second start would
        // stretch the strip on to the outro before this memory is tuned.
        if (puzzle.ContentNode is { CurrentState: not ContentNode.State.Started } node) node.StartNode();
        puzzle.SceneObject.SetActive(true);
        puzzle.StartPuzzle();
        // The resting place must be read before the slide, because the tween overwrites the
        // position: a puzzle resting at Y -12 enters from -13.
        var end = puzzle.Transform.Position;
        Easing.TweenVector3(end + new Vector3(0f, -1f, 0f), end, 1f, Easing.Type.QuadOut, p => puzzle.Transform.Position = p);
    }

    IEnumerator ShowOutroRoutine()
    {
        yield return WaitForSeconds(1f);
        yield return null;
        Log.Warning("Showing outro");
        // The slides are not yielded, so the objects rise together; each pass has its own o and
        // end for its lambda to hold.
        foreach (var o in _outroObjectsToHide)
        {
            if (o == null) continue;
            o.SetActive(true);
            var end = o.Transform.Position;
            Easing.TweenVector3(end + new Vector3(0f, -1f, 0f), end, 1f, Easing.Type.QuadOut, p => o.Transform.Position = p);
        }
    }

    /// <summary>
    /// Reports progress once and ends on its first step without waiting a frame, so it moves
    /// nothing itself.
    /// </summary>
    IEnumerator DoesNothingRoutine(ContentNode? from, ContentNode? to, Action<float> progress)
    {
        Log.Warning("Doing transition " + (from?.SceneObject.Name ?? "") + " -> " + (to?.SceneObject.Name ?? ""));
        progress(0.5f);
        yield break;
    }

    void OnEndButtonPressed() { }
}
