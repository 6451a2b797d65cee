using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Loads each engine font into an atlas holding only the characters texts have asked for, and loads
/// it again when new characters appear. The default font is the system font found by
/// <see cref="FontLocator"/>; without one, the built-in font (ASCII only) with a warning.
/// </summary>
internal sealed class FontCache
{
    /// <summary>Glyphs are rasterized at about this many pixels per em, whatever size they are drawn at.</summary>
    public const int EM_PIXELS = 64;

    // The largest collections of CJK faces are some tens of megabytes.
    const long LARGEST_FONT_FILE = 256L << 20;

    readonly string? _shippedFolder;
    readonly Dictionary<string, byte[]?> _fileBytes = new(StringComparer.Ordinal);
    readonly List<Font> _loaded = [];
    bool _warnedBuiltIn;
    // The system font that loaded, so a reload does not walk the candidates (and ask fontconfig) again.
    FontLocator.FontFile? _systemFont;

    public FontCache(string? shippedFolder) => _shippedFolder = shippedFolder;

    /// <summary>The atlas for a font, (re)loaded when texts asked for new characters.</summary>
    public LoadedFont Get(Font font)
    {
        if (font.DeviceData is LoadedFont ready && ready.CodepointsVersion == font.CodepointsVersion) return ready;
        if (font.DeviceData is LoadedFont stale && !stale.IsBuiltIn) RL.UnloadFont(stale.Font);
        var loaded = Load(font);
        font.DeviceData = loaded;
        if (!_loaded.Contains(font)) _loaded.Add(font);
        return loaded;
    }

    public void ReleaseAll()
    {
        foreach (var font in _loaded)
        {
            if (font.DeviceData is LoadedFont { IsBuiltIn: false } loaded) RL.UnloadFont(loaded.Font);
            font.DeviceData = null;
            font.Metrics = null;
        }
        _loaded.Clear();
    }

    LoadedFont Load(Font font)
    {
        var codepoints = new int[font.Codepoints.Count];
        var n = 0;
        foreach (var codepoint in font.Codepoints) codepoints[n++] = codepoint;
        Array.Sort(codepoints);
        var result = new LoadedFont { CodepointsVersion = font.CodepointsVersion };

        var hasMetrics = false;
        FontVerticalMetrics vertical = default;
        var loaded = false;
        // A system font that lacks characters the texts use is kept only until one that has them all is found.
        (Raylib_cs.Font Font, FontLocator.FontFile File, FontVerticalMetrics Vertical, bool HasMetrics)? partial = null;
        var tried = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in FilesFor(font))
        {
            if (!tried.Add(Key(file))) continue;
            var bytes = FileBytes(file);
            if (bytes == null) continue;
            // The loader's size is the line box (ascender to descender); pick it so the em comes out at EM_PIXELS.
            hasMetrics = FontVerticalMetrics.TryRead(bytes, out vertical);
            var size = hasMetrics ? (int)MathF.Round(EM_PIXELS * (float)vertical.LineBox / vertical.UnitsPerEm) : EM_PIXELS;
            var candidate = RL.LoadFontFromMemory(".ttf", bytes, size, codepoints, codepoints.Length);
            if (!LoadedAsAsked(candidate, size))
            {
                Log.Warning($"Fonts: '{file.Path}' could not be loaded; trying the next font.");
                if (candidate.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(candidate);
                _fileBytes[Key(file)] = null;
                continue;
            }
            var missing = font.Path == null ? MissingGlyphs(candidate, out _) : 0;
            if (missing > 0)
            {
                if (partial is null) partial = (candidate, file, vertical, hasMetrics);
                else RL.UnloadFont(candidate);
                continue;
            }
            if (partial is { } unused) RL.UnloadFont(unused.Font);
            partial = null;
            Choose(result, font, candidate, file);
            loaded = true;
            break;
        }
        if (partial is { } best)
        {
            (vertical, hasMetrics) = (best.Vertical, best.HasMetrics);
            Choose(result, font, best.Font, best.File);
            loaded = true;
        }
        if (!loaded)
        {
            hasMetrics = false;
            if (!_warnedBuiltIn)
            {
                Log.Warning("Fonts: no font covering the game's languages was found; texts use the built-in font (ASCII only). Install fonts-noto-cjk.");
                _warnedBuiltIn = true;
            }
            result.Font = RL.GetFontDefault();
            result.IsBuiltIn = true;
        }
        else
        {
            RL.SetTextureFilter(result.Font.Texture, TextureFilter.Bilinear);
        }
        IndexGlyphs(result);
        WarnAboutMissingGlyphs(font, result);
        if (!result.IsBuiltIn && hasMetrics)
        {
            var lineBox = (float)vertical.LineBox;
            result.EmPixels = result.Font.BaseSize * vertical.UnitsPerEm / lineBox;
            result.AscentPixels = result.Font.BaseSize * vertical.Ascender / lineBox;
            result.LineHeight = (vertical.LineBox + vertical.LineGap) / (float)vertical.UnitsPerEm;
        }
        font.Metrics = MakeMetrics(result);
        return result;
    }

