namespace Puzzles.Jigsaw.Slicing;

/// <summary>Marks an object whose pieces were taken from the layers of a layered picture file.</summary>
public class PsdImageSlicer : AbstractImageSlicer
{
}
