using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Outside.HisWorld;

/// <summary>Draws the HisWorld intro and each jigsaw scattered and at its hand-over, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class HisWorldScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InEnglish() => windows.Run(() => Draw("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_InChineseTraditional() => windows.Run(() => Draw("Chinese Traditional"));

    static void Draw(string language)
    {
        using var window = new ChapterWindow("hisWorld", language);
        var play = new HisWorldPlaythrough(window.World, window.Input);
        play.Load();
        play.Hands.StepUntil(() => play.Level._startButton!.State == NavButtonState.Visible && play.Level._startButton.Alpha > 0.99f, 300);
        window.Shoot("intro");
        play.PressStart();
        for (var i = 0; i < 3; i++)
        {
            var puzzle = play.Puzzles[i];
            play.Hands.StepUntil(() => puzzle.SceneObject.ActiveInHierarchy, 120);
            // Half way through the hand-over the finished picture is drawing back into its piece.
            if (i > 0)
            {
                play.Hands.Step(60);
                window.Shoot("handover-" + i);
            }
            play.Hands.Step(60 * 3);
            window.Shoot("jigsaw-" + (i + 1));
            if (i < 2) play.Solve(i);
        }
        // The town with two pairs of pieces swapped looks unfinished, not made.
        OutsideJigsawHands.SolveWithSwaps(play.Hands, play.Player, play.Puzzles[2], (1, 2), (7, 10));
        play.Hands.Step(60);
        window.Shoot("jigsaw-3-swapped");
        play.Solve(2);
        play.Hands.Step(60);
        window.Shoot("end");
    }
}
