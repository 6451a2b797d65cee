namespace Engine.Raylib;

/// <summary>A font loaded into an atlas, with a codepoint to glyph index map.</summary>
internal sealed class LoadedFont
{
    public Raylib_cs.Font Font;
    public bool IsBuiltIn;
    public int CodepointsVersion = -1;
    public readonly Dictionary<int, int> GlyphIndex = new();
    /// <summary>Pixels from the top of a glyph line to the baseline at the raster size.</summary>
    public float AscentPixels;
}
