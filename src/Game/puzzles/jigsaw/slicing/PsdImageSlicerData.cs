namespace Puzzles.Jigsaw.Slicing;

/// <summary>The stored data asset of the layered-picture cutter; nothing reads it at run time.</summary>
public class PsdImageSlicerData : IAsset
{
}
