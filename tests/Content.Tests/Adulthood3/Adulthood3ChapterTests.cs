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
        Assert.True(world.Warnings.Count == 0, string.Join("\n", world.Warnings));
    }
}
