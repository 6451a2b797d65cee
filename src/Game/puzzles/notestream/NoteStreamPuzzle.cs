namespace Puzzles.NoteStream;

/// <summary>
/// A stream of floating notes: each tapped note raises the stream's target by a step, and the puzzle is
/// solved when the stream, carried along by the scene, reaches the end threshold.
/// </summary>
public class NoteStreamPuzzle : AbstractPuzzle
{
    internal float _distancePerNote = 1f;
    internal float _endPuzzleThreshold = 25f;
    internal float _moveDistance;
    internal float _targetPosition;
    internal float _currentPosition;

    public float TargetPosition => _targetPosition;

    /// <summary>The stream's position; the scene moves it, the puzzle only reads it.</summary>
    public float CurrentPosition { get => _currentPosition; set => _currentPosition = value; }

    public float EndPuzzleThreshold => _endPuzzleThreshold;

    /// <summary>The stream's position as the notes' local x.</summary>
    public float StreamX => _currentPosition * _moveDistance;

    public float DistancePerNote => _distancePerNote;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsSolved && _currentPosition >= _endPuzzleThreshold) _isSolved = true;
    }

    public void NoteTapped() => _targetPosition += _distancePerNote;
}
