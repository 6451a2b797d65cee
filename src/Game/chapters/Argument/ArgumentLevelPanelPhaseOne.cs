using Puzzles.AIJigsaw;
using Puzzles.Jigsaw;

namespace Levels.Argument;

/// <summary>
/// The first duel: she speaks by solving a jigsaw, which flashes, shrinks away and becomes her bubble; the camera is
/// pulled to his jigsaw, which assembles itself into his answer, the poses change, and the player drags back to her
/// next one. After her last jigsaw is answered the panel completes.
/// </summary>
public class ArgumentLevelPanelPhaseOne : AbstractBehaviour
{
    public const string FLASH_PROPERTY = "_FlashValue";
    const float SHOW_DROP = 0.5f;
    const float FLASH_TIME = 0.7f;
    const float SHRINK_TIME = 0.7f;
    const float STEP_WAIT = 0.5f;
    const float YANK_TIME = 1f;
    // A third of a screen from her jigsaw, nearly still: the view counts as brought back to her.
    const float SETTLE_DISTANCE = 0.19f;
    const float SETTLE_SPEED = 0.0005f;
    const float SETTLE_TIME = 0.3f;

    internal JigsawPuzzle[] _puzzles = [];
    internal AIJigsawPuzzle[] _hisPuzzles = [];
    internal CameraRegionComponent? _cameraRegion;
    internal ArgumentLevelBubblePool? _bubblePool;
    internal ArgumentLevelCameraInput? _input;
    internal ArgumentLevelCharacterAnimator? _characerAnimator;
    internal CameraRegionComponent? _pieceBounds;
    internal AudioEventEmitter? _stingVellory;
    internal AudioEventEmitter? _stingHalvik;
    internal Color _velloryColor = new(1f, 0f, 0f, 1f);
    internal Color _halvikColor = new(0f, 0f, 1f, 1f);

    int _currentPuzzleIndex;
    bool _isStarted;
    bool _isComplete;
    ContentNode? _contentNode;

    public event Action? OnPanelCompleteEvent;

