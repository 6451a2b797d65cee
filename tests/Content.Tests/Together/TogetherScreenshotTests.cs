using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Together;

/// <summary>Plays Together in a hidden window and shoots every panel, in English and in Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class TogetherScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InBothLanguages() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("together", language);
            var play = new TogetherPlaythrough(window.World, window.Input);
            play.Load();
            play.PlayToTheEnd(name => window.Shoot(name));
        }
    });
}
