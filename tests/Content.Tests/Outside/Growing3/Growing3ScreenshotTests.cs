using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Outside.Growing3;

/// <summary>Draws the Growing3 title, each jigsaw with its caption, and the stacked strip, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class Growing3ScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InEnglish() => windows.Run(() => Draw("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_InChineseTraditional() => windows.Run(() => Draw("Chinese Traditional"));

    static void Draw(string language)
    {
        using var window = new ChapterWindow("growing3", language);
        var play = new Growing3Playthrough(window.World, window.Input);
        play.Load();
        play.Hands.StepUntil(() => play.Level._startButton!.State == NavButtonState.Visible && play.Level._startButton.Alpha > 0.99f, 300);
        window.Shoot("title");
        play.PressStart();
        for (var i = 0; i < 3; i++)
        {
            var puzzle = play.Puzzles[i];
            play.Hands.StepUntil(() => puzzle.SceneObject.ActiveInHierarchy, 60 * 4);
            play.Hands.Step(60 * 3);
            window.Shoot("jigsaw-" + (i + 1));
            // Every piece laid but one, put down on another's spot: still a jigsaw to finish, not a picture made.
            OutsideJigsawHands.SolveWithOneWrong(play.Hands, play.Player, puzzle);
            play.Hands.Step(60);
            window.Shoot("jigsaw-" + (i + 1) + "-wrong");
            play.Solve(i);
        }
        play.Hands.Step(60 * 4);
        window.Shoot("strip");
    }
}
