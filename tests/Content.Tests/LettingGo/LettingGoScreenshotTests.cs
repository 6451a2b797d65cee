using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.LettingGo;

/// <summary>Draws LettingGo at its title, with him half gone, at the end view and looking up into the night, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class LettingGoScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void TheWalk_IsDrawnAtTheTitle_HalfWay_AndAtTheEnd_InEnglish() => windows.Run(() => DrawWalk("English"));

    [WindowFact]
    public void TheWalk_IsDrawnAtTheTitle_HalfWay_AndAtTheEnd_InChineseTraditional() => windows.Run(() => DrawWalk("Chinese Traditional"));

    static void DrawWalk(string language)
    {
        using var window = new ChapterWindow("lettingGo", language);
        var play = new LettingGoPlaythrough(window.World, window.Input);
        play.Load();
        // A shorter walk: the pictures are the same, and a drawn world is slow to step through twenty seconds.
        play.Level._fadeOutTime = 6f;
        window.World.Step(90);
        window.Shoot("title");
        play.PressStart();
        play.HoldOnAt(0.5f);
        window.Shoot("half-gone");
        play.LetGo();
        play.WaitForEndButton();
        window.Shoot("end");
        play.LookUpIntoTheNight();
        window.World.Step(60);
        window.Shoot("night");
    }
}
