using Levels.Argument;
using Puzzles.AIJigsaw;
using Puzzles.Jigsaw;

namespace Levels.Fight;

/// <summary>
/// The first Fight duel: her jigsaws alternate with his self-solving answers as in the Argument duel, but the
/// camera is dragged back to her by a content scroller whose two ends the panel moves, each exchange bursts one
/// bubble more than the last, and the panel winds itself down two seconds after it completes.
/// </summary>
public class FightLevelPanelPhaseOne : AbstractBehaviour
{
    public const string FLASH_PROPERTY = "_FlashValue";
    const float STEP_WAIT = 0.5f;
    const float YANK_TIME = 1f;

    internal JigsawPuzzle[] _puzzles = [];
    internal AIJigsawPuzzle[] _hisPuzzles = [];
    internal CameraRegionComponent? _cameraRegion;
    internal FightLevelBubblePool? _bubblePool;
    internal ContentScroller? _input;
    internal FightLevelCharacterAnimator? _characerAnimator;
    internal CameraRegionComponent? _pieceBounds;
    internal AudioEventEmitter? _stingVellory;
    internal AudioEventEmitter? _stingHalvik;

    int _currentPuzzleIndex;
    bool _isStarted;
    bool _isComplete;
    ContentNode? _contentNode;

    public event Action? OnPanelCompleteEvent;

    public ContentNode? ContentNode => _contentNode;
    public CameraRegion? CameraRegion => _cameraRegion?.region;
    public bool IsStarted => _isStarted;
    public bool IsComplete => _isComplete;
    public int CurrentPuzzleIndex => _currentPuzzleIndex;

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var puzzle in _puzzles)
        {
            if (puzzle == null) continue;
            puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
            puzzle.SceneObject.SetActive(false);
            puzzle.limitPiecesToBounds = false;
            foreach (var piece in puzzle.Pieces)
                if (piece != null) piece.OnPieceSolve += OnPuzzlePieceSolved;
        }
        _contentNode = GetComponent<ContentNode>();
        if (_input != null) _input.OnRestedOnEnd += OnBackAtHer;
    }

    // Once the view rests on her jigsaw again the drag switches off, so a finger that misses a piece cannot carry
    // the view away from her pieces; the next yank to his answer switches it on again.
    void OnBackAtHer() => _input?.StopImmediate();

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isStarted && !_isComplete && Input.GetDeveloperKeyDown(KeyCode.S)) OnPanelComplete();
    }

    public void StartActivity()
    {
        if (!_isStarted)
        {
            _isStarted = true;
            NextPuzzle();
        }
        _contentNode?.StartNode();
    }

    public void NextPuzzle()
    {
        if (_currentPuzzleIndex >= _puzzles.Length)
        {
            OnPanelComplete();
            return;
        }
        var puzzle = _puzzles[_currentPuzzleIndex];
        puzzle.SceneObject.SetActive(true);
        StartRoutine(ShowPuzzleRoutine(puzzle));
        if (_input?.StartRegion is { } start)
        {
            // A fresh region each time: the scene's own regions stay as they were built.
            var end = new CameraRegion(start);
            end.Position = new Vector3(puzzle.Transform.Position.X, start.Position.Y, start.Position.Z);
            end.Recalculate();
            _input.EndRegion = end;
        }
        if (_bubblePool != null) _bubblePool._herSmallBubbleSize = 1f;
        if (_currentPuzzleIndex > 0) _input?.SetInput(true);
        _currentPuzzleIndex++;
    }

    System.Collections.IEnumerator ShowPuzzleRoutine(JigsawPuzzle puzzle)
    {
        yield return ArgumentLevelPanelPhaseOne.SlideInRoutine(puzzle);
        ArgumentLevelPanelPhaseOne.SetPieceBounds(_pieceBounds, puzzle);
    }

    void OnPuzzlePieceSolved(JigsawPuzzlePiece piece)
    {
        var collider = piece.Collider;
        if (collider != null) collider.Enabled = false;
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        if (puzzle is JigsawPuzzle jigsaw) StartRoutine(HideBubbleRoutine(jigsaw));
    }

    System.Collections.IEnumerator HideBubbleRoutine(JigsawPuzzle puzzle)
    {
        ArgumentLevelPanelPhaseOne.FlashPieces(this, puzzle);
        var count = _currentPuzzleIndex;
        TimeDelayedCallback(0.5f, () => _stingVellory?.Play());
        TimeDelayedCallback(0.5f, () => _bubblePool?.SpawnHerBubble(count));
        yield return ArgumentLevelPanelPhaseOne.ShrinkRoutine(puzzle.Transform);
        yield return WaitForSeconds(STEP_WAIT);
        yield return YankCameraRoutine();

        if (_bubblePool != null) _bubblePool._hisSmallBubbleSize = 1f;
        var his = _hisPuzzles[Math.Clamp(_currentPuzzleIndex - 1, 0, _hisPuzzles.Length - 1)];
        yield return his.ShowRoutine();
        yield return his.SolveRoutine();
        StartRoutine(his.HideRoutine());
        yield return WaitForSeconds(STEP_WAIT);

        _bubblePool?.SpawnHisBubble(_currentPuzzleIndex);
        _stingHalvik?.Play();
        if (_currentPuzzleIndex < _puzzles.Length)
        {
            yield return WaitForSeconds(STEP_WAIT);
            _characerAnimator?.SetFrames(_currentPuzzleIndex - 1, true);
        }
        yield return WaitForSeconds(STEP_WAIT);
        NextPuzzle();
    }

    System.Collections.IEnumerator YankCameraRoutine()
    {
        var his = _hisPuzzles[Math.Min(_currentPuzzleIndex - 1, _hisPuzzles.Length - 1)];
        var own = Transform.Position;
        var target = new Vector3(his.Transform.Position.X, own.Y, own.Z);
        if (_input?.EndRegion is { } end)
        {
            var start = new CameraRegion(end);
            start.Position = target;
            start.Recalculate();
            _input.StartRegion = start;
            _input.StopImmediate();
        }
        var rig = LevelCamera.Instance;
        if (rig == null) yield break;
        var from = rig.Transform.Position;
        yield return Easing.TweenVector3Routine(from, target, YANK_TIME, Easing.Type.SineOut,
            v => { if (!rig.IsDestroyed) rig.Transform.Position = v; });
    }

    public void OnPanelComplete()
    {
        OnPanelCompleteEvent?.Invoke();
        _input?.StopImmediate();
        var rig = LevelCamera.Instance;
        if (rig != null)
            Easing.TweenVector3(rig.Transform.Position, Transform.Position, 1f, Easing.Type.SineInOut,
                v => { if (!rig.IsDestroyed) rig.Transform.Position = v; });
        _isComplete = true;
        _contentNode?.CompleteNode();
        TimeDelayedCallback(1f, () =>
        {
            _characerAnimator?.HideAll(true);
            _bubblePool?.FadeOutAllBubbles(1f);
        });
        TimeDelayedCallback(2f, () => SceneObject.SetActive(false));
    }
}
