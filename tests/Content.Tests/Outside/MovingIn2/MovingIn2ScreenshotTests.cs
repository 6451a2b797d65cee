using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Outside.MovingIn2;

/// <summary>Draws every panel of MovingIn2 as it is played, each room half furnished, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class MovingIn2ScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InEnglish() => windows.Run(() => Draw("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_InChineseTraditional() => windows.Run(() => Draw("Chinese Traditional"));

    // The kitchen's shelves as a first-time player filled them, where a pan once covered the mug.
    [WindowFact]
    public void TheKitchen_AsAFirstTimePlayerFilledIt_IsDrawn() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("movingIn2", language);
            var play = new MovingIn2Playthrough(window.World, window.Input);
            play.Load();
            play.PlayToTheKitchen();
            play.FillTheKitchenAsAFirstTimePlayerDid();
            window.Shoot("kitchen-first-time");
        }
    });

    static void Draw(string language)
    {
        using var window = new ChapterWindow("movingIn2", language);
        var play = new MovingIn2Playthrough(window.World, window.Input);
        play.Looking = name => window.Shoot(name.Replace(' ', '_').ToLowerInvariant());
        play.Load();
        // Left alone, the year card's tip says to tap.
        play.Hands.Step(60 * 5);
        window.Shoot("year-tip");
        play.PlayToTheEnd();
    }
}
