using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Faded;

/// <summary>
/// Plays the Faded day in a hidden portrait window, in English and in Chinese (Traditional), and shoots every
/// panel while it is under way; the pictures stay in the test output folder for a look.
/// </summary>
[Collection(WindowCollection.NAME)]
public class FadedScreenshotTests(WindowThread windows)
{
    static readonly string[] PANELS = ["title", "morning", "bathroom", "train", "work", "dinner", "phone", "talk", "year", "night"];

    [WindowFact]
    public void EveryPanel_IsDrawn_InBothLanguages() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("faded", language);
            var shot = new List<string>();
            var play = new FadedPlaythrough(window.World, window.Input) { OnPanel = name => { window.Shoot(name); shot.Add(name); } };
            play.Load();
            play.PlayToTheEnd();
            Assert.Equal(PANELS, shot);
        }
    });
}
