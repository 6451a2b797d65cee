namespace Engine;

/// <summary>
/// Helpers for the rich-text tags the game writes into texts and log lines
/// (<c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=n&gt;</c> and their closers).
/// </summary>
public static class RichText
{
    /// <summary>
    /// The text without its rich-text tags. Only the known tags are removed, so angle brackets that
    /// are not tags ("List&lt;int&gt;", "a &lt; b") survive. A text without tags is returned as is.
    /// </summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        int first = FindTag(text, 0, out int firstLength);
        if (first < 0) return text;

        var builder = new System.Text.StringBuilder(text.Length);
        int copied = 0;
        int at = first;
        int length = firstLength;
        while (at >= 0)
        {
            builder.Append(text, copied, at - copied);
            copied = at + length;
            at = FindTag(text, copied, out length);
        }
        builder.Append(text, copied, text.Length - copied);
        return builder.ToString();
    }

    /// <summary>The index of the next known tag at or after <paramref name="start"/>, or -1.</summary>
    static int FindTag(string text, int start, out int length)
    {
        for (int i = text.IndexOf('<', start); i >= 0; i = text.IndexOf('<', i + 1))
        {
            length = TagLength(text, i);
            if (length > 0) return i;
        }
        length = 0;
        return -1;
    }

    /// <summary>The length of the known tag starting at <paramref name="at"/> (its '&lt;'), or 0.</summary>
    static int TagLength(string text, int at)
    {
        int close = text.IndexOf('>', at + 1);
        if (close < 0) return 0;
        var inside = text.AsSpan(at + 1, close - at - 1);
        if (inside.IndexOf('<') >= 0) return 0;

        bool closer = inside.Length > 0 && inside[0] == '/';
        if (closer) inside = inside[1..];

        bool tag = closer
            ? IsName(inside, "b") || IsName(inside, "i") || IsName(inside, "color") || IsName(inside, "size")
            : IsName(inside, "b") || IsName(inside, "i") || HasValue(inside, "color") || HasValue(inside, "size");
        return tag ? close - at + 1 : 0;
    }

    static bool IsName(ReadOnlySpan<char> inside, string name)
        => inside.Equals(name, StringComparison.OrdinalIgnoreCase);

    static bool HasValue(ReadOnlySpan<char> inside, string name)
        => inside.Length > name.Length + 1
           && inside.StartsWith(name, StringComparison.OrdinalIgnoreCase)
           && inside[name.Length] == '=';
}
