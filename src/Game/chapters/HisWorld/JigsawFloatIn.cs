using System.Collections;
using Puzzles.Jigsaw;

namespace Levels.HisWorld;

/// <summary>
/// Brings a jigsaw's pieces in from outside: each starts pushed a unit outward from the jigsaw's centre and
/// glides to where it was laid over its own one to two seconds; two seconds after the start the pieces are held
/// within the jigsaw's bounds again. Chapters choose which pieces float and what happens after the wait.
/// </summary>
public static class JigsawFloatIn
{
    public const float SETTLE_WAIT = 2f;

    public static IEnumerator Routine(AbstractBehaviour host, JigsawPuzzle puzzle, Func<JigsawPuzzlePiece, bool>? floats = null,
        bool activatePieces = false, Action? afterWait = null)
    {
        puzzle.limitPiecesToBounds = false;
        puzzle.Show();
        foreach (var piece in puzzle.Pieces)
        {
            if (floats != null && !floats(piece)) continue;
            if (activatePieces) piece.SceneObject.SetActive(true);
            var local = piece.Transform.LocalPosition;
            var outward = local.LengthSquared() > 0f ? Vector3.Normalize(local) : Vector3.Zero;
            piece.PositionOffset = outward;
            piece.SetPositionsInstantly();
            var time = RandomSource.Range(1f, 2f);
            var p = piece;
            Easing.TweenValue(0f, 1f, time, Easing.Type.CubicOut,
                v => p.PositionOffset = Vector3.Lerp(outward, Vector3.Zero, v),
                () => p.PositionOffset = Vector3.Zero);
        }
        yield return host.WaitForSeconds(SETTLE_WAIT);
        puzzle.limitPiecesToBounds = true;
        afterWait?.Invoke();
    }
}
