using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Bubbles;

/// <summary>
/// Plays the Bubbles chapter in a hidden portrait window and keeps a picture of every panel, in English and in
/// Chinese (Traditional), in the test output folder for a look: the card, each frame with its first jigsaw (the
/// first also left idle, with its hand) and with its chat done, the last picture and the end.
/// </summary>
[Collection(WindowCollection.NAME)]
public class BubblesScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawnAsAPicture_InEnglishAndChinese() => windows.Run(DrawEveryPanel);

    static void DrawEveryPanel()
    {
        using var window = new ChapterWindow("bubbles", "English");
        var shots = new List<string>();
        var play = new BubblesPlaythrough(window.World, window.Input)
        {
            OnMoment = moment =>
            {
                window.Shoot(moment);
                LocalizationService.CurrentLanguage = "Chinese Traditional";
                window.Shoot(moment + "-zh-tw");
                LocalizationService.CurrentLanguage = "English";
                shots.Add(moment);
                if (moment != "frame-1") return;
                // Left alone a while, the first jigsaw shows its hand.
                window.World.Step(60 * 7);
                window.Shoot(moment + "-idle");
                LocalizationService.CurrentLanguage = "Chinese Traditional";
                window.Shoot(moment + "-idle-zh-tw");
                LocalizationService.CurrentLanguage = "English";
            },
        };
        play.Load();
        play.PlayToTheEnd();
        Assert.Equal(["year", "frame-1", "frame-1-jigsaw-2", "frame-1-done", "frame-2", "frame-2-jigsaw-2", "frame-2-done",
            "frame-3", "frame-3-jigsaw-2", "frame-3-done", "final", "end"], shots);
    }
}
