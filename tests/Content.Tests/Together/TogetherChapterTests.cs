using Engine;

namespace Content.Tests.Together;

public class TogetherChapterTests
{
    [Fact]
    public void TheDayIsPlayedByRealInput_AndTheEndButtonCompletesTheChapter()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        TogetherPlaythrough.RegisterContent();
        var play = new TogetherPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        play.PlayToTheEnd();
        var info = LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_together)!;
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 60), "the chapter did not complete: " + string.Join(" / ", world.Errors.Concat(world.Warnings)) + " end " + play.Level._endButton!.State + " at " + play.Level._endButton.Transform.Position + " hits " + string.Join(",", Physics2D.OverlapPointAll(new Vector2(play.Level._endButton.Transform.Position.X, play.Level._endButton.Transform.Position.Y)).Select(h => h.SceneObject.HierarchyPath + ":" + h.Enabled)) + " cam " + LevelCamera.Instance!.Transform.Position);
        Assert.Empty(world.Errors);
        Assert.True(world.Warnings.Count == 0, string.Join("\n", world.Warnings));
    }

    [Fact]
    public void TheNightsCheckmark_LiesClearOfTheBedsFootboard()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        TogetherPlaythrough.RegisterContent();
        var play = new TogetherPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var looked = false;
        play.PlayToTheEnd(panel =>
        {
            if (panel != "night") return;
            Art.ArtShapes.AssertClearOnceShown(world, play.Level._endButton!, "Night", "Art/Scenes/Together/img_together_bg_night.svg", "#85593A");
            looked = true;
        });
        Assert.True(looked);
    }
}
