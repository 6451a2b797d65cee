/*
 * Turns marked-up text into a list of runs with colour, size, bold and italic. Parse walks the
 * text, gathers plain characters in a buffer, and on an accepted tag has Flush close the run
 * before the style changes. TryTag only recognises a tag's form; Parse then checks its value, or
 * that a tag of that kind is open, and otherwise keeps the characters as text. Open colours and
 * sizes sit on stacks, bold and italic in counters, so tags of different kinds may close in any
 * order.
 */
namespace Engine;

/// <summary>
/// Reads the rich-text markup of UI texts: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA, or a plain colour name),
/// <c>&lt;size=n&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c>, each closed by its end tag. Tags nest; an
/// unknown, malformed or unmatched tag is kept as plain text; a tag left open runs to the end.
/// </summary>
public static class RichTextParser
{
    enum Kind { Color, Size, Bold, Italic }

    /// <summary>
    /// Reused between calls to save allocations. A thread-static initializer would run on one
    /// thread only, so Parse creates these on first use per thread.
    /// </summary>
    [ThreadStatic] static Stack<Color>? _colors;
    [ThreadStatic] static Stack<float>? _sizes;
    [ThreadStatic] static System.Text.StringBuilder? _current;

    /// <summary>Splits text into styled runs (empty runs are dropped).</summary>
    public static void Parse(string? text, Color color, float size, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // Most texts have no markup: one run over the text itself, nothing built.
        if (text.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(text, color, size, false, false));
            return;
        }
        var colors = _colors ??= new Stack<Color>();
        var sizes = _sizes ??= new Stack<float>();
        var current = _current ??= new System.Text.StringBuilder();
        // A tag left open in the previous text leaves its entry on the stack, which would style
        // this one.
        colors.Clear();
        sizes.Clear();
        current.Clear();
        // Counters rather than flags, so in <b><b>x</b>y</b> the y is still bold.
        int bold = 0, italic = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var end, out var closing, out var kind, out var value))
            {
                var ok = true;
                if (closing)
                {
                    // An end tag needs an open tag of its own kind; without this check Pop would
                    // throw on an empty stack and the counters would go negative.
                    ok = kind switch
                    {
                        Kind.Color => colors.Count > 0,
                        Kind.Size => sizes.Count > 0,
                        Kind.Bold => bold > 0,
                        _ => italic > 0,
                    };
                }
                else if (kind == Kind.Color && !TryColor(value, out _)) ok = false;
                else if (kind == Kind.Size && !TrySize(value, out _)) ok = false;
                if (ok)
                {
                    // The buffered text was read under the old style, so it must become a run
                    // before the stacks or counters change.
                    Flush(current, runs, colors, sizes, color, size, bold, italic);
                    switch (kind)
                    {
                        case Kind.Color:
                            if (closing) colors.Pop();
                            else { TryColor(value, out var c); colors.Push(c); }
                            break;
                        case Kind.Size:
                            if (closing) sizes.Pop();
                            else { TrySize(value, out var s); sizes.Push(s); }
                            break;
                        case Kind.Bold: bold += closing ? -1 : 1; break;
                        default: italic += closing ? -1 : 1; break;
                    }
                    i = end + 1;
                    continue;
                }
            }
            // A rejected tag gives up only its '<' and scanning resumes at the next character, so
            // in "a < b <b>c" the real <b> is still found after the first '<' fails.
            current.Append(text[i]);
            i++;
        }
        Flush(current, runs, colors, sizes, color, size, bold, italic);
    }

    static void Flush(System.Text.StringBuilder current, List<TextRun> runs, Stack<Color> colors, Stack<float> sizes, Color color, float size, int bold, int italic)
    {
        if (current.Length == 0) return;
        // The innermost open colour and size apply; with none open, the caller's values do.
        runs.Add(new TextRun(current.ToString(), colors.Count > 0 ? colors.Peek() : color, sizes.Count > 0 ? sizes.Peek() : size, bold > 0, italic > 0));
        current.Clear();
    }

    static bool TryTag(string text, int start, out int end, out bool closing, out Kind kind, out string value)
    {
        end = text.IndexOf('>', start);
        closing = false;
        kind = Kind.Bold;
        value = "";
        if (end < 0) return false;
        var body = text.Substring(start + 1, end - start - 1);
        if (body.StartsWith('/'))
        {
            closing = true;
            body = body[1..];
        }
        var eq = body.IndexOf('=');
        // Case and outer spaces are ignored: <Color = "#F00"> gives the name color and the value
        // #F00 without quotes.
        var name = (eq >= 0 ? body[..eq] : body).Trim().ToLowerInvariant();
        if (eq >= 0) value = body[(eq + 1)..].Trim().Trim('"', '\'');
        switch (name)
        {
            case "color": kind = Kind.Color; break;
            case "size": kind = Kind.Size; break;
            case "b": kind = Kind.Bold; break;
            case "i": kind = Kind.Italic; break;
            default: return false;
        }
        // End tags take no value; b and i take none either; color and size need one.
        if (closing) return eq < 0;
        return kind is Kind.Bold or Kind.Italic ? eq < 0 : eq >= 0;
    }

    /// <summary>
    /// The invariant culture reads "1.5" alike in every locale. Zero, negative and NaN sizes fail,
    /// which leaves the tag as text.
    /// </summary>
    static bool TrySize(string value, out float size)
        => float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size) && size > 0f;

    /// <summary>#RGB, #RRGGBB, #RRGGBBAA or a common colour name.</summary>
    public static bool TryColor(string value, out Color color)
    {
        color = Color.White;
        if (value.StartsWith('#'))
        {
            var hex = value[1..];
            // The short form doubles its digits: F80 becomes FF8800.
            if (hex.Length == 3) hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
            // Six digits carry no alpha, so they move up a byte and get full opacity: FF8800
            // becomes FF8800FF, the layout the eight-digit form already has.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }
        switch (value.ToLowerInvariant())
        {
            case "white": color = new Color(1, 1, 1, 1); return true;
            case "black": color = new Color(0, 0, 0, 1); return true;
            case "red": color = new Color(1, 0, 0, 1); return true;
            case "green": color = new Color(0, 0.5f, 0, 1); return true;
            case "blue": color = new Color(0, 0, 1, 1); return true;
            case "yellow": color = new Color(1, 1, 0, 1); return true;
            case "orange": color = new Color(1, 0.647f, 0, 1); return true;
            case "grey":
            case "gray": color = new Color(0.5f, 0.5f, 0.5f, 1); return true;
            default: return false;
        }
    }
}
