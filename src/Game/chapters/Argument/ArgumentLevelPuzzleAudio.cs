/*
 * Connects puzzle and piece events to four shared emitters. OnCreate subscribes the puzzles listed
 * in the two arrays, and the public Subscribe methods do the same for a puzzle made later.
 */
using Puzzles.AIJigsaw;
using Puzzles.Jigsaw;

namespace Levels.Argument;

/// <summary>Plays the piece and completion sounds of the chapter's jigsaws, those in the scene and those made during the duel.</summary>
public class ArgumentLevelPuzzleAudio : AbstractBehaviour
{
    internal AudioEventEmitter? _pickUp;
    internal AudioEventEmitter? _putDown;
    internal AudioEventEmitter? _merge;
    internal AudioEventEmitter? _complete;
    internal JigsawPuzzle[] _puzzles = [];
    internal AIJigsawPuzzle[] _aiPuzzles = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var puzzle in _puzzles) SubscribePuzzle(puzzle);
        foreach (var puzzle in _aiPuzzles) SubscribeAIPuzzle(puzzle);
    }

    /// <summary>
    /// Call it once per puzzle and after its pieces exist: handlers go only to the pieces present
    /// now, and a second call would play each sound twice.
    /// </summary>
    public void SubscribePuzzle(JigsawPuzzle? puzzle)
    {
        if (puzzle == null) return;
        puzzle.OnPuzzleCompleteEvent += _ => Play(_complete);
        foreach (var piece in puzzle.Pieces)
        {
            if (piece == null) continue;
            // A piece that locks in place and two pieces that join share the merge sound.
            piece.OnPieceSolve += _ => Play(_merge);
            piece.OnPiecePickUp += _ => Play(_pickUp);
            piece.OnPiecePutDown += _ => Play(_putDown);
            piece.OnPieceMerge += (_, _) => Play(_merge);
        }
    }

    /// <summary>
    /// Works like SubscribePuzzle, but without a handler for pieces merging with each other.
    /// </summary>
    public void SubscribeAIPuzzle(AIJigsawPuzzle? puzzle)
    {
        if (puzzle == null) return;
        puzzle.OnPuzzleCompleteEvent += _ => Play(_complete);
        foreach (var piece in puzzle.Pieces)
        {
            if (piece == null) continue;
            piece.OnPieceSolve += _ => Play(_merge);
            piece.OnPiecePickUp += _ => Play(_pickUp);
            piece.OnPiecePutDown += _ => Play(_putDown);
        }
    }

    static void Play(AudioEventEmitter? emitter) => emitter?.Play();
}
