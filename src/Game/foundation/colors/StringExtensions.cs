/*
 * Changes letter case and wraps text in rich-text tags. The casing methods and RainbowColored turn
 * null or empty text into an empty string, while the other markup methods still write their tags
 * around nothing. Tags already in the text pass through unchanged, so calls can be chained to nest
 * colour, size and emphasis.
 */
using System.Globalization;
using System.Text;

namespace Foundation;

/// <summary>Casing and the rich-text markup the game colours, sizes and emphasises its texts and log tags with.</summary>
public static class StringExtensions
{
    /// <summary>
    /// The array order is the order in which RainbowColored hands out the colours.
    /// </summary>
    static readonly Color[] Rainbow =
    [
        MoreColors.Red, MoreColors.Orange, MoreColors.Yellow, MoreColors.Green, MoreColors.Blue, MoreColors.Indigo,
        MoreColors.Purple,
    ];

    /// <summary>
    /// The invariant culture gives the same letters on every system; under Turkish rules "i" would
    /// not become "I".
    /// </summary>
    public static string UpperFirst(this string? text)
        => string.IsNullOrEmpty(text) ? string.Empty : char.ToUpper(text[0], CultureInfo.InvariantCulture) + text[1..];

    public static string LowerFirst(this string? text)
        => string.IsNullOrEmpty(text) ? string.Empty : char.ToLower(text[0], CultureInfo.InvariantCulture) + text[1..];

    /// <summary>Upper-cases the first letter and every lower-case letter after a blank, "/" or "_".</summary>
    public static string ToTitleCase(this string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            // Looking at the previous character works during the in-place change because
            // separators are never altered. "big red_fox" becomes "Big Red_Fox", and capitals
            // inside a word stay.
            var startsWord = i == 0 || chars[i - 1] == ' ' || chars[i - 1] == '/' || chars[i - 1] == '_';
            if (startsWord && char.IsLower(chars[i])) chars[i] = char.ToUpper(chars[i], CultureInfo.InvariantCulture);
        }
        return new string(chars);
    }

    public static string UppercaseWords(this string? text) => ToTitleCase(text);

    /// <summary>
    /// The alpha is dropped, since ToHex without the flag writes six digits.
    /// </summary>
    public static string Colored(this string? text, Color color) => $"<color=#{color.ToHex()}>{text}</color>";

    /// <summary>
    /// The member's name is the tag value, so renaming a StringColor member changes the markup.
    /// </summary>
    public static string Colored(this string? text, StringColor color) => $"<color={color}>{text}</color>";

    /// <summary>The code goes in unchanged: a colour name or "#" and six digits.</summary>
    public static string Colored(this string? text, string colorCode) => $"<color={colorCode}>{text}</color>";

    public static string Sized(this string? text, int size) => $"<size={size}>{text}</size>";

    public static string Bold(this string? text) => $"<b>{text}</b>";

    public static string Italics(this string? text) => $"<i>{text}</i>";

    public static string RainbowColored(this string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var sb = new StringBuilder();
        // Each character gets its own tag pair, and blanks use up a colour too. With seven colours
        // the eighth character has index 7 % 7 = 0 and starts over at red.
        for (var i = 0; i < text.Length; i++)
            sb.Append("<color=#").Append(Rainbow[i % Rainbow.Length].ToHex()).Append('>').Append(text[i]).Append("</color>");
        return sb.ToString();
    }
}