    void Choose(LoadedFont result, Font font, Raylib_cs.Font loaded, FontLocator.FontFile file)
    {
        result.Font = loaded;
        result.File = file.Path;
        if (font.Path == null) _systemFont = file;
        if (_announced.Add(Key(file))) Log.Info($"Fonts: using '{file.Path}' (face {file.FaceIndex}).");
    }

    readonly HashSet<string> _announced = new(StringComparer.Ordinal);

    // A font's own file first, then the system's fonts best first; the one that loaded last time leads.
    IEnumerable<FontLocator.FontFile> FilesFor(Font font)
    {
        if (font.Path != null) yield return new FontLocator.FontFile(font.Path, font.FaceIndex);
        if (_systemFont is { } known && _fileBytes.GetValueOrDefault(Key(known)) != null) yield return known;
        foreach (var file in FontLocator.Candidates(_shippedFolder)) yield return file;
    }

    // The loader answers a font it cannot read with its own built-in one rather than with an error.
    static unsafe bool LoadedAsAsked(Raylib_cs.Font loaded, int size) =>
        loaded.GlyphCount > 0 && loaded.Glyphs != null && loaded.Recs != null && loaded.Texture.Id != 0
        && loaded.Texture.Id != RL.GetFontDefault().Texture.Id && loaded.BaseSize == size;

    static string Key(FontLocator.FontFile file) => file.Path + "#" + file.FaceIndex;

    byte[]? FileBytes(FontLocator.FontFile file)
    {
        var key = Key(file);
        if (_fileBytes.TryGetValue(key, out var cached)) return cached;
        byte[]? bytes = null;
        try
        {
            // Only a plain file: reading a pipe would hold the first frame for good.
            if (!PlainFile.TryReadBytes(file.Path, LARGEST_FONT_FILE, out var whole, out var problem))
                throw new IOException("it " + problem);
            bytes = FontCollection.ExtractFace(whole, file.FaceIndex);
            if (bytes == null) Log.Warning($"Fonts: '{file.Path}' is damaged; trying the next font.");
            else if (!FontTableCheck.IsWhole(bytes, out var reason))
            {
                Log.Warning($"Fonts: '{file.Path}' is damaged ({reason}); trying the next font.");
                bytes = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Fonts: cannot read '{file.Path}': {e.Message}");
        }
        _fileBytes[key] = bytes;
        return bytes;
    }

    // A font without a character still yields a glyph, an empty one: the characters drawn blank.
    static unsafe int MissingGlyphs(Raylib_cs.Font loaded, out int example)
    {
        var missing = 0;
        example = 0;
        for (var i = 0; i < loaded.GlyphCount; i++)
        {
            var codepoint = loaded.Glyphs[i].Value;
            if (codepoint <= ' ' || char.IsWhiteSpace((char)Math.Min(codepoint, char.MaxValue))) continue;
            if (loaded.Recs[i].Width > 0 || loaded.Glyphs[i].AdvanceX > 0) continue;
            missing++;
            example = codepoint;
        }
        return missing;
    }

    // Said once per font and count; by then no other font found had them all.
    void WarnAboutMissingGlyphs(Font font, LoadedFont loaded)
    {
        if (loaded.IsBuiltIn) return;
        var missing = MissingGlyphs(loaded.Font, out var example);
        if (missing == 0 || !_warnedMissing.Add((font.Name, missing))) return;
        var others = font.Path == null ? ", nor does any other font found" : "";
        var remedy = font.Path == null && !Path.GetFileName(loaded.File ?? "").Contains("CJK", StringComparison.OrdinalIgnoreCase)
            ? "install a font that covers them (fonts-noto-cjk)" : "they are drawn blank";
        Log.Warning($"Fonts: '{font.Name}' drawn with '{loaded.File}' has no glyph for {missing} character(s) the texts use "
            + $"(for example U+{example:X4}){others}; {remedy}.");
    }

    readonly HashSet<(string, int)> _warnedMissing = [];

    static unsafe void IndexGlyphs(LoadedFont loaded)
    {
        var font = loaded.Font;
        for (var i = 0; i < font.GlyphCount; i++) loaded.GlyphIndex[font.Glyphs[i].Value] = i;
        // Without the font's tables: the em is the raster size and the baseline sits under a capital H.
        loaded.EmPixels = Math.Max(1, font.BaseSize);
        loaded.AscentPixels = font.BaseSize * 0.8f;
        if (loaded.GlyphIndex.TryGetValue('H', out var h))
        {
            var glyph = font.Glyphs[h];
            var height = font.Recs[h].Height;
            if (height > 0) loaded.AscentPixels = glyph.OffsetY + height;
        }
    }

    static unsafe RaylibGlyphMetrics MakeMetrics(LoadedFont loaded)
    {
        var font = loaded.Font;
        var em = loaded.EmPixels;
        var advances = new Dictionary<int, float>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + (loaded.IsBuiltIn ? 1 : 0);
            advances[glyph.Value] = advance / em;
        }
        var fallback = advances.TryGetValue('?', out var q) ? q : 0.5f;
        return new RaylibGlyphMetrics(advances, loaded.AscentPixels / em, loaded.LineHeight, fallback);
    }
}
