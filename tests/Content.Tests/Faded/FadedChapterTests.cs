using Engine;
using Levels.Faded;

namespace Content.Tests.Faded;

public class FadedChapterTests
{
    [Fact]
    public void TheDayIsPlayedThroughWithRealTouches_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        FadedPlaythrough.RegisterContent();
        var play = new FadedPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_faded)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_faded);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PlayToTheEnd();
        Assert.True(play.Hands.StepUntil(() => SceneLoader.CurrentScene == expected && !SceneLoader.IsLoading, 600), $"went to {SceneLoader.CurrentScene}, not {expected}");
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }
}
