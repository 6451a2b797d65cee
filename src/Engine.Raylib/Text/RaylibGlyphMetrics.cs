namespace Engine.Raylib;

/// <summary>Exact advances of a loaded font, in ems of its raster size.</summary>
internal sealed class RaylibGlyphMetrics : IGlyphMetrics
{
    readonly Dictionary<int, float> _advances;
    readonly float _fallbackAdvance;

    public RaylibGlyphMetrics(Dictionary<int, float> advances, float ascent, float fallbackAdvance)
    {
        _advances = advances;
        Ascent = ascent;
        _fallbackAdvance = fallbackAdvance;
    }

    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance;
    public float LineHeight => 1.2f;
    public float Ascent { get; }
}
