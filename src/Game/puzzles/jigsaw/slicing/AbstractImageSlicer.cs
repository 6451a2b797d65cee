namespace Puzzles.Jigsaw.Slicing;

/// <summary>Base of the picture cutters. The cutting happens when a scene is built; the component stays as a marker.</summary>
public abstract class AbstractImageSlicer : AbstractBehaviour
{
}
