using Puzzles.Jigsaw;

namespace Levels.Shared.Duel;

/// <summary>How her jigsaws come and go in the duels: they rise into place, keep their pieces near, flash and shrink away.</summary>
public static class DuelJigsaws
{
    public const string FLASH_PROPERTY = "_FlashValue";
    const float SHOW_DROP = 0.5f;
    const float FLASH_TIME = 0.7f;
    const float SHRINK_TIME = 0.7f;

    /// <summary>Her jigsaw rises half a screen into its place; its pieces are held in bounds from then on.</summary>
    public static System.Collections.IEnumerator SlideInRoutine(JigsawPuzzle puzzle)
    {
        var t = puzzle.Transform;
        var rest = t.LocalPosition;
        yield return Easing.TweenVector3Routine(rest + new Vector3(0f, -SHOW_DROP, 0f), rest, 0.5f, Easing.Type.ExpoOut,
            v => { if (!t.IsDestroyed) t.LocalPosition = v; });
        puzzle.limitPiecesToBounds = true;
    }

    // Pieces stay within the area around the jigsaw and what the camera shows.
    public static void SetPieceBounds(CameraRegionComponent? pieceBounds, JigsawPuzzle puzzle)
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

    /// <summary>
    /// Her jigsaw is up: after a while without a move a hand shows the drag of her pieces; a pick-up puts it away
    /// and her finished picture for good.
    /// </summary>
    public static void HintPieces(IdleHint? hint, JigsawPuzzle puzzle)
    {
        if (hint == null) return;
        foreach (var piece in puzzle.Pieces)
            if (piece != null) piece.OnPiecePickUp += _ => hint.Poke();
        puzzle.OnPuzzleCompleteEvent += _ => hint.Disarm();
        hint.Arm();
    }

