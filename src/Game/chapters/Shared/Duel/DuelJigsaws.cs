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
