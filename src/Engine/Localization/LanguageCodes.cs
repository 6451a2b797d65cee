using System.Globalization;

namespace Engine;

/// <summary>Codes for the language names a term table may use, and which languages read right to left.</summary>
public static class LanguageCodes
{
    static readonly Dictionary<string, string> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["English"] = "en",
        ["Chinese Traditional"] = "zh-TW",
        ["Chinese Simplified"] = "zh-CN",
        ["Chinese"] = "zh",
        ["Japanese"] = "ja",
        ["Korean"] = "ko",
        ["French"] = "fr",
        ["German"] = "de",
        ["Spanish"] = "es",
        ["Italian"] = "it",
        ["Portuguese"] = "pt",
        ["Portuguese Brazil"] = "pt-BR",
        ["Russian"] = "ru",
        ["Polish"] = "pl",
        ["Dutch"] = "nl",
        ["Turkish"] = "tr",
        ["Thai"] = "th",
        ["Vietnamese"] = "vi",
        ["Indonesian"] = "id",
        ["Arabic"] = "ar",
        ["Hebrew"] = "he",
        ["Persian"] = "fa",
        ["Urdu"] = "ur",
    };

    static readonly string[] RightToLeft = ["ar", "he", "fa", "ur", "yi", "ps", "sd", "ug", "dv"];

    /// <summary>
    /// The code of a language name: "Chinese (Traditional)" and "Chinese Traditional" both give "zh-TW".
    /// An unknown name gives its own lower-cased letters, so every language still has a distinct code.
    /// </summary>
    public static string FromName(string name)
    {
        var plain = Plain(name);
        return ByName.TryGetValue(plain, out var code) ? code : plain.Replace(' ', '-').ToLowerInvariant();
    }

    /// <summary>Whether text in a language code runs right to left.</summary>
    public static bool IsRightToLeft(string? code)
    {
        if (string.IsNullOrEmpty(code)) return false;
        var cut = code.IndexOf('-');
        var primary = cut < 0 ? code : code[..cut];
        return Array.IndexOf(RightToLeft, primary.ToLowerInvariant()) >= 0;
    }

    /// <summary>The code the operating system's language would have ("en-US").</summary>
    internal static string SystemCode() => CultureInfo.CurrentUICulture.Name;

    static string Plain(string name) => name.Replace("(", " ").Replace(")", " ").Replace("  ", " ").Trim();
}
