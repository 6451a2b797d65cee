namespace Puzzles.Jigsaw.Slicing;

/// <summary>Marks a piece cut with the drop-shadow shaping: a soft-edged copy of the outline drawn behind the piece.</summary>
public class DropShadowSliceBehaviour : AbstractMeshSliceBehaviour
{
}
