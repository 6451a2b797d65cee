using System.Collections;
using Puzzles.Jigsaw;

namespace Levels.Shared;

/// <summary>
/// Brings a jigsaw's pieces in from outside: each starts pushed a unit outward from the jigsaw's centre and
/// glides to where it was laid over its own one to two seconds, so they settle one after another; two seconds
/// after the start the pieces are held within the jigsaw's bounds again. Chapters choose which pieces float,
/// whether they are turned on as they go, and what happens after the wait. A puzzle or piece removed meanwhile
/// is left alone.
/// </summary>
public static class JigsawFloatIn
{
    public const float MIN_TIME = 1f;
    public const float MAX_TIME = 2f;
    public const float SETTLE_WAIT = 2f;

    public static IEnumerator Routine(AbstractBehaviour host, JigsawPuzzle puzzle, Func<JigsawPuzzlePiece, bool>? floats = null,
        bool activatePieces = false, Action? afterWait = null)
    {
        if (puzzle == null || puzzle.IsDestroyed) yield break;
        puzzle.limitPiecesToBounds = false;
        puzzle.Show();
        foreach (var piece in puzzle.Pieces)
        {
            if (piece == null || piece.IsDestroyed) continue;
            if (floats != null && !floats(piece)) continue;
            if (activatePieces) piece.SceneObject.SetActive(true);
            var local = piece.Transform.LocalPosition;
            var outward = local.LengthSquared() > 0f ? Vector3.Normalize(local) : Vector3.Zero;
            piece.PositionOffset = outward;
            piece.SetPositionsInstantly();
            var time = RandomSource.Range(MIN_TIME, MAX_TIME);
            var target = piece;
            Easing.TweenValue(0f, 1f, time, Easing.Type.CubicOut,
                v => { if (!target.IsDestroyed) target.PositionOffset = Vector3.Lerp(outward, Vector3.Zero, v); },
                () => { if (!target.IsDestroyed) target.PositionOffset = Vector3.Zero; });
        }
        yield return host.WaitForSeconds(SETTLE_WAIT);
        if (!puzzle.IsDestroyed) puzzle.limitPiecesToBounds = true;
        afterWait?.Invoke();
    }
}
