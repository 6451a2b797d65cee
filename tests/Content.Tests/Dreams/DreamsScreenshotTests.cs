using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Dreams;

/// <summary>
/// Plays Dreams in a hidden window and draws every panel (his dreams half painted and whole) in English and
/// Chinese (Traditional); the dreams are painted on the GPU and solve from the mask read back from it.
/// </summary>
[Collection(WindowCollection.NAME)]
public class DreamsScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InEnglish() => windows.Run(() => DrawPanels("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_InChineseTraditional() => windows.Run(() => DrawPanels("Chinese Traditional"));

    static void DrawPanels(string language)
    {
        using var window = new ChapterWindow("dreams", language);
        var play = new DreamsPlaythrough(window.World, window.Input);
        play.Load();
        window.World.Step(60);
        window.Shoot("title");
        play.PressTitle();
        window.World.Step(90);
        window.Shoot("tram");
        play.RideTheTram();
        window.World.Step(30);
        var first = play.Level._firstHalvikPuzzle!;
        play.Stroke(first, 0.5f);
        play.Stroke(first, 0.3f);
        window.Shoot("halvik-dream-half");
        play.PaintFirstHalvikDream();
        window.World.Step(60);
        window.Shoot("halvik-night");
        play.ScrollToFinalDream();
        window.Shoot("halvik-final-dream");
        play.PaintFinalHalvikDream();
        window.World.Step(30);
        window.Shoot("midtro");
        play.StepOffTheTram();
        window.World.Step(30);
        window.Shoot("walk-home");
        play.WalkHome();
        play.Paint(play.Level._firstVelloryPuzzle!);
        window.World.Step(60);
        window.Shoot("vellory-dream");
        play.PaintVelloryDream();
        window.World.Step(60);
        window.Shoot("outro");
    }
}
