/*
 * Feeds CSV text to the term table and checks the languages, terms and translations that come out,
 * then the name-to-code mapping and the handling of a file that cannot be found. The parsing tests
 * use the table built by LocalizationFixtures or pass small inline CSVs to FromCsv.
 */
using Engine;

namespace Engine.Tests;

public class TermTableTests
{
    [Fact]
    public void Csv_GivesLanguagesInColumnOrder_WithCodesAndEnabledFlags()
    {
        var languages = LocalizationFixtures.Table().Languages;

        Assert.Equal(["English", "Chinese Traditional", "Arabic"], languages.Select(l => l.Name));
        Assert.Equal(["en", "zh-TW", "ar"], languages.Select(l => l.Code));
        Assert.Equal([true, true, false], languages.Select(l => l.Enabled));
    }

    [Fact]
    public void Csv_KeepsTermOrder_QuotedCommas_TypesAndDescriptions()
    {
        var table = LocalizationFixtures.Table();

        Assert.Equal("general/yes", table.Terms[0].Term);
        Assert.Equal(9, table.Terms.Count);
        var mum = table.Find("minigame/mom/second/a")!;
        // The comma inside the quoted English cell must not split it, and the empty Arabic cell
        // comes back as an empty string, keeping translations aligned with the language columns.
        Assert.Equal(["Mum, I'm fine", "媽，我很好", ""], mum.Languages);
        // Category is the term up to its last slash, not its first.
        Assert.Equal("minigame/mom/second", mum.Category);
        Assert.Equal("each language's own name", table.Find("language/local")!.Description);
        Assert.Equal("Text", mum.Type);
    }

    [Theory]
    [InlineData("Key,English\nhello,Hello\n,orphan\nhello,Again\n", 1, "Hello")]   // empty key skipped, repeat keeps first
    [InlineData("Key,English\r\nhello,Hello\r\n", 1, "Hello")]                      // Windows line ends
    [InlineData("Key,English,French\nhello,Hello\n", 1, "Hello")]                    // a short row
    [InlineData("Key,English\n\"hello\",\"Hel\"\"lo\"\n", 1, "Hel\"lo")]             // escaped quotes
    public void Csv_ToleratesUntidyRows(string csv, int terms, string english)
    {
        var table = TermTable.FromCsv(csv);
        Assert.Equal(terms, table.Terms.Count);
        // Index 0 is the first language column, English here, so the key column is not counted.
        Assert.Equal(english, table.Find("hello")!.GetTranslation(0));
    }

    /// <summary>
    /// Case and brackets do not affect the match; a name with no known code falls back to its
    /// lower-case form.
    /// </summary>
    [Theory]
    [InlineData("English", "en")]
    [InlineData("Chinese (Traditional)", "zh-TW")]
    [InlineData("chinese traditional", "zh-TW")]
    [InlineData("Elvish", "elvish")]
    public void LanguageCodes_ComeFromNames(string name, string code)
    {
        Assert.Equal(code, LanguageCodes.FromName(name));
    }

    [Fact]
    public void MissingFile_LogsAnError_AndGivesAnEmptyTable()
    {
        using var log = new LogRecorder();
        var table = TermTable.Load("/no/such/terms.csv");
        Assert.Empty(table.Terms);
        Assert.Equal(1, log.Count(LogLevel.Error, "/no/such/terms.csv"));
    }
}
