namespace Engine;

/// <summary>How a sprite renderer fills its size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>Corners kept, edges and middle stretched to the renderer's size.</summary>
    Sliced,
    /// <summary>Corners kept, edges and middle repeated to fill the renderer's size.</summary>
    Tiled,
}
