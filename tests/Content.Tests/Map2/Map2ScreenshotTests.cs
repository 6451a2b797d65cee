using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;
using Puzzles.Photo;

namespace Content.Tests.Map2;

/// <summary>
/// Walks Map2 in a hidden portrait window, developing the photographs with the desktop's shake key, and
/// keeps a picture of every panel (the intro, the map, a photograph developing and developed, the pinned map
/// and the end) in English, and the developed photograph's caption in Chinese (Traditional) too.
/// </summary>
[Collection(WindowCollection.NAME)]
public class Map2ScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_AndTheShakeKeyDevelopsThePhotographs() => windows.Run(Walk);

    static void Walk()
    {
        using var window = new ChapterWindow("map2", "English");
        var play = new Map2Playthrough(window.World, window.Input, desktopShake: true);
        play.Load();
        window.World.Step(90);
        window.Shoot("intro");
        play.PressStart();
        var map = window.Shoot("map");

        play.OpenPhoto(0);
        window.Shoot("photo-undeveloped");
        play.ShakeUntilDeveloped(0);
        window.World.Step(240);
        var developed = window.Shoot("photo-developed");
        Assert.NotEqual(ChapterWindow.Spread(map), ChapterWindow.Spread(developed));
        // The caption in the other language.
        LocalizationService.CurrentLanguage = "Chinese Traditional";
        window.World.Step(2);
        window.Shoot("photo-developed-zh-tw");
        LocalizationService.CurrentLanguage = "English";
        window.World.Step(2);
        play.PinPhoto(0);
        for (var i = 1; i < play.Puzzles.Length; i++)
        {
            play.OpenPhoto(i);
            play.ShakeUntilDeveloped(i);
            play.PinPhoto(i);
        }
        window.World.Step(30);
        window.Shoot("pinned");
        Assert.True(TestHands.StepUntil(window.World, () => play.Level._endLevelButton!.State == NavButtonState.Visible, 900));
        window.World.Step(60);
        window.Shoot("end");
        LocalizationService.CurrentLanguage = "Chinese Traditional";
        window.World.Step(2);
        window.Shoot("end-zh-tw");
        LocalizationService.CurrentLanguage = "English";
        window.World.Step(2);
        play.PressEnd();
    }
}
