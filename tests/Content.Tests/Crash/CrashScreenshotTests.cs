using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Crash;

/// <summary>The Crash chapter drawn in a hidden window: the car, a disturbed memory and the finger on its dial, the same memory frozen, the outro.</summary>
[Collection(WindowCollection.NAME)]
public class CrashScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_AndATunedMemoryFreezesItsFrame_InEnglish() => windows.Run(() => Draw("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_AndATunedMemoryFreezesItsFrame_InChineseTraditional() => windows.Run(() => Draw("Chinese Traditional"));

    static void Draw(string language)
    {
        using var window = new ChapterWindow("crash", language);
        var play = new CrashPlaythrough(window.World, window.Input);
        play.Load();
        window.Shoot("intro");
        var first = play.ScrollTo(0);
        var disturbed = window.Shoot("memory-1-disturbed");
        // Left alone, a finger shows the dial is turned.
        window.World.Step(60 * 5);
        window.Shoot("memory-1-dial-hint");
        play.Tune(first);
        window.World.Step(30);
        var frozen = window.Shoot("memory-1-frozen");
        Assert.NotEqual(ChapterWindow.Spread(disturbed), ChapterWindow.Spread(frozen));
        var second = play.ScrollTo(1);
        window.Shoot("memory-2-disturbed");
        play.Tune(second);
        window.World.Step(30);
        window.Shoot("memory-2-frozen");
        play.ScrollToEnd();
        window.World.Step(60);
        window.Shoot("outro");
    }
}
