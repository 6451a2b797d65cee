namespace Engine.Raylib;

/// <summary>A font loaded into an atlas, with a codepoint to glyph index map.</summary>
internal sealed class LoadedFont
{
    public Raylib_cs.Font Font;
    public bool IsBuiltIn;
    /// <summary>The file the atlas was made from (null for the built-in font).</summary>
    public string? File;
    public int CodepointsVersion = -1;
    public readonly Dictionary<int, int> GlyphIndex = new();
    /// <summary>Atlas pixels from the top of a glyph line to the baseline.</summary>
    public float AscentPixels;
    /// <summary>Atlas pixels per em (the game's font sizes are ems).</summary>
    public float EmPixels;
    /// <summary>Baseline to baseline, in ems.</summary>
    public float LineHeight = 1.2f;
}
