namespace Engine;

/// <summary>Exact glyph measures of a loaded font, in ems (1 em = the font size).</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after the glyph.</summary>
    float Advance(int codepoint);

    /// <summary>Distance between baselines.</summary>
    float LineHeight { get; }

    /// <summary>Height from the baseline to the top of the tallest glyphs.</summary>
    float Ascent { get; }
}
