using Levels.Argument;
using Puzzles.AIJigsaw;
using Puzzles.Jigsaw;

namespace Levels.Shared.Duel;

/// <summary>
/// The first duel: she speaks by solving a jigsaw, which flashes, shrinks away and becomes her bubbles; the camera
/// is pulled to his jigsaw, which assembles itself into his answer, the poses change, and the player drags back to
/// her next one. After her last jigsaw is answered the panel completes. A chapter supplies the drag that brings the
/// view back (<typeparamref name="TInput"/>), how many bubbles an exchange says and how the panel winds down.
/// </summary>
public abstract class DuelPanelPhaseOne<TPool, TBubble, TAnimator, TInput> : AbstractBehaviour
    where TPool : DuelBubblePool<TBubble>
    where TBubble : DuelBubble
    where TAnimator : ArgumentLevelCharacterAnimator
    where TInput : AbstractBehaviour
{
    public const string FLASH_PROPERTY = DuelJigsaws.FLASH_PROPERTY;
    const float STEP_WAIT = 0.5f;
    const float YANK_TIME = 1f;

    internal JigsawPuzzle[] _puzzles = [];
    internal AIJigsawPuzzle[] _hisPuzzles = [];
    internal CameraRegionComponent? _cameraRegion;
    internal TPool? _bubblePool;
    internal TInput? _input;
    internal TAnimator? _characerAnimator;
    internal CameraRegionComponent? _pieceBounds;
    internal AudioEventEmitter? _stingVellory;
    internal AudioEventEmitter? _stingHalvik;
    // A hand over her pieces while her jigsaw waits for a move.
    internal IdleHint? _jigsawHint;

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

    /// <summary>The ease of the camera's pull to his answer.</summary>
    protected abstract Easing.Type YankEase { get; }

    /// <summary>How many bubbles each speaker says in the exchange that follows her jigsaw number <paramref name="exchange"/> (from one).</summary>
    protected abstract int BubblesInExchange(int exchange);

    /// <summary>Lets the view be dragged from his answer back to her jigsaw, which it then rests on; the first one needs no drag.</summary>
    protected abstract void LeadBackTo(JigsawPuzzle puzzle, bool dragAllowed);

    /// <summary>Holds the drag still while the camera is pulled to <paramref name="target"/>, his answer.</summary>
    protected abstract void HoldAt(Vector3 target);

    protected abstract void StopInput();

    /// <summary>What follows completion: the poses and bubbles go, now or after a while.</summary>
    protected abstract void WindDown();

    /// <summary>Runs every frame of the duel.</summary>
    protected virtual void WhileDueling() { }

    /// <summary>The developer's skip key.</summary>
    protected virtual void Skip() => OnPanelComplete();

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
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isStarted || _isComplete) return;
        WhileDueling();
        if (Input.GetDeveloperKeyDown(KeyCode.S)) Skip();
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
        DuelJigsaws.HintPieces(_jigsawHint, puzzle);
        if (_bubblePool != null) _bubblePool._herSmallBubbleSize = 1f;
        LeadBackTo(puzzle, _currentPuzzleIndex > 0);
        _currentPuzzleIndex++;
    }

    System.Collections.IEnumerator ShowPuzzleRoutine(JigsawPuzzle puzzle)
    {
        yield return DuelJigsaws.SlideInRoutine(puzzle);
        DuelJigsaws.SetPieceBounds(_pieceBounds, puzzle);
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
        DuelJigsaws.FlashPieces(this, puzzle);
        var bubbles = BubblesInExchange(_currentPuzzleIndex);
        TimeDelayedCallback(0.5f, () => _stingVellory?.Play());
        TimeDelayedCallback(0.5f, () => _bubblePool?.SpawnHerBubble(bubbles));
        yield return DuelJigsaws.ShrinkRoutine(puzzle.Transform);
        yield return WaitForSeconds(STEP_WAIT);
        yield return YankCameraRoutine();

        if (_bubblePool != null) _bubblePool._hisSmallBubbleSize = 1f;
        var his = _hisPuzzles[Math.Clamp(_currentPuzzleIndex - 1, 0, _hisPuzzles.Length - 1)];
        yield return his.ShowRoutine();
        yield return his.SolveRoutine();
        StartRoutine(his.HideRoutine());
        yield return WaitForSeconds(STEP_WAIT);

        _stingHalvik?.Play();
        _bubblePool?.SpawnHisBubble(bubbles);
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
        HoldAt(target);
        var rig = LevelCamera.Instance;
        if (rig == null) yield break;
        var from = rig.Transform.Position;
        yield return Easing.TweenVector3Routine(from, target, YANK_TIME, YankEase,
            v => { if (!rig.IsDestroyed) rig.Transform.Position = v; });
    }

    public void OnPanelComplete()
    {
        OnPanelCompleteEvent?.Invoke();
        StopInput();
        var rig = LevelCamera.Instance;
        if (rig != null)
            Easing.TweenVector3(rig.Transform.Position, Transform.Position, 1f, Easing.Type.SineInOut,
                v => { if (!rig.IsDestroyed) rig.Transform.Position = v; });
        _isComplete = true;
        _contentNode?.CompleteNode();
        WindDown();
    }
}
