/*
 * Drives the Crush chapter by taps in a chapter window and shoots it at four stages, once per
 * language. Both tests hand the same Draw routine to the window thread, and the stages build on
 * one another in a single run, so their order matters.
 */
using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Content.Tests.Outside;
using Engine;
using Levels.Crush;
using Puzzles.Timeline;

namespace Content.Tests.Crush;

/// <summary>Draws the Crush chapter empty, half full and full with its end button and at rest, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class CrushScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryStage_IsDrawn_InEnglish() => windows.Run(() => Draw("English"));

    [WindowFact]
    public void EveryStage_IsDrawn_InChineseTraditional() => windows.Run(() => Draw("Chinese Traditional"));

    static void Draw(string language)
    {
        using var window = new ChapterWindow("crush", language);
        var hands = new TestHands(window.World, window.Input);
        OutsideHost.Load(scene_level_crush.NAME);
        Assert.True(hands.StepUntil(() => SceneObject.FindFirst<CrushLevel>() != null, 60));
        hands.Step(60);
        window.Shoot("empty");

        var puzzle = SceneObject.FindFirst<TimelinePuzzle>()!;
        var button = SceneObject.FindFirst<CrushLevelTimelineController>()!._buttonCenter!;
        Vector2 Screen() => InputSimulator.ScreenPointOf(button.Transform.Position, LevelCamera.Instance!.Camera);
        // Stops at the first tap that brings progress to 0.5 or more, so the shot may show
        // slightly over half; the next loop carries on from there.
        for (var i = 0; i < 200 && puzzle.Progress < 0.5f; i++) hands.Tap(Screen());
        window.Shoot("half");
        for (var i = 0; i < 200 && !puzzle.IsSolved; i++) hands.Tap(Screen());
        var end = SceneObject.FindAll<NavButton>().Single(b => b.Name == "End Button");
        // State alone is not enough: the button may count as visible while still fading in, so its
        // alpha must pass 0.99 too.
        Assert.True(hands.StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 300), "the end button never showed");
        window.Shoot("full");
        // Ten seconds on, the ending still shows the full heart.
        hands.Step(600);
        window.Shoot("rest");
    }
}
