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
            if (name == "group-0-done")
            {
                // Left alone, the hand pushes the strip up, clear of the corner button.
                var hint = Engine.SceneObject.FindAll<IdleHint>().Single(h => h.Name == "Strip Hint");
                Assert.True(play.Hands.StepUntil(() => hint.IsShowing, 8 * 60), "the strip's hand never showed");
                play.Hands.Step(40);
                window.Shoot("strip-hint");
            }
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
