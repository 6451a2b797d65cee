using System.Collections;
using Puzzles.Jigsaw;

namespace Levels.Fragments;

/// <summary>
/// Brings a jigsaw's pieces in from outside: each shows pushed one unit outward from the jigsaw's centre and
/// returns to its place over its own random time, so they settle one after another. The pieces may leave the
/// jigsaw's bounds while they fly and are held inside them again two seconds after the float-in began.
/// Fragments turns every piece on as it goes; other chapters keep the pieces they already show.
/// </summary>
public static class FragmentsLevelPiecesFloatIn
{
    public const float MIN_TIME = 1f;
    public const float MAX_TIME = 2f;
    public const float BOUNDS_DELAY = 2f;

    public static IEnumerator PiecesFloatInRoutine(AbstractBehaviour host, JigsawPuzzle puzzle, bool activatePieces = true)
    {
        if (puzzle == null || puzzle.IsDestroyed) yield break;
        puzzle.limitPiecesToBounds = false;
        puzzle.Show();
        foreach (var piece in puzzle.Pieces)
        {
            if (piece == null || piece.IsDestroyed) continue;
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
        yield return host.WaitForSeconds(BOUNDS_DELAY);
        if (!puzzle.IsDestroyed) puzzle.limitPiecesToBounds = true;
    }
}
