using Engine;
using Levels.Together;

namespace Content.Tests.Together;

public class TogetherChapterTests
{
    [Fact]
    public void TheDayIsPlayedByRealInput_AndTheEndButtonCompletesTheChapter()
    {
        using var world = new TestWorld();
        var play = Loaded(world, out _);
        play.PlayToTheEnd();
        var info = LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_together)!;
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 60), "the chapter did not complete: " + string.Join(" / ", world.Errors.Concat(world.Warnings)) + " end " + play.Level._endButton!.State + " at " + play.Level._endButton.Transform.Position + " hits " + string.Join(",", Physics2D.OverlapPointAll(new Vector2(play.Level._endButton.Transform.Position.X, play.Level._endButton.Transform.Position.Y)).Select(h => h.SceneObject.HierarchyPath + ":" + h.Enabled)) + " cam " + LevelCamera.Instance!.Transform.Position);
        Assert.Empty(world.Errors);
        Assert.True(world.Warnings.Count == 0, string.Join("\n", world.Warnings));
    }

    // The blanket's strokes as the hand shows them (a short stroke, lifted, again), as flicks, and as a mouse
    // sweeps the sheet, with pauses to look at the two of them: every stroke shows on the bar, a pause never takes
    // back more than a sliver of it, and a dozen or two strokes fill it.
    [Theory]
    [InlineData(1f, 54, 33, 4, 40)]
    [InlineData(1f, 3, 20, 4, 40)]
    [InlineData(2.5f, 40, 10, 6, 20)]
    public void StrokesOnTheBlanket_AtTheHintsPaceOrQuicker_FillTheBar_ThroughPausesToLook(
        float hintLengths, int strokeFrames, int liftFrames, int strokesBetweenLooks, int maxStrokes)
    {
        using var world = new TestWorld();
        var play = Loaded(world, out var input);
        PlayToTheBlanket(play);
        var panel = SceneObject.FindFirst<TogetherLevelPanelSexytime>()!;
        var bar = panel._bar!;
        var pad = (RectTransform)panel._sexytimeGame!.Transform;
        var centre = TogetherPlaythrough.ScreenOf(pad);
        // The hand sweeps 0.16 world units across the sheet's middle.
        var camera = LevelCamera.Instance!.Camera;
        var middle = pad.Position;
        var half = hintLengths * 0.5f * (InputSimulator.ScreenPointOf(middle + new Vector3(0.16f, 0f, 0f), camera)
            - InputSimulator.ScreenPointOf(middle, camera)).X;
        world.Step(60);

        var best = 0f;
        var strokes = 0;
        for (; strokes < maxStrokes && !panel.IsComplete; strokes++)
        {
            var before = bar.Value;
            var from = centre - new Vector2(half, 0f);
            input.Press(from);
            world.Step();
            for (var f = 1; f <= strokeFrames; f++)
            {
                input.Move(from + new Vector2(2f * half * f / strokeFrames, 0f));
                world.Step();
            }
            input.Release();
            world.Step(liftFrames);
            if (panel.IsComplete) break;
            Assert.True(bar.Value > before + 0.02f, $"stroke {strokes + 1} moved the bar from {before} to {bar.Value}");
            best = MathF.Max(best, bar.Value);
            if (strokes % strokesBetweenLooks != strokesBetweenLooks - 1) continue;
            world.Step(60 * 4);
            Assert.True(bar.Value >= best - 0.1f, $"a pause to look took the bar from {best} to {bar.Value}");
        }
        Assert.True(panel.IsComplete, $"{strokes} strokes left the bar at {bar.Value}");
        Assert.Empty(world.Errors);
    }

    static TogetherPlaythrough Loaded(TestWorld world, out InputSimulator input)
    {
        input = InputSimulator.Install(world.World);
        TogetherPlaythrough.RegisterContent();
        var play = new TogetherPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        return play;
    }

    static void PlayToTheBlanket(TogetherPlaythrough play)
    {
        play.PressStart();
        play.Snooze();
        play.EatBreakfast();
        play.Text();
        play.Work();
        play.Cook();
        play.Paint();
        play.WatchTheFilm();
    }
}
