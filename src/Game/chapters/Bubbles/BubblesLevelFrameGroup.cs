using Puzzles.Jigsaw;

namespace Levels.Bubbles;

/// <summary>
/// One frame of the Bubbles strip: it slides in from below when its node starts, then slides in each of its
/// jigsaws as the conversation asks for them, tells its listeners when it has been scrolled into view and when a
/// jigsaw is solved, and completes its node once every jigsaw is solved.
/// </summary>
public class BubblesLevelFrameGroup : AbstractBehaviour
{
    internal bool _startVisible;
    internal float _offset = 1.5f;
    internal float _frameShowDelay = 2f;
    internal float _frameShowTime = 2f;
    internal float _puzzleShowDelay = 0.5f;
    internal float _puzzleShowTime = 1f;
    internal Easing.Type _showEase = Easing.Type.QuadOut;
    internal BubblesLevelBubbleGroup? _bubbleGroup;

    ContentNode? _contentNode;
    AbstractPuzzle[] _puzzles = [];
    int _currentPuzzleIndex;
    bool _hasStarted;

    public event Action? OnFrameScrolled;
    public event Action? OnFramePuzzleComplete;

    public ContentNode? ContentNode => _contentNode;
    public bool HasStarted => _hasStarted;
    public IReadOnlyList<AbstractPuzzle> Puzzles => _puzzles;
    public int ShownPuzzles => _currentPuzzleIndex;

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        _puzzles = SceneObject.GetComponentsInChildren<AbstractPuzzle>();
        foreach (var puzzle in _puzzles)
        {
            if (puzzle is not JigsawPuzzle) Log.Error($"[Bubbles] {puzzle.SceneObject.Name} is in frame {SceneObject.Name} but is not a jigsaw");
            puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        }
        if (_contentNode != null) _contentNode.OnStartEvent += StartFrameGroup;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _hasStarted = _startVisible;
        foreach (var puzzle in _puzzles) puzzle.SceneObject.SetActive(false);
        if (_bubbleGroup != null)
        {
            _bubbleGroup.Setup(this);
            _bubbleGroup.OnNextPuzzleShow += ShowNextPuzzle;
        }
        SceneObject.SetActive(_startVisible);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_hasStarted || _currentPuzzleIndex == 0 || !Input.GetDeveloperKeyDown(KeyCode.S)) return;
        if (_puzzles[_currentPuzzleIndex - 1] is not JigsawPuzzle latest || latest.IsSolved) return;
        Log.Info("Solving " + latest.SceneObject.Name);
        foreach (var piece in latest.Pieces) piece?.SolveImmediately();
    }

    public void StartFrameGroup()
    {
        Log.Info("Starting frame group " + SceneObject.Name);
        _hasStarted = true;
        SceneObject.SetActive(true);
        if (!_startVisible) StartRoutine(MoveFramesRoutine());
    }

    System.Collections.IEnumerator MoveFramesRoutine()
    {
        var p = Transform.LocalPosition;
        var below = p + new Vector3(0f, -_offset, 0f);
        Transform.LocalPosition = below;
        yield return WaitForSeconds(_frameShowDelay);
        yield return Easing.TweenVector3Routine(below, p, _frameShowTime, _showEase, v => Transform.LocalPosition = v);
    }

    public void ShowNextPuzzle()
    {
        if (_currentPuzzleIndex >= _puzzles.Length) return;
        Log.Info("Showing next puzzle");
        StartRoutine(MovePuzzleRoutine(_puzzles[_currentPuzzleIndex]));
        _currentPuzzleIndex++;
    }

    // Below the play area the pieces are let be, or they would be pushed back into view on the way up.
    System.Collections.IEnumerator MovePuzzleRoutine(AbstractPuzzle puzzle)
    {
        var t = puzzle.Transform;
        var p = t.LocalPosition;
        var below = p + new Vector3(0f, -_offset, 0f);
        puzzle.SceneObject.SetActive(true);
        var jigsaw = puzzle as JigsawPuzzle;
        // The pieces come up already lying where they are held on the screen, so none still drifts into view
        // when the first is reached for.
        if (jigsaw != null)
            foreach (var piece in jigsaw.Pieces) piece?.HoldInsideLimitsNow();
        t.LocalPosition = below;
        if (jigsaw != null) jigsaw.limitPiecesToBounds = false;
        yield return WaitForSeconds(_puzzleShowDelay);
        yield return Easing.TweenVector3Routine(below, p, _puzzleShowTime, _showEase, v => { if (!t.IsDestroyed) t.LocalPosition = v; });
        if (jigsaw != null) jigsaw.limitPiecesToBounds = true;
        puzzle.StartPuzzle();
    }

    void OnPuzzleComplete(AbstractPuzzle completePuzzle)
    {
        OnFramePuzzleComplete?.Invoke();
        foreach (var puzzle in _puzzles)
            if (!puzzle.IsSolved) return;
        _contentNode?.CompleteNode();
    }

    public void FrameScrolled() => OnFrameScrolled?.Invoke();

    internal void RaiseFrameScrolled() => OnFrameScrolled?.Invoke();
}
