namespace Puzzles.Jigsaw.Slicing;

/// <summary>Marks a piece cut with the feathered-edge shaping: the outline fading out over a narrow rim.</summary>
public class FeatheredEdgesSliceBehaviour : AbstractMeshSliceBehaviour
{
}
