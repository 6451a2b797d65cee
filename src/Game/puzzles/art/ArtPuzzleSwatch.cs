/*
 * Stocks a tray with copies of a template shape and decides where each one goes when picked up and
 * dropped. Setup must run first, as it stores the puzzle that the touch handlers depend on and
 * creates the pieces. A piece's touch events move it between the tray, the dragging containers and
 * the paper containers, and are passed on as the picked-up, added and removed events by which the
 * puzzle keeps its count. RectOverlaps decides whether a drop counts as laid.
 */
namespace Puzzles.Art;

/// <summary>
/// A tray of ten copies of one shape, stacked so the player always takes the top one. A shape dropped over the
/// paper is placed there; dropped anywhere else it glides back to the top of the stack.
/// </summary>
public class ArtPuzzleSwatch : AbstractBehaviour
{
    public const int PIECE_COUNT = 10;

    internal ArtPuzzlePiece? _pieceTemplate;
    /// <summary>
    /// Multiplies a piece's resting scale while it is held or laid; in the tray it has no effect.
    /// </summary>
    internal float _sizeUpValue = 1.5f;
    internal ArtPuzzlePiece[] _pieces = [];
    internal ArtPuzzle? _puzzle;

    public event ArtPuzzlePiece.PieceAction? OnPieceAddedEvent;
    public event ArtPuzzlePiece.PieceAction? OnPieceRemovedEvent;
    public event ArtPuzzlePiece.PieceAction? OnPiecePickedUpEvent;

    public ArtPuzzlePiece[] Pieces => _pieces;
    public float SizeUpValue => _sizeUpValue;
    public ArtPuzzlePiece? PieceTemplate => _pieceTemplate;
    public float ScaleOffset => _puzzle?.ScaleOffset ?? 1f;
    /// <summary>
    /// Pieces use the X of this point as their mirror axis.
    /// </summary>
    public Vector3 PuzzlePosition => _puzzle?.Region?.Position ?? Vector3.Zero;
    public Transform? PieceContainerLeft => _puzzle?.PieceContainerLeft;
    public Transform? PieceContainerRight => _puzzle?.PieceContainerRight;
    public Transform? DraggingPieceContainerLeft => _puzzle?.DraggingPieceContainerLeft;
    public Transform? DraggingPieceContainerRight => _puzzle?.DraggingPieceContainerRight;

    public void Setup(ArtPuzzle puzzle, bool mirroring)
    {
        _puzzle = puzzle;
        GeneratePieces(mirroring);
        // Switched off after the copies are made, so the template itself can't be seen or picked
        // up in the tray.
        _pieceTemplate?.SceneObject.SetActive(false);
    }

    public void GeneratePieces(bool mirroring)
    {
        _pieces = new ArtPuzzlePiece[PIECE_COUNT];
        // Without a template the array keeps its ten null entries, which is why code that loops
        // over Pieces checks for null.
        if (_pieceTemplate == null) return;
        var template = _pieceTemplate.Transform;
        for (var index = 0; index < PIECE_COUNT; index++)
        {
            var copy = SceneObject.Instantiate(_pieceTemplate, Transform);
            copy.Transform.LocalPosition = template.LocalPosition;
            copy.Transform.LocalRotation = template.LocalRotation;
            copy.Transform.LocalScale = template.LocalScale;
            copy.SceneObject.Name = "[PIECE " + index + "]";
            copy.SceneObject.SetActive(true);
            copy.OnTouchBeginEvent += OnPieceTouchBegin;
            copy.OnTouchEndEvent += OnPieceTouchEnd;
            // A piece ignores touches until this is set, and it reads its scale factors and mirror
            // axis through it.
            copy.Swatch = this;
            if (mirroring) copy.GenerateMirrorPiece();
            _pieces[index] = copy;
        }
    }

    public void Hide() => DisableInput();

    public void DisableInput()
    {
        // Laid pieces stay in this array after they leave the tray, so shapes on the paper are
        // locked too.
        foreach (var piece in _pieces)
            if (piece != null) piece.InputEnabled = false;
    }

