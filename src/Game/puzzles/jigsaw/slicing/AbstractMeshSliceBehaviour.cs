namespace Puzzles.Jigsaw.Slicing;

/// <summary>Base of the markers that say how each cut piece was shaped.</summary>
public abstract class AbstractMeshSliceBehaviour : AbstractBehaviour
{
}