    public ContentNode? ContentNode => _contentNode;
    public CameraRegion? CameraRegion => _cameraRegion?.region;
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
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isStarted && !_isComplete) SettleBackAtHer();
        if (!_isStarted || _isComplete || !Input.GetDeveloperKeyDown(KeyCode.S)) return;
        OnPanelComplete();
        TimeDelayedCallback(1f, () => SceneObject.SetActive(false));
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
        if (_input != null) _input.MinPosition = puzzle.Transform.Position.X;
        if (_bubblePool != null) _bubblePool._herSmallBubbleSize = 1f;
        if (_currentPuzzleIndex > 0 && _input != null) _input.ScrollingEnabled = true;
        _currentPuzzleIndex++;
    }

    // Once the player has dragged the view most of the way back to her jigsaw and let go, it glides the rest of the
    // way and the drag switches off: a finger that misses a piece must not carry the view away from her pieces.
    // The next yank to his answer switches it on again.
    void SettleBackAtHer()
    {
        if (_input == null || !_input.ScrollingEnabled || _input.IsBeingTouched) return;
        if (MathF.Abs(_input.Velocity) > SETTLE_SPEED || MathF.Abs(_input.ScrollPosition - _input.MinPosition) > SETTLE_DISTANCE) return;
        _input.ScrollingEnabled = false;
        var rig = LevelCamera.Instance;
        if (rig == null) return;
        var from = rig.Transform.Position;
        Easing.TweenVector3(from, new Vector3(_input.MinPosition, from.Y, from.Z), SETTLE_TIME, Easing.Type.SineOut,
            v => { if (!rig.IsDestroyed) rig.Transform.Position = v; });
    }

    System.Collections.IEnumerator ShowPuzzleRoutine(JigsawPuzzle puzzle)
    {
        yield return SlideInRoutine(puzzle);
        SetPieceBounds(_pieceBounds, puzzle);
    }

    /// <summary>Her jigsaw rises half a screen into its place; its pieces are held in bounds from then on.</summary>
    internal static System.Collections.IEnumerator SlideInRoutine(JigsawPuzzle puzzle)
    {
        var t = puzzle.Transform;
        var rest = t.LocalPosition;
        yield return Easing.TweenVector3Routine(rest + new Vector3(0f, -SHOW_DROP, 0f), rest, 0.5f, Easing.Type.ExpoOut,
            v => { if (!t.IsDestroyed) t.LocalPosition = v; });
        puzzle.limitPiecesToBounds = true;
    }

    // Pieces stay within the area around the jigsaw and what the camera shows.
    internal static void SetPieceBounds(CameraRegionComponent? pieceBounds, JigsawPuzzle puzzle)
    {
        if (pieceBounds == null) return;
        var region = pieceBounds.region;
        var centre = region.Center;
        pieceBounds.Transform.Position = new Vector3(puzzle.Transform.Position.X, centre.Y, centre.Z);
        region.Position = pieceBounds.Transform.Position;
        region.Recalculate();
        var bounds = region.Bounds;
        var camera = LevelCamera.Instance;
        if (camera != null) bounds.Encapsulate(camera.CurrentRegion.Bounds);
        puzzle.SetPieceBounds(bounds);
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

    internal static void FlashPieces(AbstractBehaviour owner, JigsawPuzzle puzzle)
    {
        foreach (var piece in puzzle.Pieces)
        {
            var renderer = piece?.PieceRenderer;
            if (renderer == null) continue;
            var material = renderer.Material;
            var c = material.Color;
            material.Color = new Color(c.R, c.G, c.B, 1f);
            owner.TweenValue(1f, 0f, FLASH_TIME, Easing.Type.QuadOut, v => material.SetFloat(FLASH_PROPERTY, v));
        }
    }

    internal static System.Collections.IEnumerator ShrinkRoutine(Transform target)
    {
        var from = target.LocalScale;
        var start = Time.SinceStart;
        while (Time.SinceStart - start < SHRINK_TIME)
        {
            var t = (Time.SinceStart - start) / SHRINK_TIME;
            if (target.IsDestroyed) yield break;
            target.LocalScale = Vector3.Lerp(from, Vector3.Zero, Easing.Ease(Easing.Type.BackIn, 0f, 1f, t));
            yield return null;
        }
        if (!target.IsDestroyed) target.LocalScale = Vector3.Zero;
    }

    System.Collections.IEnumerator HideBubbleRoutine(JigsawPuzzle puzzle)
    {
        FlashPieces(this, puzzle);
        TimeDelayedCallback(0.5f, () => _stingVellory?.Play());
        TimeDelayedCallback(0.5f, () => _bubblePool?.SpawnHerBubble());
        yield return ShrinkRoutine(puzzle.Transform);
        yield return WaitForSeconds(STEP_WAIT);
        yield return YankCameraRoutine();

        if (_bubblePool != null) _bubblePool._hisSmallBubbleSize = 1f;
        var his = _hisPuzzles[Math.Clamp(_currentPuzzleIndex - 1, 0, _hisPuzzles.Length - 1)];
        yield return his.ShowRoutine();
        yield return his.SolveRoutine();
        StartRoutine(his.HideRoutine());
        yield return WaitForSeconds(STEP_WAIT);

        _stingHalvik?.Play();
        _bubblePool?.SpawnHisBubble();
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
        if (_input != null)
        {
            _input.ScrollingEnabled = false;
            _input.MaxPosition = target.X;
        }
        var rig = LevelCamera.Instance;
        if (rig == null) yield break;
        var from = rig.Transform.Position;
        yield return Easing.TweenVector3Routine(from, target, YANK_TIME, Easing.Type.SineInOut,
            v => { if (!rig.IsDestroyed) rig.Transform.Position = v; });
    }

    public void OnPanelComplete()
    {
        OnPanelCompleteEvent?.Invoke();
        if (_input != null) _input.ScrollingEnabled = false;
        var rig = LevelCamera.Instance;
        if (rig != null)
            Easing.TweenVector3(rig.Transform.Position, Transform.Position, 1f, Easing.Type.SineInOut,
                v => { if (!rig.IsDestroyed) rig.Transform.Position = v; });
        _isComplete = true;
        _contentNode?.CompleteNode();
        _characerAnimator?.HideAll(true);
        _bubblePool?.FadeOutAllBubbles(1f);
    }

    public System.Collections.IEnumerator FadeBackgroundRoutine(Color color)
    {
        var rig = LevelCamera.Instance;
        if (rig == null) yield break;
        var from = rig.Camera.BackgroundColor;
        yield return Easing.TweenValueRoutine(0f, 1f, 1f, Easing.Type.ExpoOut,
            t => rig.SetBackgroundColor(Color.LerpUnclamped(from, color, t)));
    }
}