    internal void OnPieceTouchBegin(ArtPuzzlePiece piece)
    {
        if (_puzzle == null) return;
        if (_puzzle.Mirroring && piece.MirrorPiece != null)
        {
            // Each half goes under the mask of its own side, so the mirror takes the container
            // opposite to the piece's.
            var own = piece.IsOnLeft ? DraggingPieceContainerLeft : DraggingPieceContainerRight;
            var other = piece.IsOnLeft ? DraggingPieceContainerRight : DraggingPieceContainerLeft;
            MoveLast(piece.Transform, own);
            MoveLast(piece.MirrorPiece, other);
        }
        else
        {
            MoveLast(piece.Transform, _puzzle.DraggingPieceContainer);
        }
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactHeavy);
        // Raised after the move, so the puzzle applies the colours with the piece already in its
        // new container.
        OnPiecePickedUpEvent?.Invoke(piece);
    }

    internal void OnPieceTouchEnd(ArtPuzzlePiece piece)
    {
        if (_puzzle == null) return;
        var region = _puzzle.Region;
        var rect = piece.RectTransform;
        // With no paper region or no rectangle to measure, the drop counts as a miss and the piece
        // goes home.
        if (region != null && rect != null && RectOverlaps(region, rect, piece))
        {
            if (_puzzle.Mirroring && piece.MirrorPiece != null)
            {
                var own = piece.IsOnLeft ? PieceContainerLeft : PieceContainerRight;
                var other = piece.IsOnLeft ? PieceContainerRight : PieceContainerLeft;
                MoveLast(piece.Transform, own);
                MoveLast(piece.MirrorPiece, other);
            }
            else
            {
                MoveLast(piece.Transform, _puzzle.PieceContainer);
            }
            // Raised before the flag changes: the puzzle counts by where the piece came from.
            OnPieceAddedEvent?.Invoke(piece);
            piece.IsPlaced = true;
        }
        else
        {
            // Must come before ReturnToTray, which glides to the parent's origin. As last sibling,
            // the piece is on top of the stack again.
            MoveLast(piece.Transform, Transform);
            // The mirror becomes a child of the piece again and so travels home with it.
            if (piece.MirrorPiece != null) MoveLast(piece.MirrorPiece, piece.Transform);
            piece.ReturnToTray();
            // Raised while IsPlaced still has its old value, so the puzzle subtracts the piece if
            // it had been laid before.
            OnPieceRemovedEvent?.Invoke(piece);
            piece.IsPlaced = false;
        }
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
    }

    static void MoveLast(Transform item, Transform? parent)
    {
        // With no container to go to, the item keeps its parent and its place in the order.
        if (parent == null) return;
        // Keeps the world position, so the shape doesn't jump on screen when its parent changes.
        item.SetParent(parent, true);
        item.SetAsLastSibling();
    }

    // How much of a shape's rectangle must lie on the paper for it to count as laid there.
    public const float ON_PAPER_SHARE = 0.5f;

    /// <summary>The drop test: the paper's rectangle against the piece's, measured unrotated.</summary>
    public bool RectOverlaps(RectTransform paper, RectTransform pieceRect, ArtPuzzlePiece? piece = null)
    {
        var turn = pieceRect.LocalRotation;
        // The turn is taken off just while the corners are read, so they form an upright
        // rectangle, and is put back straight afterwards.
        pieceRect.LocalRotation = Quaternion.Identity;
        Span<Vector3> a = stackalloc Vector3[4];
        Span<Vector3> b = stackalloc Vector3[4];
        paper.GetWorldCorners(a);
        pieceRect.GetWorldCorners(b);
        pieceRect.LocalRotation = turn;
        // Corners 0 and 2 lie diagonally opposite, and taking the minimum and maximum of both
        // gives the right bounds even for a flipped rectangle.
        var paperMin = new Vector2(MathF.Min(a[0].X, a[2].X), MathF.Min(a[0].Y, a[2].Y));
        var paperMax = new Vector2(MathF.Max(a[0].X, a[2].X), MathF.Max(a[0].Y, a[2].Y));
        var pieceMin = new Vector2(MathF.Min(b[0].X, b[2].X), MathF.Min(b[0].Y, b[2].Y));
        var pieceMax = new Vector2(MathF.Max(b[0].X, b[2].X), MathF.Max(b[0].Y, b[2].Y));
        // The comparisons are strict, so rectangles that merely touch at an edge don't overlap.
        var overlap = paperMin.X < pieceMax.X && pieceMin.X < paperMax.X && paperMin.Y < pieceMax.Y && pieceMin.Y < paperMax.Y;
        if (!overlap) return false;
        // A shape lies on the paper only when most of it does: a sliver over the edge is a shape let go beside
        // the paper, and goes back to its tray rather than count as laid.
        var shared = (MathF.Min(paperMax.X, pieceMax.X) - MathF.Max(paperMin.X, pieceMin.X))
            * (MathF.Min(paperMax.Y, pieceMax.Y) - MathF.Max(paperMin.Y, pieceMin.Y));
        var area = (pieceMax.X - pieceMin.X) * (pieceMax.Y - pieceMin.Y);
        // A 2 by 2 piece has area 4: with 0.9 of its width on the paper it shares 1.8 and is
        // refused, while with 1.0 it shares 2 and passes, so exactly half is enough. A piece with
        // no area skips this test.
        if (area > 0f && shared < area * ON_PAPER_SHARE) return false;
        var collider = _puzzle?.Collider;
        // Without a collider the rectangles alone decide. With one, the area under the piece must
        // also touch that collider, which matters when the paper's shape doesn't fill its
        // rectangle.
        if (collider == null) return true;
        // Corners 3 and 1 are the other diagonal of the same upright rectangle, so they span the
        // whole piece.
        foreach (var hit in Physics2D.OverlapAreaAll(new Vector2(b[3].X, b[3].Y), new Vector2(b[1].X, b[1].Y)))
            if (hit == collider) return true;
        return false;
    }
}
