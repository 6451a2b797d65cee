using Engine;

namespace Content.Tests.Fight;

public class FightChapterTests
{
    [Fact]
    public void TheChapterIsPlayedThroughWithRealInput_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        FightPlaythrough.RegisterContent();
        var play = new FightPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        var phaseOne = play.PhaseOne;
        Assert.True(phaseOne._hisPuzzles.Length >= phaseOne._puzzles.Length);
        Assert.NotSame(play.Level._scroller, phaseOne._input);

        play.ScrollIntro();
        play.PlayPhaseOne();
        play.PlayPhaseTwo();
        play.PassMidtros();
        play.AssembleFinal();
        var camera = LevelCamera.Instance!.Camera;
        Assert.True(camera.Orthographic);
        Assert.Equal(play.Level._cameraClearColorAtEnd, camera.BackgroundColor);

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_fight)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_fight);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 10));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }

    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(1f, true)]
    public void AViewLetGoNearHer_ShortOfHerOrPast_SettlesOnHerJigsaw(float share, bool past)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        FightPlaythrough.RegisterContent();
        var play = new FightPlaythrough(world.World, input);
        play.Load();
        play.ScrollIntro();
        var off = play.DragBackToHer(share, past);
        Assert.True(off < 0.01f, $"the view stopped {off:F3} short of her jigsaw");
        Assert.False(play.PhaseOne._input!.IsInputEnabled, "the drag stays on over her pieces");
    }
}
