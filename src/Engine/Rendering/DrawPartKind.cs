namespace Engine;

/// <summary>What a piece of a renderer's output is: triangles to draw, or text the backend lays out with its font.</summary>
internal enum DrawPartKind
{
    Triangles,
    Text,
    /// <summary>A mask's shape: never drawn in colour, only marks where the parts it clips may draw.</summary>
    MaskShape,
}
