/*
 * Guards against code asking for a term that the tables lack. LiteralTerms walks the C# sources of
 * the Game and Content folders and passes each text to FindTerms, which picks out string literals
 * shaped like whole terms; the first test looks each one up. The second test fixes the scanner's
 * own behaviour on a small sample.
 */
using System.Text.RegularExpressions;

namespace Content.Tests.Localization;

public partial class TermsInCodeTests
{
    [Fact]
    public void EveryLiteralTermInTheCode_IsInTheTables()
    {
        var terms = GameTermTables.Terms();
        var missing = new List<string>();
        // Misses are collected before asserting, so one run reports them all with their files.
        foreach (var (file, term) in LiteralTerms())
            if (!terms.ContainsKey(term))
                missing.Add($"{term} ({file})");
        Assert.True(missing.Count == 0, "terms used in code but missing from the tables:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Scan_FindsWholeTermsAndSkipsPrefixes()
    {
        // Only two literals survive: "level/" ends in a slash, "/title" lacks a top category
        // straight after its quote, and "minigame/mom/{?}" holds a brace.
        var found = FindTerms("""Translate("general/yes"); var t = "level/" + name + "/title"; var k = "minigame/mom/{?}"; Ask("dialogue/exit level");""");
        Assert.Equal(["general/yes", "dialogue/exit level"], found);
    }

    /// <summary>String literals of the game's code and content that look like whole terms.</summary>
    static IEnumerable<(string File, string Term)> LiteralTerms()
    {
        // The parent of the content root, so that Game and Content are looked for side by side; a
        // folder that does not exist is skipped.
        var src = Path.GetDirectoryName(Tests.Art.ContentSource.Root)!;
        foreach (var folder in new[] { "Game", "Content" })
        {
            var dir = Path.Combine(src, folder);
            if (!Directory.Exists(dir))
                continue;
            foreach (var path in Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                // Build output can hold generated C# files, which are not the game's own sources.
                if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
                    continue;
                foreach (var term in FindTerms(File.ReadAllText(path)))
                    yield return (Path.GetRelativePath(src, path), term);
            }
        }
    }

    static List<string> FindTerms(string code)
    {
        var found = new List<string>();
        foreach (Match m in TermLiteral().Matches(code))
        {
            var term = m.Groups[1].Value;
            // Prefixes built on ("level/" + name + "/title") and category patterns are not terms themselves.
            if (term.EndsWith('/') || term.Contains('{'))
                continue;
            found.Add(term);
        }
        return found;
    }

    // A literal that is exactly a term: a known top category, then segments of letters, digits and blanks.
    [GeneratedRegex(@"""((?:general|dialogue|menu|level|language|minigame)/[A-Za-z0-9 /{}?]*)""")]
    private static partial Regex TermLiteral();
}
