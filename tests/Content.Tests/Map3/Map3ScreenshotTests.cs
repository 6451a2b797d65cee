using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Map3;

/// <summary>
/// Walks Map3 in a hidden portrait window and keeps a picture of every panel: the intro, the map, a camera
/// view out of focus and in focus, the photograph taken (its caption in English and in Chinese
/// (Traditional)), the pinned map and the end.
/// </summary>
[Collection(WindowCollection.NAME)]
public class Map3ScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn() => windows.Run(Walk);

    static void Walk()
    {
        using var window = new ChapterWindow("map3", "English");
        var play = new Map3Playthrough(window.World, window.Input);
        play.Load();
        window.World.Step(90);
        window.Shoot("intro");
        play.PressStart();
        var map = window.Shoot("map");

        play.OpenCamera(0);
        var blurred = window.Shoot("camera-unfocused");
        play.Focus(0);
        var focused = window.Shoot("camera-focused");
        Assert.NotEqual(ChapterWindow.Spread(blurred), ChapterWindow.Spread(focused));
        play.TakePhoto(0);
        window.Shoot("photo-taken");
        LocalizationService.CurrentLanguage = "Chinese Traditional";
        window.World.Step(2);
        window.Shoot("photo-taken-zh-tw");
        // Looked at a while, the photo says a tap takes it on.
        window.World.Step(60 * 5);
        window.Shoot("photo-looked-at-zh-tw");
        LocalizationService.CurrentLanguage = "English";
        window.World.Step(2);
        window.Shoot("photo-looked-at");
        play.PinPhoto(0);
        for (var i = 1; i < play.Puzzles.Length; i++)
        {
            play.OpenCamera(i);
            if (i == 1) window.Shoot("camera-1");
            play.Focus(i);
            if (i == 2) window.Shoot("camera-2-focused");
            play.TakePhoto(i);
            play.PinPhoto(i);
        }
        window.World.Step(30);
        window.Shoot("pinned");
        Assert.True(TestHands.StepUntil(window.World, () => play.Level._endLevelButton!.State == NavButtonState.Visible, 900));
        window.World.Step(60);
        window.Shoot("end");
        Assert.True(ChapterWindow.Spread(map) > 0.05f, "the map is a picture");
        play.PressEnd();
    }
}
