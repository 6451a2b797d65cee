/*
 * Loads the outbound links from JSON into the static ExternalLinks and checks both the values and
 * the warnings logged on the way. One test reads the shipped file, the other feeds in damaged or
 * odd files, each of which must give a single warning.
 */
using Engine;

namespace Content.Tests.Menus;

public class OutboundLinksTests
{
    [Fact]
    public void TheShippedFile_NamesEveryLink_AndLeavesThemEmpty()
    {
        using var log = new LogCapture();
        OutboundLinks.Load();
        Assert.Empty(log.Warnings);
        Assert.All(new[] { ExternalLinks.WebsiteGame, ExternalLinks.WebsiteMaker, ExternalLinks.WebsitePublisher, ExternalLinks.Facebook,
            ExternalLinks.Twitter, ExternalLinks.Instagram, ExternalLinks.Email, ExternalLinks.MailingList, ExternalLinks.StoreReview },
            link => Assert.Equal("", link));
        // Nine properties for the nine links above, so an entry added to the file alone fails
        // here.
        Assert.Equal(9, System.Text.Json.JsonDocument.Parse(File.ReadAllText(ContentPaths.Of(OutboundLinks.FILE))).RootElement.EnumerateObject().Count());
    }

    [Theory]
    [InlineData(null, "could not be read", "")]
    [InlineData("{\"facebook\":", "is not valid JSON", "")]
    [InlineData("[\"https://example.org\"]", "holds no object", "")]
    [InlineData("{\"facebook\":\"https://example.org/page\",\"myspace\":\"https://example.org\"}", "unknown link 'myspace'", "https://example.org/page")]
    [InlineData("{\"facebook\":\"https://example.org/page\",\"twitter\":3}", "'twitter' is not a text", "https://example.org/page")]
    public void ADamagedOrStrangeFile_IsLoggedOnce_AndKeepsWhatItCan(string? text, string warning, string facebook)
    {
        // With null text the file is never written, which makes the read itself fail.
        var file = Path.Combine(Path.GetTempPath(), "vellory-links-" + Guid.NewGuid().ToString("N") + ".json");
        if (text != null) File.WriteAllText(file, text);
        // A leftover value, to show that a load empties a link the file does not validly give.
        ExternalLinks.Twitter = "https://example.org/old";
        using var log = new LogCapture();
        try
        {
            OutboundLinks.Load(file);
            Assert.Contains(warning, Assert.Single(log.Warnings));
            Assert.Equal(facebook, ExternalLinks.Facebook);
            Assert.Equal("", ExternalLinks.Twitter);
        }
        finally
        {
            // The links are static, so the shipped values are put back even when an assertion has
            // failed.
            OutboundLinks.Load();
            File.Delete(file);
        }
    }
}
