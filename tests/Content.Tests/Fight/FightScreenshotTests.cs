using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Fight;

/// <summary>
/// Plays the Fight chapter in a hidden portrait window and keeps a picture of every panel, in English and in
/// Chinese (Traditional), in the test output folder for a look: the living room, her jigsaw, his answer, the race,
/// her drawing, his, the closing picture scattered and in halves, and the end.
/// </summary>
[Collection(WindowCollection.NAME)]
public class FightScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawnAsAPicture_InEnglishAndChinese() => windows.Run(DrawEveryPanel);

    static void DrawEveryPanel()
    {
        using var window = new ChapterWindow("fight", "English");
        var shots = new Dictionary<string, float>();
        var play = new FightPlaythrough(window.World, window.Input)
        {
            OnMoment = moment =>
            {
                shots[moment] = ChapterWindow.Spread(window.Shoot(moment + "-en"));
                LocalizationService.CurrentLanguage = "Chinese Traditional";
                window.Shoot(moment + "-zh-tw");
                LocalizationService.CurrentLanguage = "English";
                // Drawn frames are slow: the race is called off with the developer key once it is pictured.
                if (moment == "phase-two") window.Input.KeyPress(KeyCode.S);
            },
        };
        play.Load();
        play.PlayToTheEnd();
        Assert.Equal(["intro", "phase-one-her", "phase-one-his", "phase-two", "midtro-vellory", "midtro-halvik", "final", "final-halves", "end"],
            shots.Keys);
    }
}
