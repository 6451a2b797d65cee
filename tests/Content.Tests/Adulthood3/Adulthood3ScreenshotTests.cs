using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Adulthood3;

/// <summary>Plays Adulthood3 in a hidden window and shoots every panel, in English and in Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class Adulthood3ScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InBothLanguages() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("adulthood3", language);
            var play = new Adulthood3Playthrough(window.World, window.Input);
            play.Load();
            play.PlayToTheEnd(name => window.Shoot(name));
        }
    });
}
