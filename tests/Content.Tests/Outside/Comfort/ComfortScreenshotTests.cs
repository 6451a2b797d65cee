using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Outside.Comfort;

/// <summary>Draws every panel of the Comfort chapter, the jigsaw scattered, a piece locking, nearly done, its ending and outro, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class ComfortScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InEnglish() => windows.Run(() => Draw("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_InChineseTraditional() => windows.Run(() => Draw("Chinese Traditional"));

    static void Draw(string language)
    {
        using var window = new ChapterWindow("comfort", language);
        var play = new ComfortPlaythrough(window.World, window.Input);
        play.Load();
        var buttons = play.Level._introButtons;
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            play.Hands.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 300);
            window.Shoot(i == 0 ? "title" : "intro-" + i);
            play.Press(button);
        }
        var node = play.Puzzle.ContentNode!;
        Assert.True(play.Hands.StepUntil(() => node.CurrentState == ContentNode.State.Started, 300));
        play.Hands.Step(30);
        window.Shoot("jigsaw");
        var pieces = play.Puzzle.Pieces;
        // One piece dragged onto its spot: it flashes as it locks.
        var first = pieces.First(p => JigsawGrip.ExposedPoint(p) != null);
        var grip = JigsawGrip.ExposedPoint(first)!.Value;
        var from = new Vector3(grip, first.Transform.Position.Z);
        var off = play.Puzzle.Transform.Position - first.SolutionPosition;
        play.Hands.Drag(OutsideJigsawHands.Screen(from), OutsideJigsawHands.Screen(from + new Vector3(off.X, off.Y, 0f)));
        play.Hands.Step(8);
        window.Shoot("piece-locked");
        foreach (var piece in pieces.Take(pieces.Length - 1)) piece.SolveImmediately();
        // After the pieces' snap flash, so the placed ones show in their own colours.
        play.Hands.Step(70);
        window.Shoot("jigsaw-nearly");
        pieces[^1].SolveImmediately();
        // She fades in beside the picture and the room warms before the end panel's button shows.
        var next = play.Level._puzzleNextButton!;
        Assert.True(play.Hands.StepUntil(() => next.State == NavButtonState.Visible && next.Alpha > 0.99f, 600));
        window.Shoot("ending");
        play.Press(next);
        var outro = play.Level._outroButton!;
        Assert.True(play.Hands.StepUntil(() => outro.State == NavButtonState.Visible && outro.Alpha > 0.99f, 600));
        window.Shoot("outro");
    }
}
