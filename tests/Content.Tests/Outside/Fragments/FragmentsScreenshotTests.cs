using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Outside;

/// <summary>Draws the Fragments chapter at each of its moments, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class FragmentsScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void TheYearCard_EachPicture_AndTheEnd_AreDrawn_InEnglishAndChineseTraditional() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" }) Draw(language);
    });

    static void Draw(string language)
    {
        using var window = new ChapterWindow("fragments", language);
        var play = new FragmentsPlaythrough(window.World, window.Input);
        play.OnMoment = name =>
        {
            window.Shoot(name);
            if (!name.StartsWith("puzzle-")) return;
            // Every piece laid but one, put down on another's spot, before the hand finishes the picture.
            var puzzle = play.Level._puzzles[int.Parse(name["puzzle-".Length..])];
            OutsideJigsawHands.SolveWithOneWrong(play.Hands, play.Player, puzzle);
            play.Hands.Step(60);
            window.Shoot(name + "-wrong");
        };
        play.Load();
        // Waited at, the card says it goes at a tap anywhere.
        play.Hands.Step(60 * 6);
        window.Shoot("year-waited");
        play.PlayToTheEnd();
    }
}
