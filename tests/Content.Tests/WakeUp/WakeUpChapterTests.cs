using Engine;
using Levels.WakeUp;

namespace Content.Tests.WakeUp;

public class WakeUpChapterTests
{
    [Fact]
    public void TheMorningIsPlayedThroughWithRealTouches_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        WakeUpPlaythrough.RegisterContent();
        var play = new WakeUpPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var colours = new List<Color>();
        var camera = LevelCamera.Instance!.Camera;

        play.Start();
        // Half-way into the clock the camera took its colour.
        colours.Add(camera.BackgroundColor);
        play.Wind();
        // The push gauge tints the sky from night on, and she ends up in the morning's colour.
        colours.Add(camera.BackgroundColor);
        play.Push();
        colours.Add(camera.BackgroundColor);
        play.Pull();
        play.Strip();
        play.Work();
        play.Window();
        var push = SceneObject.FindFirst<WakeUpLevelPanelPush>()!;
        Assert.Equal([SceneObject.FindFirst<WakeUpLevelPanelClock>()!.BackgroundColor.value, push._startColor, push._endColor], colours);

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_wakeUp)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_wakeUp);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void ThePushGauge_MovesFromTheFirstPress_AndThreePressesASecondGetHerUp()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        WakeUpPlaythrough.RegisterContent();
        var play = new WakeUpPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        play.Start();
        play.Wind();
        var panel = SceneObject.FindFirst<WakeUpLevelPanelPush>()!;
        var game = panel._minigame!;
        var gauge = panel._gauge!;
        world.Step(60);

        play.TapPush();
        Assert.True(gauge.Value > 0.02f, $"the gauge stood at {gauge.Value} after a press");
        for (var i = 0; i < 40 * 3 && !game.IsSolved; i++) play.TapPush(6, 14);
        Assert.True(game.IsSolved, $"three presses a second never got her up: the gauge at {game.Target}");
        Assert.Empty(world.Errors);
    }
}
