using Levels.Argument;
using Puzzles.Jigsaw;

namespace Levels.Fight;

/// <summary>
/// The Fight chapter's jigsaw sounds: those of the duels, and for the halves of the closing picture only the
/// joining, pick-up and put-down of their pieces (the halves make no sound of their own when they are done).
/// </summary>
public class FightLevelPuzzleAudio : ArgumentLevelPuzzleAudio
{
    internal JigsawPuzzle[] _finalPuzzles = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var puzzle in _finalPuzzles)
        {
            if (puzzle == null) continue;
            foreach (var piece in puzzle.Pieces)
            {
                if (piece == null) continue;
                piece.OnPieceMerge += (_, _) => _merge?.Play();
                piece.OnPiecePickUp += _ => _pickUp?.Play();
                piece.OnPiecePutDown += _ => _putDown?.Play();
            }
        }
    }
}
