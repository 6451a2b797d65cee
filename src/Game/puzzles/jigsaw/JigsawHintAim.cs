namespace Puzzles.Jigsaw;

/// <summary>
/// Points a jigsaw's idle hand at real work: each time the hint comes up, the hand's drag is laid from a loose
/// piece, where it lies now, to the place it goes, the hand itself kept upright: the piece last refused from a
/// wrong cell first (the one the player was stuck on), else the one furthest from its place. A piece already in its
/// place, a member of a group or a piece of a finished or hidden jigsaw is never shown.
/// </summary>
public class JigsawHintAim : AbstractBehaviour
{
    internal IdleHint? _hint;
    internal JigsawPuzzle[] _puzzles = [];

    bool _wasShowing;

    /// <summary>The piece the hand shows now; none before the first hint.</summary>
    public JigsawPuzzlePiece? Target { get; private set; }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var showing = _hint != null && !_hint.IsDestroyed && _hint.IsShowing;
        if (showing && !_wasShowing) Aim();
        _wasShowing = showing;
    }

    /// <summary>Lays the hand's drag from the piece furthest from its place to that place.</summary>
    public void Aim()
    {
        var touch = _hint?.Hint;
        if (touch == null || touch.IsDestroyed) return;
        Target = null;
        var best = -1f;
        var refusedAt = -1f;
        var from = Vector3.Zero;
        var to = Vector3.Zero;
        foreach (var puzzle in _puzzles)
        {
            if (puzzle == null || puzzle.IsDestroyed || !puzzle.SceneObject.ActiveInHierarchy || puzzle.IsSolved) continue;
            foreach (var piece in puzzle.Pieces)
            {
                if (piece == null || piece.IsDestroyed || !piece.SceneObject.ActiveInHierarchy) continue;
                if (piece.Parent != null || piece.IsPositionSolved || !piece.CanDrag || piece.Dragging) continue;
                var (now, place) = Drawn(piece);
                var distance = Vector2.Distance(new Vector2(now.X, now.Y), new Vector2(place.X, place.Y));
                var refused = piece.GetComponent<JigsawMisfitSlide>()?.RefusedAt ?? -1f;
                if (distance <= 0f || refused < refusedAt || (refused == refusedAt && distance <= best)) continue;
                refusedAt = refused;
                best = distance;
                Target = piece;
                from = now;
                to = place;
            }
            // The jigsaw the player is on comes first; a later one waits its turn.
            if (Target != null) break;
        }
        if (Target == null || best <= 0f) return;
        DragHintAim.Lay(touch, from, to);
    }

    // Where the middle of the piece's picture is drawn now, and where it is drawn once the piece is in its place.
    static (Vector3 Now, Vector3 Place) Drawn(JigsawPuzzlePiece piece)
    {
        var now = piece.PieceRenderer != null ? piece.PieceRenderer.Bounds.Center : piece.Transform.Position;
        var local = piece.Transform.InverseTransformPoint(now);
        var table = piece.Transform.Parent;
        var solved = piece.SolutionOffset + new Vector3(local.X, local.Y, 0f);
        return (now, table != null ? table.TransformPoint(solved) : solved);
    }
}
