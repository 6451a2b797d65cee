/*
 * Checks how rich text markup is split into styled runs. Describe parses a string with white, size
 * 10 as the base style and prints each run as text, colour, size and flags, so a case is one pair
 * of strings. Markup that is not accepted has to survive as literal text.
 */
namespace Engine.Tests.UI;

public class RichTextParserTests
{
    static string Describe(string text)
    {
        var runs = new List<TextRun>();
        // The base style passed here is also what a run returns to once its tags are closed.
        RichTextParser.Parse(text, new Color(1, 1, 1, 1), 10, runs);
        return string.Join(" | ", runs.Select(r =>
            $"{r.Text}:{(int)(r.Color.R * 255)},{(int)(r.Color.G * 255)},{(int)(r.Color.B * 255)},{(int)(r.Color.A * 255)}:{r.Size}{(r.Bold ? ":b" : "")}{(r.Italic ? ":i" : "")}"));
    }

    /// <summary>
    /// A closing tag restores the enclosing style: in the nested colours z is blue again after the
    /// red y. A tag left open styles the rest of the text. When an opening tag is rejected, as with
    /// size 0, its closing tag stays in the text too.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:255,255,255,255:10")]
    [InlineData("a<color=#FF0000>red</color>b", "a:255,255,255,255:10 | red:255,0,0,255:10 | b:255,255,255,255:10")]
    [InlineData("<color=#00FF0080>half</color>", "half:0,255,0,128:10")]
    [InlineData("<size=20>big</size>", "big:255,255,255,255:20")]
    [InlineData("<b>bold <i>both</i></b>", "bold :255,255,255,255:10:b | both:255,255,255,255:10:b:i")]
    [InlineData("<color=#0000FF>x<color=#FF0000>y</color>z</color>", "x:0,0,255,255:10 | y:255,0,0,255:10 | z:0,0,255,255:10")]
    [InlineData("<b>open to the end", "open to the end:255,255,255,255:10:b")]
    [InlineData("stray</b> end", "stray</b> end:255,255,255,255:10")]
    [InlineData("<u>unknown</u>", "<u>unknown</u>:255,255,255,255:10")]
    [InlineData("<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>:255,255,255,255:10")]
    [InlineData("<size=0>zero</size>", "<size=0>zero</size>:255,255,255,255:10")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0:255,255,255,255:10")]
    [InlineData("<color=red>named</color>", "named:255,0,0,255:10")]
    public void Markup_SplitsIntoStyledRuns_AndKeepsWhatItDoesNotUnderstand(string text, string expected)
        => Assert.Equal(expected, Describe(text));
}
