/*
 * Checks the game's term tables as the engine's reader loads them through GameTermTables. Some
 * tests walk the tables for structure, language columns and key form; others walk the merged terms
 * for missing text, lost placeholders and untranslated Chinese. The theories pin keys that must
 * exist by exact name. The generated patterns at the end define what counts as a key, a
 * placeholder, a Chinese character and a Latin letter.
 */
using System.Text.RegularExpressions;

namespace Content.Tests.Localization;

public partial class TermTableTests
{
    [Fact]
    public void EveryTable_ReadsCleanlyWithEveryLanguage()
    {
        var (tables, complaints) = GameTermTables.Load();
        Assert.NotEmpty(tables);
        // A repeated key, a malformed row or an unusable language column is logged by the reader.
        Assert.Empty(complaints);
        foreach (var table in tables)
        {
            Assert.NotEmpty(table.Terms);
            // Compares names and codes in sequence, so a column that is moved, added or dropped
            // fails here just as a renamed one does.
            Assert.Equal(GameTermTables.LANGUAGES, table.Languages.Select(l => l.Name));
            Assert.Equal(["en", "fr", "de", "es", "zh-TW"], table.Languages.Select(l => l.Code));
            Assert.All(table.Languages, l => Assert.True(l.Enabled));
        }
    }

    [Fact]
    public void EveryTerm_HasATextInEveryLanguage()
    {
        foreach (var (key, term) in GameTermTables.Terms())
            foreach (var language in GameTermTables.LANGUAGES)
            {
                var value = term.In(language);
                Assert.False(string.IsNullOrWhiteSpace(value), $"{term.Table.Name}: \"{key}\" has no {language} text");
                // Blanks or line breaks around the text fail too: " Yes" differs from its trimmed
                // "Yes".
                Assert.Equal(value.Trim(), value);
            }
    }

    [Fact]
    public void Keys_AreWellFormedAndUniqueAcrossAllTables()
    {
        // Walks the tables themselves instead of Terms(), which keeps the first entry of a
        // repeated key and would hide the repeat. The value stored is the table's name, so a
        // failure can name both places.
        var seen = new Dictionary<string, string>();
        foreach (var table in GameTermTables.Load().Tables)
            foreach (var term in table.Terms)
            {
                var key = term.Term;
                Assert.Matches(TermKey(), key);
                Assert.False(seen.TryGetValue(key, out var first), $"\"{key}\" is in {table.Name} and again in {first}");
                seen[key] = table.Name;
            }
    }

    [Fact]
    public void Placeholders_SurviveTranslation()
    {
        // "{AGE}" left out of one language would show a label without the number.
        foreach (var (key, values) in GameTermTables.Terms())
        {
            // Sorting lets a translation reorder its placeholders while still requiring the same
            // ones the same number of times: "{A} of {B}" matches "{B}: {A}", but not "{A}" alone
            // or "{A} {A} {B}". A term without placeholders must have none in the other languages
            // either.
            var expected = Placeholder().Matches(values.In("English")).Select(m => m.Value).Order().ToList();
            foreach (var language in GameTermTables.LANGUAGES)
                Assert.True(expected.SequenceEqual(Placeholder().Matches(values.In(language)).Select(m => m.Value).Order()),
                    $"\"{key}\" in {language} does not keep the placeholders {string.Join(" ", expected)}");
        }
    }

    [Fact]
    public void ChineseColumn_IsTranslated()
    {
        // An English word left in the Chinese column is an untranslated term; placeholders are allowed.
        foreach (var (key, values) in GameTermTables.Terms())
        {
            // Placeholders are cut out first, because the letters in "{AGE}" would otherwise fail
            // the Latin check. What is left needs at least one Chinese character, so a text made
            // of digits or punctuation alone fails.
            var chinese = Placeholder().Replace(values.In("Chinese Traditional"), "");
            Assert.True(Cjk().IsMatch(chinese), $"\"{key}\" has no Chinese text: {chinese}");
            Assert.False(LatinLetter().IsMatch(chinese), $"\"{key}\" has Latin letters in Chinese: {chinese}");
        }
    }

    [Fact]
    public void LanguageNames_AreEachLanguagesOwnAndDistinct()
    {
        var names = GameTermTables.Terms()["language/local"];
        Assert.Equal("English", names.In("English"));
        // Two languages sharing a name would make the distinct count smaller than the number of
        // languages.
        Assert.Equal(GameTermTables.LANGUAGES.Length, GameTermTables.LANGUAGES.Select(names.In).Distinct().Count());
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
        Assert.True(GameTermTables.Terms().ContainsKey(term), $"no term \"{term}\"");
    }

    /// <summary>
    /// Each name is the middle segment of a title key: "lettingGo" is looked up as
    /// "level/lettingGo/title", with case significant.
    /// </summary>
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
        Assert.True(GameTermTables.Terms().ContainsKey("level/" + chapterName + "/title"), $"no title for chapter \"{chapterName}\"");
    }

    /// <summary>
    /// The closing slash keeps the prefix to one category, so a key such as
    /// "minigame/mom/firstly/x" would not be counted under "first".
    /// </summary>
    [Theory]
    [InlineData("minigame/mom/first/")]
    [InlineData("minigame/mom/second/")]
    public void MumCall_HasAtLeastTwoRepliesToDeal(string category)
    {
        // Every turn of the call deals two different reply cards from one category.
        Assert.True(GameTermTables.Terms().Keys.Count(k => k.StartsWith(category, StringComparison.Ordinal)) >= 2);
    }

    /// <summary>
    /// At least two segments, with blanks allowed only after the first slash and not at a segment's
    /// end: "menu/settings/paper effect" passes, while "menu", "menu/" and "menu/sound " fail.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9]+(/[A-Za-z0-9 ]*[A-Za-z0-9])+$")]
    private static partial Regex TermKey();

    /// <summary>
    /// Capitals and underscores only, so "{AGE}" counts as a placeholder while "{age}" and "{0}" do
    /// not.
    /// </summary>
    [GeneratedRegex(@"\{[A-Z_]+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"[\u4E00-\u9FFF]")]
    private static partial Regex Cjk();

    [GeneratedRegex(@"[A-Za-z]")]
    private static partial Regex LatinLetter();
}
