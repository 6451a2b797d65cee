namespace Engine;

/// <summary>
/// A typeface for texts. The engine remembers which characters texts use (so the backend rasterizes
/// only those) and measures with the backend's exact metrics once they exist, else with a close guess
/// (Latin about half an em, CJK a full em) so headless layout behaves like the real thing.
/// </summary>
public sealed class Font : IAsset
{
    static Font? _default;

    readonly HashSet<int> _codepoints = [];

    public Font(string name, string? path = null, int faceIndex = 0)
    {
        Name = name;
        Path = path;
        FaceIndex = faceIndex;
        for (var c = 32; c < 127; c++) _codepoints.Add(c);
    }

    /// <summary>The game's font: the system font that covers its languages, found by the backend.</summary>
    public static Font Default => _default ??= new Font("Default");

    public string Name { get; }

    /// <summary>The font file; null for the default font (the backend finds one).</summary>
    public string? Path { get; }

    /// <summary>The face inside a font collection file.</summary>
    public int FaceIndex { get; }

    /// <summary>The backend's exact metrics; null headless.</summary>
    public IGlyphMetrics? Metrics
    {
        get => _metrics;
        internal set { _metrics = value; MetricsVersion++; }
    }

    IGlyphMetrics? _metrics;

    /// <summary>Moves when the metrics change (cached layouts redo themselves).</summary>
    internal int MetricsVersion { get; private set; }

    /// <summary>Moves when texts asked for characters not seen before.</summary>
    internal int CodepointsVersion { get; private set; }

    internal IReadOnlyCollection<int> Codepoints => _codepoints;

    /// <summary>The backend's loaded font; null headless.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>Makes sure every character of the text will be available when drawn.</summary>
    public void RequireCharacters(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            if (codepoint >= 32 && _codepoints.Add(codepoint)) CodepointsVersion++;
        }
    }

    /// <summary>Pen advance of a character in ems.</summary>
    public float Advance(int codepoint)
    {
        if (_metrics != null) return _metrics.Advance(codepoint);
        if (codepoint == ' ') return 0.28f;
        return IsWide(codepoint) ? 1f : 0.55f;
    }

    /// <summary>Distance between baselines in ems.</summary>
    public float LineHeight => _metrics?.LineHeight ?? 1.4f;

    /// <summary>Baseline to top in ems.</summary>
    public float Ascent => _metrics?.Ascent ?? 1.1f;

    /// <summary>Width and height of a text at a size (one line per '\n').</summary>
    public Vector2 Measure(string? text, float size, float lineSpacing = 1f)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0, line = 0;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) codepoint = char.ConvertToUtf32(text[i], text[++i]);
            line += Advance(codepoint) * size;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, (Ascent + (lines - 1) * LineHeight * lineSpacing + (LineHeight - Ascent)) * size);
    }

    /// <summary>A full-width character (Chinese, Japanese, Korean): lines may break on either side of it.</summary>
    internal static bool IsWide(int codepoint) =>
        codepoint is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0x20000 and <= 0x3FFFD;
}
