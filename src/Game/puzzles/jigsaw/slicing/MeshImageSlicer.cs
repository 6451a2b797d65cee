namespace Puzzles.Jigsaw.Slicing;

/// <summary>Marks an object whose children were cut from a picture into mesh pieces (the swapping puzzle requires one).</summary>
public class MeshImageSlicer : AbstractImageSlicer
{
}
