namespace Puzzles.Jigsaw.Slicing;

/// <summary>Marks a piece cut with the inverse shaping: the picture with the piece's outline cut out of it.</summary>
public class InverseSliceBehaviour : AbstractMeshSliceBehaviour
{
}
