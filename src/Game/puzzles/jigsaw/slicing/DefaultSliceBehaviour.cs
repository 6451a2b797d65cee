namespace Puzzles.Jigsaw.Slicing;

/// <summary>Marks a piece cut with the default shaping: the piece's outline filled with its part of the picture.</summary>
public class DefaultSliceBehaviour : AbstractMeshSliceBehaviour
{
}
