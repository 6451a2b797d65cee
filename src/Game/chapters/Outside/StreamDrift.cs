using Puzzles.NoteStream;

namespace Levels.Outside;

/// <summary>Carries the note stream on toward the target its tapped notes have raised.</summary>
public class StreamDrift : AdvanceTowardTarget
{
    internal NoteStreamPuzzle? _puzzle;

    protected override bool Ready => _puzzle != null && !_puzzle.IsSolved;
    protected override float Current { get => _puzzle!.CurrentPosition; set => _puzzle!.CurrentPosition = value; }
    protected override float Target => _puzzle!.TargetPosition;
}
