using System.Text.RegularExpressions;

namespace Content.Tests.Localization;

public partial class TermTableTests
{
    [Fact]
    public void Parser_ReadsQuotedCommasQuotesAndLineBreaks()
    {
        var records = TermTable.Parse("Key,English\r\na,\"x, \"\"y\"\"\"\nb,\"two\nlines\"\n");
        Assert.Equal(3, records.Count);
        Assert.Equal(["a", "x, \"y\""], records[1]);
        Assert.Equal(["b", "two\nlines"], records[2]);
    }

    [Fact]
    public void EveryTable_HasTheKeyColumnAndEveryLanguage()
    {
        var tables = TermTable.LoadAll();
        Assert.NotEmpty(tables);
        foreach (var table in tables)
        {
            Assert.Equal("Key", table.Header[0]);
            foreach (var language in TermTable.LANGUAGES)
                Assert.True(table.Header.Contains(language), $"{table.Name} has no column \"{language}\"");
            Assert.Equal(table.Header.Count, table.Header.Distinct().Count());
        }
    }

    [Fact]
    public void EveryRow_HasAValueInEveryLanguage()
    {
        foreach (var table in TermTable.LoadAll())
            foreach (var row in table.Rows)
            {
                Assert.True(row.Count == table.Header.Count, $"{table.Name}: \"{row[0]}\" has {row.Count} fields, the header {table.Header.Count}");
                foreach (var language in TermTable.LANGUAGES)
                {
                    var value = row[IndexOf(table.Header, language)];
                    Assert.False(string.IsNullOrWhiteSpace(value), $"{table.Name}: \"{row[0]}\" has no {language} text");
                    Assert.Equal(value.Trim(), value);
                }
            }
    }

    [Fact]
    public void Keys_AreWellFormedAndUniqueAcrossAllTables()
    {
        var seen = new Dictionary<string, string>();
        foreach (var table in TermTable.LoadAll())
            foreach (var row in table.Rows)
            {
                var key = row[0];
                Assert.Matches(TermKey(), key);
                Assert.False(seen.TryGetValue(key, out var first), $"\"{key}\" is in {table.Name} and again in {first}");
                seen[key] = table.Name;
            }
    }

    [Fact]
    public void Placeholders_SurviveTranslation()
    {
        // "{AGE}" left out of one language would show a label without the number.
        foreach (var (key, values) in TermTable.Terms())
        {
            var expected = Placeholder().Matches(values["English"]).Select(m => m.Value).Order().ToList();
            foreach (var language in TermTable.LANGUAGES)
                Assert.True(expected.SequenceEqual(Placeholder().Matches(values[language]).Select(m => m.Value).Order()),
                    $"\"{key}\" in {language} does not keep the placeholders {string.Join(" ", expected)}");
        }
    }

    [Fact]
    public void ChineseColumn_IsTranslated()
    {
        // An English word left in the Chinese column is an untranslated term; placeholders are allowed.
        foreach (var (key, values) in TermTable.Terms())
        {
            var chinese = Placeholder().Replace(values["Chinese (Traditional)"], "");
            Assert.True(Cjk().IsMatch(chinese), $"\"{key}\" has no Chinese text: {chinese}");
            Assert.False(LatinLetter().IsMatch(chinese), $"\"{key}\" has Latin letters in Chinese: {chinese}");
        }
    }

    [Fact]
    public void LanguageNames_AreEachLanguagesOwnAndDistinct()
    {
        var names = TermTable.Terms()["language/local"];
        Assert.Equal("English", names["English"]);
        Assert.Equal(TermTable.LANGUAGES.Length, TermTable.LANGUAGES.Select(l => names[l]).Distinct().Count());
    }

    [Theory]
    [InlineData("general/yes")]
    [InlineData("general/no")]
    [InlineData("general/on")]
    [InlineData("general/off")]
    [InlineData("general/language")]
    [InlineData("general/sound")]
    [InlineData("general/music")]
    [InlineData("general/chapter")]
    [InlineData("dialogue/exit level")]
    [InlineData("dialogue/new game warning")]
    [InlineData("menu/settings/paper effect")]
    [InlineData("menu/settings/vibration")]
    [InlineData("menu/settings/icloud")]
    [InlineData("language/local")]
    [InlineData("level/memories/age")]
    public void TermTheGameAsksForByName_Exists(string term)
    {
        Assert.True(TermTable.Terms().ContainsKey(term), $"no term \"{term}\"");
    }

    [Theory]
    [InlineData("faded")]
    [InlineData("discovery2")]
    [InlineData("bubbles")]
    [InlineData("dreams")]
    [InlineData("together")]
    [InlineData("movingIn3")]
    [InlineData("inspiration")]
    [InlineData("memories")]
    [InlineData("adulthood3")]
    [InlineData("wakeUp")]
    [InlineData("erosion")]
    [InlineData("argument")]
    [InlineData("fight")]
    [InlineData("crash2")]
    [InlineData("movingOut3")]
    [InlineData("lettingGo")]
    [InlineData("sadness")]
    [InlineData("drifting")]
    [InlineData("map2")]
    [InlineData("map3")]
    [InlineData("moveOn")]
    [InlineData("end")]
    public void ChapterTitle_Exists(string chapterName)
    {
        Assert.True(TermTable.Terms().ContainsKey("level/" + chapterName + "/title"), $"no title for chapter \"{chapterName}\"");
    }

    [Theory]
    [InlineData("minigame/mom/first/")]
    [InlineData("minigame/mom/second/")]
    public void MumCall_HasAtLeastTwoRepliesToDeal(string category)
    {
        // Every turn of the call deals two different reply cards from one category.
        Assert.True(TermTable.Terms().Keys.Count(k => k.StartsWith(category, StringComparison.Ordinal)) >= 2);
    }

    static int IndexOf(IReadOnlyList<string> header, string column)
    {
        for (var i = 0; i < header.Count; i++)
            if (header[i] == column)
                return i;
        return -1;
    }

    [GeneratedRegex(@"^[A-Za-z0-9]+(/[A-Za-z0-9 ]*[A-Za-z0-9])+$")]
    private static partial Regex TermKey();

    [GeneratedRegex(@"\{[A-Z_]+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"[\u4E00-\u9FFF]")]
    private static partial Regex Cjk();

    [GeneratedRegex(@"[A-Za-z]")]
    private static partial Regex LatinLetter();
}
