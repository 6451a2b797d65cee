using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Outside.Comfort;

/// <summary>Draws every panel of the Comfort chapter, the jigsaw scattered and half done, in English and Chinese (Traditional).</summary>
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
        foreach (var piece in pieces.Take(pieces.Length - 1)) piece.SolveImmediately();
        play.Hands.Step(30);
        window.Shoot("jigsaw-nearly");
    }
}
