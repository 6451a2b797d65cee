using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Outside;

/// <summary>Draws the Separate chapter at each of its moments, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class SeparateScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void TheIntro_EachGroup_AndTheEnd_AreDrawn_InEnglishAndChineseTraditional() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" }) Draw(language);
    });

    static void Draw(string language)
    {
        using var window = new ChapterWindow("separate", language);
        var play = new SeparatePlaythrough(window.World, window.Input);
        play.OnMoment = name =>
        {
            window.Shoot(name);
            if (!name.StartsWith("group-") || name.EndsWith("-done")) return;
            // Her room laid but for one piece, put down on another's spot, before the hand finishes the pictures.
            var group = play.Level._puzzleGroups[int.Parse(name["group-".Length..])];
            OutsideJigsawHands.SolveWithOneWrong(play.Hands, play.Player, (Puzzles.Jigsaw.JigsawPuzzle)group.Puzzles[0]);
            play.Hands.Step(60);
            window.Shoot(name + "-wrong");
        };
        play.Load();
        play.PlayToTheEnd();
    }
}
