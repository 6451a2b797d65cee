using System.Text;

namespace Engine;

/// <summary>
/// Turns right-to-left text into the left-to-right order a plain text renderer draws: each line's
/// characters are reversed, while runs of left-to-right letters and digits keep their own order and
/// paired brackets keep facing the right way.
/// </summary>
static class RightToLeftText
{
    public static string Fix(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var result = new StringBuilder(text.Length);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (i > 0) result.Append('\n');
            FixLine(lines[i], result);
        }
        return result.ToString();
    }

    static void FixLine(string line, StringBuilder into)
    {
        var end = line.Length;
        while (end > 0)
        {
            var c = line[end - 1];
            if (IsLeftToRight(c))
            {
                // Walk back over the whole left-to-right run (with the spaces and marks inside it) and copy it as is.
                var start = end - 1;
                while (start > 0 && (IsLeftToRight(line[start - 1]) || (IsNeutral(line[start - 1]) && start > 1 && IsLeftToRight(line[start - 2])))) start--;
                into.Append(line, start, end - start);
                end = start;
            }
            else
            {
                into.Append(Mirror(c));
                end--;
            }
        }
    }

    static bool IsLeftToRight(char c)
    {
        if (char.IsDigit(c)) return true;
        if (!char.IsLetter(c)) return false;
        return !IsRightToLeftLetter(c);
    }

    static bool IsNeutral(char c) => c is ' ' or '.' or ',' or ':' or '-' or '/' or '\'';

    static bool IsRightToLeftLetter(char c)
        => c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        _ => c,
    };
}
