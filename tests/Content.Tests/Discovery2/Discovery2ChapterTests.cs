/*
 * Plays Discovery2 from the title to the scene after it in a test world, checking the controller's
 * state and progress between the playthrough's steps. The playthrough does the tapping and
 * waiting; the test adds the limits on progress, the saved completion, the scene that follows, and
 * a log free of errors and warnings.
 */
using Engine;
using Levels.Discovery2;
using State = Levels.Discovery2.Discovery2LevelTimelineController.LevelState;

namespace Content.Tests.Discovery2;

public class Discovery2ChapterTests
{
    [Fact]
    public void TheChapterIsPlayedThroughWithRealTaps_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Discovery2Playthrough.RegisterContent();
        // Passed as a function so that a failure message lists what has been logged by the time it
        // is built, not at construction.
        var play = new Discovery2Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var controller = play.Controller;
        Assert.Equal(State.Intro, controller.CurrentState);

        play.PressPlay();
        play.ScrollUntilTheBatteryDies();
        // However many likes, the walk stops just past the battery point.
        Assert.InRange(controller.Progress, 0.4f, 0.41f + 1e-4f);
        play.DismissTheBattery();
        play.TapNotesUntilTheWalkIsDone();
        Assert.Equal(1f, controller.Progress);
        // The walk's puzzle reads its progress in its own frame, so it may count solved a frame after the walk ends.
        Assert.True(world.StepUntil(() => play.Level._puzzle!.IsSolved, 2), "the walk ended, its puzzle never counted solved");
        Assert.False(play.Level._nextButton!.State == NavButtonState.Visible, "the next button came before the closing zoom");
        play.PressNext();

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_discovery2)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_discovery2);
        // With no next level the credits are expected; a next level in the same act loads
        // directly, and one in another act leads to the menu.
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }
}
