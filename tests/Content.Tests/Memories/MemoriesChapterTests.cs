using Engine;
using Levels.Memories;

namespace Content.Tests.Memories;

public class MemoriesChapterTests
{
    [Fact]
    public void TheChapterIsPlayedThroughWithRealInput_SavesTheButterfly_AndEndsWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MemoriesPlaythrough.RegisterContent();
        var play = new MemoriesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        play.PressIntro();
        play.MakeCollage(0);
        Assert.Equal(MemoriesLevel.State.Art, play.Level.LevelState);
        play.MakeCollage(1);
        Assert.Equal(MemoriesLevel.State.Midtro, play.Level.LevelState);
        // Headless, the capture camera still delivers the frame after the butterfly was finished.
        Assert.True(play.Level._butterflyRenderCamera!.ButterflyTexture is { Width: 512, Height: 512 });
        play.PressMidtro();
        play.SolveSum(0);
        Assert.Equal(MemoriesLevel.State.Math, play.Level.LevelState);
        play.SolveSum(1);
        play.PressWindow();
        play.WindThroughTheYears();

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_memories)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_memories);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(StepUntil(world, () => PlayerData.Data.IsLevelComplete(info.LevelID), 120));
        Assert.Equal(PlayerCollageImageData.State.Available, CollageData.Data.CollageImageState);
        Assert.Equal((512, 512), (CollageData.Data.CollageImage!.Width, CollageData.Data.CollageImage.Height));
        Assert.True(StepUntil(world, () => SceneLoader.CurrentScene == expected, 600));
        Assert.Empty(world.Errors);
    }

    static bool StepUntil(TestWorld world, Func<bool> condition, int frames) => world.StepUntil(condition, frames);
}
