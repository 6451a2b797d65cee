using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Erosion;

/// <summary>
/// Plays Erosion in a hidden window and draws every panel (each clock at its start and end, his dream half
/// painted and whole) in English and Chinese (Traditional).
/// </summary>
[Collection(WindowCollection.NAME)]
public class ErosionScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InEnglish() => windows.Run(() => DrawPanels("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_InChineseTraditional() => windows.Run(() => DrawPanels("Chinese Traditional"));

    static void DrawPanels(string language)
    {
        using var window = new ChapterWindow("erosion", language);
        var play = new ErosionPlaythrough(window.World, window.Input);
        play.Load();
        window.World.Step(90);
        window.Shoot("intro");
        play.PressIntro();
        window.World.Step(60);
        window.Shoot("desk-morning");
        play.WindTheDesk();
        window.World.Step(90);
        window.Shoot("desk-done");
        play.PressDesk();
        window.World.Step(60);
        window.Shoot("them-start");
        play.WindThem();
        window.World.Step(90);
        window.Shoot("them-done");
        play.PressThem();
        window.World.Step(60);
        play.Stroke(0.5f);
        play.Stroke(0.3f);
        window.Shoot("halvik-dream-half");
        play.PaintTheDream();
        window.World.Step(70);
        window.Shoot("halvik-dream");
    }
}
