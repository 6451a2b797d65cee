/*
 * Plays the Adulthood3 chapter through simulated touch and checks that it completes, that the
 * night's end button stays clear of the artwork, and that brushing answers to separate swipes.
 * Each test builds its own TestWorld, installs the input simulator, registers the content and only
 * then loads the playthrough. The playthrough receives a function rather than a text for its
 * diagnostics, so a failure message holds what was logged up to that moment.
 */
using Engine;

namespace Content.Tests.Adulthood3;

public class Adulthood3ChapterTests
{
    [Fact]
    public void TheDayIsPlayedByRealInput_AndTheEndButtonCompletesTheChapter()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Adulthood3Playthrough.RegisterContent();
        var play = new Adulthood3Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        play.PlayToTheEnd();
        var info = LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_adulthood3)!;
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 60), "the chapter did not complete");
        Assert.Empty(world.Errors);
        // Warnings fail the test as well; joining them puts their text into the failure message.
        Assert.True(world.Warnings.Count == 0, string.Join("\n", world.Warnings));
    }

    [Fact]
    public void TheNightsCheckmark_LiesClearOfTheBedsFootboard()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Adulthood3Playthrough.RegisterContent();
        var play = new Adulthood3Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var looked = false;
        play.PlayToTheEnd(panel =>
        {
            if (panel != "night") return;
            Art.ArtShapes.AssertClearOnceShown(world, play.Level._endButton!, "Night", "Art/Scenes/Adulthood3/img_adulthood3_bg_night.svg", "#85593A");
            looked = true;
        });
        // Proves the callback reached "night"; if that panel name changed, the check above would
        // be skipped and the test would pass without looking.
        Assert.True(looked);
    }

    [Fact]
    public void SeparateSwipesBrushHerTeeth_TheBarMovesFromTheFirst_AndAFingerShowsTheScrubWhenSheWaits()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Adulthood3Playthrough.RegisterContent();
        var play = new Adulthood3Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        play.PlayToTheBathroom();
        var panel = SceneObject.FindFirst<Levels.Adulthood3.Adulthood3LevelPanelBathroom>()!;
        var hint = panel._touchHint!;

        // The hint has to be silent at first, or finding it playing later would prove nothing
        // about the idle time.
        Assert.False(hint.IsPlaying);
        // Turns the idle time into steps at 60 a second with 10 to spare: 4 seconds would give 250
        // steps.
        world.Step((int)(60 * Levels.Adulthood3.Adulthood3LevelPanelBathroom.IDLE_HINT_TIME) + 10);
        Assert.True(hint.IsPlaying, "nothing showed how to brush");

        play.SwipeTheBrush(rightward: true);
        world.Step(10);
        // One swipe must do three things: count as a stroke, dismiss the hint and visibly move the
        // bar.
        Assert.Equal(1, panel.TotalBrushes);
        Assert.False(hint.IsPlaying);
        Assert.True(panel._bar!.Value > 0.02f, $"the bar stayed at {panel._bar.Value} after the first stroke");

        // Every swipe the same way, the finger lifted each time: each one is a stroke.
        for (var i = 0; i < 40 && !panel.IsCompleting; i++) play.SwipeTheBrush(rightward: true);
        // Forty swipes are a ceiling, not the number needed: the loop above stops as soon as the
        // panel is completing.
        Assert.True(panel.IsCompleting, $"{panel.TotalBrushes} strokes did not brush her teeth");
        Assert.Empty(world.Errors);
    }
}
