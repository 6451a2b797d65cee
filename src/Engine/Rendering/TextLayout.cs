namespace Engine;

/// <summary>Places the characters of a text block line by line with a font's advances.</summary>
public static class TextLayout
{
    /// <summary>
    /// Lays out <paramref name="text"/> at <paramref name="size"/> world units per em, lines aligned
    /// among themselves and the block placed so its <paramref name="anchor"/> point is at the origin
    /// (y up). Fills <paramref name="into"/> and returns the block's rectangle.
    /// </summary>
    public static Rect Layout(string? text, Font font, float size, TextAnchor anchor, TextAlignment alignment,
        float lineSpacing, List<GlyphPlacement> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return default;
        var block = font.Measure(text, size, lineSpacing);
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var left = column switch { 0 => 0f, 1 => -block.X * 0.5f, _ => -block.X };
        var top = row switch { 0 => 0f, 1 => block.Y * 0.5f, _ => block.Y };
        var baseline = top - font.Ascent * size;
        var lineAdvance = font.LineHeight * size * lineSpacing;

        var lineStart = 0;
        while (lineStart <= text.Length)
        {
            var lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = text.Length;
            var width = font.Measure(text.Substring(lineStart, lineEnd - lineStart), size).X;
            var x = left + alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Center => (block.X - width) * 0.5f,
                _ => block.X - width,
            };
            for (var i = lineStart; i < lineEnd; i++)
            {
                int codepoint = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < lineEnd) codepoint = char.ConvertToUtf32(text[i], text[++i]);
                if (codepoint > ' ') into.Add(new GlyphPlacement(codepoint, x, baseline));
                x += font.Advance(codepoint) * size;
            }
            baseline -= lineAdvance;
            lineStart = lineEnd + 1;
        }
        return new Rect(left, top - block.Y, block.X, block.Y);
    }
}
