using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Inspiration;

/// <summary>
/// Plays Inspiration in a hidden window and draws every panel (the room messy and tidy, the paper pulled and
/// flown up, the cart half way and at the top, the notepad painted) in English and Chinese (Traditional).
/// </summary>
[Collection(WindowCollection.NAME)]
public class InspirationScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InEnglish() => windows.Run(() => DrawPanels("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_InChineseTraditional() => windows.Run(() => DrawPanels("Chinese Traditional"));

    static void DrawPanels(string language)
    {
        using var window = new ChapterWindow("inspiration", language);
        var play = new InspirationPlaythrough(window.World, window.Input);
        play.Load();
        window.World.Step(60);
        window.Shoot("title");
        play.ScrollTitle();
        window.World.Step(30);
        window.Shoot("title-end");
        play.PressTitle();
        window.World.Step(150);
        window.Shoot("room-messy");
        play.TidyTheRoom();
        play.PressRoom();
        window.World.Step(20);
        window.Shoot("drawer-top");
        play.ScrollToDrawer();
        window.Shoot("drawer");
        play.PullThePaper();
        window.World.Step(130);
        window.Shoot("paper-up");
        play.TapTheSheet();
        window.World.Step(30);
        window.Shoot("hill-top");
        play.ScrollToHill();
        window.World.Step(70);
        window.Shoot("hill-bottom");
        play.PushUpTheHill();
        window.Shoot("hill-pushed");
        play.PressHelping();
        window.World.Step(70);
        window.Shoot("inspired");
        play.PressInspired();
        play.PaintTheNotepad();
        window.World.Step(70);
        window.Shoot("notepad");
    }
}
