/*
 * Walks one playthrough per language and takes five pictures along the way, from the title to the
 * clock at dawn. Both tests hand their drawing to the shared WindowThread.
 */
using Content.Tests.Gpu;
using Content.Tests.Chapters;

namespace Content.Tests.Sadness;

/// <summary>Draws each Sadness panel (the title, the call, the clock at night and at dawn) in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class SadnessScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InEnglish() => windows.Run(() => DrawPanels("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_InChineseTraditional() => windows.Run(() => DrawPanels("Chinese Traditional"));

    static void DrawPanels(string language)
    {
        using var window = new ChapterWindow("sadness", language);
        var play = new SadnessPlaythrough(window.World, window.Input);
        play.Load();
        window.World.Step(90);
        window.Shoot("title");
        play.PressStart();
        window.World.Step(30);
        window.Shoot("call-dialling");
        // The call is made in separate steps rather than with MakeTheCall, which would press on to
        // the clock before the talking picture could be taken.
        play.PressCall();
        play.WaitForCallButton();
        window.Shoot("call-talking");
        play.PressCallButton();
        window.World.Step(60);
        window.Shoot("clock-start");
        play.WindUntilDawn();
        // Waits so that the dawn picture includes the end button.
        play.WaitForEndButton();
        window.Shoot("clock-dawn");
    }
}
