/*
 * Looks up a glyph's width by codepoint in the dictionary given to the constructor, and answers
 * one fallback width for codepoints it lacks; the dictionary is kept, not copied, so later changes
 * show through.
 */
namespace Engine.Raylib;

/// <summary>Exact advances and line measures of a loaded font, in ems.</summary>
internal sealed class RaylibGlyphMetrics : IGlyphMetrics
{
    readonly Dictionary<int, float> _advances;
    readonly float _fallbackAdvance;

    public RaylibGlyphMetrics(Dictionary<int, float> advances, float ascent, float lineHeight, float fallbackAdvance)
    {
        _advances = advances;
        Ascent = ascent;
        LineHeight = lineHeight;
        _fallbackAdvance = fallbackAdvance;
    }

    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance;
    public float LineHeight { get; }
    public float Ascent { get; }
}
