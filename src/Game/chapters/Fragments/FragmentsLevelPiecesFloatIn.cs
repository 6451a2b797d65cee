using System.Collections;
using Levels.Shared;
using Puzzles.Jigsaw;

namespace Levels.Fragments;

/// <summary>Fragments' float-in: every piece of the jigsaw is turned on as it floats in.</summary>
public static class FragmentsLevelPiecesFloatIn
{
    public const float MIN_TIME = JigsawFloatIn.MIN_TIME;
    public const float MAX_TIME = JigsawFloatIn.MAX_TIME;
    public const float BOUNDS_DELAY = JigsawFloatIn.SETTLE_WAIT;

    public static IEnumerator PiecesFloatInRoutine(AbstractBehaviour host, JigsawPuzzle puzzle, bool activatePieces = true)
        => JigsawFloatIn.Routine(host, puzzle, activatePieces: activatePieces);
}
