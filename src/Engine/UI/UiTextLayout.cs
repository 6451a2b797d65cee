namespace Engine;

/// <summary>
/// Lays out a UI text inside a rectangle: rich-text runs, explicit line breaks, word wrapping (a word
/// longer than the line breaks between characters), nine-way alignment, line spacing and truncation;
/// and finds the largest size at which a text fits its rectangle whole.
/// </summary>
public static class UiTextLayout
{
    /// <summary>Extra advance of bold characters, in ems.</summary>
    public const float BOLD_EXTRA = 0.04f;

    public struct Settings
    {
        public Font Font;
        public float Size;
        /// <summary>Colour of text outside colour tags.</summary>
        public Color Color;
        /// <summary>Alpha of the canvas groups above, applied to every colour.</summary>
        public float Alpha;
        public TextAnchor Alignment;
        public float LineSpacing;
        public HorizontalWrapMode Horizontal;
        public VerticalWrapMode Vertical;
        public bool RichText;
    }

    struct Item
    {
        public int Codepoint;
        public float Size, Advance;
        public Color Color;
        public bool Bold, Italic;
    }

    [ThreadStatic] static List<TextRun>? _runs;
    [ThreadStatic] static List<Item>? _items;
    [ThreadStatic] static List<(int Start, int End, float Width, float Size)>? _lines;

    /// <summary>Fills the glyphs and returns the block's size (all lines, before truncation).</summary>
    public static Vector2 Layout(string? text, Rect rect, in Settings settings, List<UiGlyph>? glyphs)
        => Layout(text, rect, settings, glyphs, out _);

    /// <summary>
    /// Whether the text fits the rectangle at the settings' size: every line inside its width, every line
    /// inside its height, and no word broken between its characters.
    /// </summary>
    public static bool Fits(string? text, Rect rect, in Settings settings)
    {
        var block = Layout(text, rect, settings, null, out var brokeWord);
        return !brokeWord && block.X <= rect.Width + FIT_SLACK && block.Y <= rect.Height + FIT_SLACK;
    }

    /// <summary>
    /// The largest size, from the settings' size down to <paramref name="minSize"/>, at which the text fits
    /// the rectangle (<see cref="Fits"/>): the settings' size when it fits as it is, else a whole size; the
    /// smallest size when nothing fits. Sizes set by rich-text tags stay as they are.
    /// </summary>
    public static float FitSize(string? text, Rect rect, in Settings settings, float minSize)
    {
        var probe = settings;
        if (Fits(text, rect, probe)) return settings.Size;
        var low = (int)MathF.Ceiling(MathF.Max(1f, minSize));
        var high = (int)MathF.Ceiling(settings.Size) - 1;
        if (high < low) return MathF.Min(settings.Size, MathF.Max(minSize, 0f));
        // Larger sizes only ever take more room, so the fitting sizes are the ones below a threshold.
        var best = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            probe.Size = mid;
            if (Fits(text, rect, probe))
            {
                best = mid;
                low = mid + 1;
            }
            else high = mid - 1;
        }
        return best;
    }

    // The truncation's own slack: a text that fits is never cut short.
    const float FIT_SLACK = 0.01f;

    static Vector2 Layout(string? text, Rect rect, in Settings settings, List<UiGlyph>? glyphs, out bool brokeWord)
    {
        brokeWord = false;
        glyphs?.Clear();
        var items = _items ??= new List<Item>();
        var runs = _runs ??= new List<TextRun>();
        var lines = _lines ??= new List<(int, int, float, float)>();
        items.Clear();
        lines.Clear();
        if (string.IsNullOrEmpty(text) || settings.Font is null || settings.Size <= 0f) return Vector2.Zero;

        if (settings.RichText) RichTextParser.Parse(text, settings.Color, settings.Size, runs);
        else
        {
            runs.Clear();
            runs.Add(new TextRun(text, settings.Color, settings.Size, false, false));
        }
        var font = settings.Font;
        foreach (var run in runs)
        {
            var s = run.Text;
            for (var i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
                var advance = cp == '\n' ? 0f : (font.Advance(cp) + (run.Bold ? BOLD_EXTRA : 0f)) * run.Size;
                var color = run.Color;
                color.A *= settings.Alpha;
                items.Add(new Item { Codepoint = cp, Size = run.Size, Advance = advance, Color = color, Bold = run.Bold, Italic = run.Italic });
            }
        }

        brokeWord = BreakLines(items, lines, settings.Horizontal == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity, settings.Size);

        var lineHeightEm = font.LineHeight * settings.LineSpacing;
        var blockWidth = 0f;
        var blockHeight = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            blockWidth = MathF.Max(blockWidth, lines[l].Width);
            blockHeight += l == 0 ? font.LineHeight * lines[l].Size : lineHeightEm * lines[l].Size;
        }
        if (glyphs is null) return new Vector2(blockWidth, blockHeight);

        var column = (int)settings.Alignment % 3;
        var row = (int)settings.Alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.YMin + blockHeight,
        };
        var lineTop = top;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width, size) = lines[l];
            if (l > 0) lineTop -= (lineHeightEm - font.LineHeight) * size;
            var baseline = lineTop - font.Ascent * size;
            var lineBottom = lineTop - font.LineHeight * size;
            if (settings.Vertical == VerticalWrapMode.Truncate && lineBottom < rect.YMin - FIT_SLACK && l > 0) break;
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            for (var i = start; i < end; i++)
            {
                var it = items[i];
                if (it.Codepoint > ' ') glyphs.Add(new UiGlyph(it.Codepoint, new Vector2(x, baseline), it.Size, it.Color, it.Bold, it.Italic));
                x += it.Advance;
            }
            lineTop = lineBottom;
        }
        return new Vector2(blockWidth, blockHeight);
    }

    // Returns whether a word had to be broken between two of its characters.
    static bool BreakLines(List<Item> items, List<(int, int, float, float)> lines, float maxWidth, float baseSize)
    {
        var brokeWord = false;
        var start = 0;
        while (start <= items.Count)
        {
            var width = 0f;
            var size = 0f;
            var lastSpace = -1;
            var i = start;
            var end = items.Count;
            var next = items.Count + 1;
            for (; i < items.Count; i++)
            {
                var it = items[i];
                if (it.Codepoint == '\n')
                {
                    end = i;
                    next = i + 1;
                    break;
                }
                if (it.Codepoint == ' ') lastSpace = i;
                if (width + it.Advance > maxWidth + 0.01f && i > start && it.Codepoint != ' ')
                {
                    if (lastSpace > start)
                    {
                        end = lastSpace;
                        next = lastSpace + 1;
                    }
                    else
                    {
                        end = i;
                        next = i;
                        // Chinese lines break between any two characters; only a Latin word is broken.
                        if (!Font.IsWide(items[i - 1].Codepoint) && !Font.IsWide(it.Codepoint)) brokeWord = true;
                    }
                    break;
                }
                width += it.Advance;
                size = MathF.Max(size, it.Size);
            }
            if (i == items.Count)
            {
                end = items.Count;
                next = items.Count + 1;
            }
            // The line's own measure: drop trailing spaces, recount up to where it ends.
            width = 0f;
            size = 0f;
            var trimmed = end;
            while (trimmed > start && items[trimmed - 1].Codepoint == ' ') trimmed--;
            for (var k = start; k < trimmed; k++)
            {
                width += items[k].Advance;
                size = MathF.Max(size, items[k].Size);
            }
            for (var k = trimmed; k < end; k++) size = MathF.Max(size, items[k].Size);
            lines.Add((start, end, width, size > 0f ? size : baseSize));
            start = next;
        }
        return brokeWord;
    }
}