    /// <summary>
    /// The soft shadows under her pieces: whatever draws among a piece's own children that is not a piece. Under a
    /// finished picture they would show through the joins as faint dark seams.
    /// </summary>
    public static IEnumerable<Renderer> Shadows(JigsawPuzzle puzzle)
    {
        foreach (var piece in puzzle.Pieces)
        {
            if (piece == null) continue;
            var t = piece.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).SceneObject;
                if (child.GetComponent<JigsawPuzzlePiece>() != null) continue;
                if (child.GetComponent<Renderer>() is { } renderer) yield return renderer;
            }
        }
    }

    /// <summary>The finished picture flashes whole: its shadows go, so no seam shows between its pieces.</summary>
    public static void FlashPieces(AbstractBehaviour owner, JigsawPuzzle puzzle)
    {
        foreach (var shadow in Shadows(puzzle)) shadow.Enabled = false;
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

    /// <summary>
    /// The drag the idle hand shows on her jigsaw under <paramref name="panel"/>: a loose piece or group, from where
    /// it lies now, to where it fits against what lies placed in the outline (else the biggest group lying in the
    /// outline, else its place in the outline), in world points. A place no other piece covers comes first, then one beside the group, then
    /// a piece carried a good way, so the stroke reads as a drag and not a tap; none once she is done.
    /// </summary>
    public static (Vector3 From, Vector3 To)? HintMove(Transform panel, List<JigsawPuzzle> scratch)
    {
        scratch.Clear();
        panel.SceneObject.GetComponentsInChildren(scratch);
        foreach (var puzzle in scratch)
        {
            if (puzzle.IsDestroyed || !puzzle.Enabled || puzzle.IsSolved || !puzzle.draggingEnabled) continue;
            if (HintMove(puzzle) is { } move) return move;
        }
        return null;
    }

    static (Vector3 From, Vector3 To)? HintMove(JigsawPuzzle puzzle)
    {
        var pieces = puzzle.Pieces;
        JigsawPuzzlePiece? anchor = null;
        var anchorSize = 1;
        var anchorMiss = float.MaxValue;
        var anchorPlaced = false;
        foreach (var piece in pieces)
        {
            if (piece == null || piece.Parent != null) continue;
            var size = GroupSize(pieces, piece);
            var placed = piece.IsPositionSolved;
            var miss = Flat(piece.SolutionPosition - puzzle.Transform.Position).Length();
            // What lies clicked into the outline can no longer move: the rest is brought to it.
            var better = placed != anchorPlaced ? placed
                : size > anchorSize || (size == anchorSize && (size > 1 || placed) && miss < anchorMiss);
            if (better) (anchor, anchorSize, anchorMiss, anchorPlaced) = (piece, size, miss, placed);
        }
        // A group lying loose away from the outline (dealt joined, or put together off to one side) is no place to
        // bring the rest to, it may lie over the people in the room: it goes into the outline like any loose piece.
        if (anchor != null && !anchorPlaced && Flat(anchor.SolutionPosition - puzzle.Transform.Position).Length() > AT_HOME) anchor = null;
        // Where the picture goes: where the group laid in the outline puts it, or the outline itself.
        var origin = Flat(anchor != null ? anchor.SolutionPosition : puzzle.Transform.Position);
        (Vector3 From, Vector3 To)? best = null;
        var bestRank = int.MaxValue;
        var bestLength = float.MaxValue;
        foreach (var mover in pieces)
        {
            if (mover == null || mover.Parent != null || mover == anchor || mover.Dragging || !mover.CanDrag) continue;
            var step = origin - Flat(mover.SolutionPosition);
            var length = step.Length();
            if (length < 0.005f) continue;
            var free = LandsFree(pieces, mover, step);
            var beside = anchor != null && Beside(pieces, mover, anchor);
            var rank = (length < LONG_STROKE ? 4 : 0) + (free ? 0 : 2) + (beside || anchor == null ? 0 : 1);
            if (rank > bestRank || (rank == bestRank && length >= bestLength)) continue;
            var grip = mover.PieceRenderer?.Bounds.Center ?? mover.Transform.Position;
            (best, bestRank, bestLength) = ((grip, grip + new Vector3(step, 0f)), rank, length);
        }
        return best;
    }

    // A group whose picture lies this near the outline's (world units) lies in it.
    const float AT_HOME = 0.07f;

    // A stroke shorter than this (world units, a good part of a piece) reads as a press on the piece, not a drag.
    const float LONG_STROKE = 0.12f;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static JigsawPuzzlePiece RootOf(JigsawPuzzlePiece piece) => JigsawRefusal.RootOf(piece);

    static int GroupSize(JigsawPuzzlePiece[] pieces, JigsawPuzzlePiece root)
    {
        var count = 0;
        foreach (var piece in pieces)
            if (piece != null && RootOf(piece) == root) count++;
        return count;
    }

    static bool Beside(JigsawPuzzlePiece[] pieces, JigsawPuzzlePiece mover, JigsawPuzzlePiece anchor)
    {
        foreach (var piece in pieces)
        {
            if (piece == null || RootOf(piece) != mover) continue;
            foreach (var n in piece.Neighbors)
                if (n != null && RootOf(n) == anchor) return true;
        }
        return false;
    }

    // No piece of another group lies where the group would come to lie (boxes taken small: tabs reach over seams).
    static bool LandsFree(JigsawPuzzlePiece[] pieces, JigsawPuzzlePiece mover, Vector2 step)
    {
        foreach (var piece in pieces)
        {
            if (piece == null || RootOf(piece) != mover || piece.PieceRenderer == null) continue;
            var box = Small(piece.PieceRenderer.Bounds, step);
            foreach (var other in pieces)
                if (other != null && RootOf(other) != mover && other.PieceRenderer != null && box.Intersects(Small(other.PieceRenderer.Bounds, Vector2.Zero)))
                    return false;
        }
        return true;
    }

    static Bounds Small(Bounds box, Vector2 shift)
        => new(new Vector3(box.Center.X + shift.X, box.Center.Y + shift.Y, 0f), new Vector3(box.Size.X * 0.6f, box.Size.Y * 0.6f, 1f));

    public static System.Collections.IEnumerator ShrinkRoutine(Transform target)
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
}
