/*
 * Hooks the events of the listed puzzles and their pieces once, at creation, and answers each
 * event by playing one emitter, an unset emitter staying silent.
 */
namespace Puzzles.Jigsaw;

/// <summary>Plays the pick-up, put-down, join and completion sounds of one or more jigsaws; a snap plays the join sound.</summary>
public class JigsawPuzzleAudio : AbstractBehaviour
{
    internal AudioEventEmitter? _pickUp;
    internal AudioEventEmitter? _putDown;
    internal AudioEventEmitter? _merge;
    internal AudioEventEmitter? _complete;
    internal JigsawPuzzle[] _puzzles = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var puzzle in _puzzles)
        {
            if (puzzle == null) continue;
            puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
            // The array is read only here, so a piece put into it later makes no sound.
            foreach (var piece in puzzle.Pieces)
            {
                if (piece == null) continue;
                piece.OnPieceSolve += OnSolve;
                piece.OnPiecePickUp += OnPickUp;
                piece.OnPiecePutDown += OnPutDown;
                // Only the piece that takes another in raises this, so a drop that joins two
                // neighbours plays twice, once per join.
                piece.OnPieceMerge += OnMerge;
            }
        }
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle) => _complete?.Play();
    void OnPickUp(JigsawPuzzlePiece piece) => _pickUp?.Play();
    /// <summary>
    /// On release the solution check runs first, so a snap or join sound is started before this
    /// one.
    /// </summary>
    void OnPutDown(JigsawPuzzlePiece piece) => _putDown?.Play();
    void OnMerge(JigsawPuzzlePiece parent, JigsawPuzzlePiece child) => _merge?.Play();
    void OnSolve(JigsawPuzzlePiece piece) => _merge?.Play();
}
