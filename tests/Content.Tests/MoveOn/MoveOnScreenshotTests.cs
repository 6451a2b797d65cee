using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.MoveOn;

/// <summary>
/// Walks MoveOn in a hidden portrait window and keeps a picture of every panel at its telling moments, each in
/// English and in Chinese (Traditional).
/// </summary>
[Collection(WindowCollection.NAME)]
public class MoveOnScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InBothLanguages() => windows.Run(Walk);

    static void Walk()
    {
        using var window = new ChapterWindow("moveOn", "English");
        var play = new MoveOnPlaythrough(window.World, window.Input);
        var shots = new Dictionary<string, PixelBuffer>();
        play.Moment = name =>
        {
            shots[name] = window.Shoot(name);
            LocalizationService.CurrentLanguage = "Chinese Traditional";
            window.World.Step(2);
            window.Shoot(name + "-zh-tw");
            LocalizationService.CurrentLanguage = "English";
            window.World.Step(2);
        };
        play.Load();
        play.PlayToTheEnd();
        Assert.Equal(13, shots.Count);
        // The view drew back from the window, and the customer's picture changed with the shot.
        Assert.NotEqual(ChapterWindow.Spread(shots["window"]), ChapterWindow.Spread(shots["window-end"]));
        Assert.NotEqual(ChapterWindow.Spread(shots["store-camera-button"]), ChapterWindow.Spread(shots["store-customer-shot"]));
    }
}
