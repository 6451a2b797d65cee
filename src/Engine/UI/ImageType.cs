namespace Engine;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's border stays unstretched.</summary>
    Sliced,
    /// <summary>The sprite repeats at its own size.</summary>
    Tiled,
    /// <summary>Only a part shows, by <see cref="FillMethod"/> and fill amount.</summary>
    Filled,
}
