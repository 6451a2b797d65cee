/*
 * Finds the puzzle on its own object at creation and subscribes to its completion at begin; the
 * handler then starts the tweens and switches off input.
 */
namespace Puzzles.Jigsaw;

/// <summary>Once the jigsaw is complete, glides every group to its place, turns it straight and freezes the picture.</summary>
public class RecenterPiecesOnComplete : AbstractBehaviour
{
    internal float moveTime = 1f;
    internal float rotateTime = 0.1f;
    internal bool _disableTouchables = true;

    JigsawPuzzle? _puzzle;

    protected override void OnCreate()
    {
        base.OnCreate();
        _puzzle = GetComponent<JigsawPuzzle>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_puzzle != null) _puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        if (_puzzle == null) return;
        var transform = _puzzle.Transform;
        // Only direct children are tweened; a piece nested under another is carried along by its
        // parent's transform.
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var piece = transform.GetChild(i).GetComponent<JigsawPuzzlePiece>();
            if (piece == null) continue;
            var t = piece.Transform;
            Easing.TweenLocalPosition(t, t.LocalPosition, piece.SolutionOffset, moveTime, Easing.Type.QuadOut);
            // With the defaults the turn ends after 0.1 s, while the glide runs on for 1 s.
            Easing.TweenLocalEulerAngles(t, t.LocalEulerAngles, Vector3.Zero, rotateTime, Easing.Type.QuadOut);
            piece.Enabled = false;
        }
        if (!_disableTouchables) return;
        // Goes through the puzzle's own list, not the children, so nested pieces lose their touch
        // too; null entries are skipped.
        foreach (var piece in _puzzle.Pieces)
        {
            var touchable = piece?.GetComponent<Touchable>();
            if (touchable != null) touchable.Enabled = false;
        }
    }
}
