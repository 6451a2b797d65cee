using Puzzles.Jigsaw;

namespace Levels.Fight;

/// <summary>
/// One picture made of several jigsaws lying side by side in one panel. Each half is solved on its own; then the
/// first two halves are pushed together until their pictures line up (or, failing that, ten seconds pass), and the
/// whole counts as solved: the panel's camera region eases to a shorter view and the base completes the node.
/// All pieces of all halves share one stacking order, so the piece touched last, of either half, lies on top.
/// </summary>
public class FightLevelCompoundPuzzle : AbstractPuzzle
{
    public const float SOLVE_DISTANCE = 0.1f;
    public const float SOLVE_TIMEOUT = 10f;
    const float RESIZE_TO = 0.7f;
    const float RESIZE_TIME = 2.5f;

    internal AbstractPuzzle[] _puzzles = [];

    bool _isComplete;
    float _initialCameraRegionHeight;
    float _initialCameraRegionOffset;
    JigsawPuzzlePiece[]? _finalPieces;
    float _timeCompleted;
    List<JigsawPuzzlePiece> _hoverList = new();

    public IReadOnlyList<AbstractPuzzle> Puzzles => _puzzles;
    public bool AllHalvesSolved => _isComplete;
    public IReadOnlyList<JigsawPuzzlePiece> HoverOrder => _hoverList;

    protected override void OnBegin()
    {
        base.OnBegin();
        _hoverList = new List<JigsawPuzzlePiece>();
        foreach (var half in _puzzles)
        {
            if (half == null) continue;
            if (half is not JigsawPuzzle)
                Log.Error($"[Fight] {half.SceneObject.Name} is a part of the closing picture but not a jigsaw");
            half.OnPuzzleCompleteEvent += CheckPuzzles;
            foreach (var piece in half.SceneObject.GetComponentsInChildren<JigsawPuzzlePiece>(true))
            {
                piece.OnInteractionEvent += OnPieceInteraction;
                _hoverList.Add(piece);
            }
        }
        CalculatePieceHover();
        // A half made before the picture is looked at is answered once already: it counts as it stands.
        CheckPuzzles(this);
        var region = CameraRegion;
        if (region == null) return;
        _initialCameraRegionHeight = region.Size.Y;
        _initialCameraRegionOffset = region.Offset.Y;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (ContentNode != null && ContentNode.CurrentState == ContentNode.State.Started && !_isComplete && Input.GetDeveloperKeyDown(KeyCode.S))
        {
            foreach (var half in Halves())
                foreach (var piece in half.Pieces)
                    piece?.SolveImmediately();
        }
        if (!_isComplete || IsSolved) return;
        var touching = TouchInputManager.Instance?.IsTouching ?? false;
        if ((!touching && IsTryingToMergePuzzleSides()) || Time.SinceStart > _timeCompleted + SOLVE_TIMEOUT)
            OnPuzzleGroupComplete();
    }

    public void EnableInput() => SetDragging(true);

    public void DisableInput() => SetDragging(false);

    void SetDragging(bool enabled)
    {
        foreach (var half in Halves()) half.draggingEnabled = enabled;
    }

    IEnumerable<JigsawPuzzle> Halves()
    {
        foreach (var half in _puzzles)
            if (half is JigsawPuzzle jigsaw) yield return jigsaw;
    }

    public void MovePieceToHoverOrderTop(JigsawPuzzlePiece piece)
    {
        UpdateHoverOrder(piece);
        CalculatePieceHover();
    }

    void OnPieceInteraction(JigsawPuzzlePiece piece)
    {
        UpdateHoverOrder(piece);
        CalculatePieceHover();
    }

    void UpdateHoverOrder(JigsawPuzzlePiece piece)
    {
        _hoverList.Remove(piece);
        _hoverList.Add(piece);
    }

    void CalculatePieceHover()
    {
        for (var i = 0; i < _hoverList.Count; i++) _hoverList[i].HoverIndex = i + 1;
    }

    void CheckPuzzles(AbstractPuzzle completedPuzzle)
    {
        if (_isComplete) return;
        foreach (var half in _puzzles)
            if (half == null || !half.IsSolved) return;
        _finalPieces = new JigsawPuzzlePiece[_puzzles.Length];
        for (var i = 0; i < _puzzles.Length; i++)
            _finalPieces[i] = _puzzles[i].GetComponentInChildren<JigsawPuzzlePiece>(true)!;
        _isComplete = true;
        _timeCompleted = Time.SinceStart;
    }

    // The halves meet when the second half's picture lies where the first half's picture says it belongs,
    // both measured from their own jigsaw's place in the panel.
    bool IsTryingToMergePuzzleSides()
    {
        if (_finalPieces == null || _finalPieces.Length < 2 || _finalPieces[0] == null || _finalPieces[1] == null) return false;
        var p0 = _puzzles[0].Transform.LocalPosition;
        var p1 = _puzzles[1].Transform.LocalPosition;
        var s0 = _finalPieces[0].LocalSolutionPosition;
        var s1 = _finalPieces[1].LocalSolutionPosition;
        var a = s0 - p0 + (p1 - p0);
        var b = s1 - p1;
        return Vector3.Distance(a, b) < SOLVE_DISTANCE;
    }

    // Pushed near enough is met: the halves then glide the rest of the way into the frame, whole and flat, and
    // stay there, so no gap or shadow runs down the finished photo.
    void OnPuzzleGroupComplete()
    {
        SetDragging(false);
        foreach (var half in Halves())
        {
            CenterPieces(half);
            foreach (var piece in half.Pieces) piece.HideShadows();
        }
        ResizeCameraRegion();
        _isSolved = true;
    }

    void ResizeCameraRegion() => Easing.TweenValue(1f, RESIZE_TO, RESIZE_TIME, Easing.Type.QuadOut, SetCameraRegion);

    // The top edge stays where it began (for the usual region one unit high) while the bottom edge rises.
    void SetCameraRegion(float height)
    {
        var region = CameraRegion;
        if (region == null) return;
        var h0 = _initialCameraRegionHeight;
        region.Size = new Vector2(region.Size.X, h0 * height);
        var offset = region.Offset;
        region.Offset = new Vector3(offset.X, (1f - h0 * height) * 0.5f + _initialCameraRegionOffset, offset.Z);
        region.Recalculate();
    }

    /// <summary>Eases every piece lying directly under the jigsaw to its place in the picture, upright, and stills it.</summary>
    internal static void CenterPieces(JigsawPuzzle puzzle)
    {
        for (var i = 0; i < puzzle.Transform.ChildCount; i++)
        {
            var child = puzzle.Transform.GetChild(i);
            var piece = child.SceneObject.GetComponent<JigsawPuzzlePiece>();
            if (piece == null) continue;
            Easing.TweenLocalPosition(child, child.LocalPosition, piece.SolutionOffset, 2f, Easing.Type.QuadOut);
            Easing.TweenLocalEulerAngles(child, child.LocalEulerAngles, Vector3.Zero, 0.1f, Easing.Type.QuadOut);
            piece.Enabled = false;
        }
    }
}
