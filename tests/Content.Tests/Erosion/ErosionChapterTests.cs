using Engine;
using Levels.Erosion;

namespace Content.Tests.Erosion;

public class ErosionChapterTests
{
    [Fact]
    public void TheClocksAreWoundAndTheDreamPainted_ByRealInput_AndOneClickOnItsButtonEndsTheChapter()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ErosionPlaythrough.RegisterContent();
        var play = new ErosionPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var level = play.Level;
        var them = play.Them;
        Assert.True(them._bgmStart!.IsPlaying);
        Assert.False(them._bgmEnd!.IsPlaying);
        // His panel's next button is the level's end button, hidden until the dream is painted.
        Assert.Same(play.Halvik._nextButton, level._endLevelButton);
        Assert.Equal(NavButtonState.Hidden, level._endLevelButton!.State);

        play.PressIntro();
        var hours = play.Desk._clock!.Hours;
        play.WindTheDesk();
        // Ten turns at the default speed; the last day shows alone and the white veil comes down.
        Assert.InRange(play.Desk._clock.Hours - hours, 9.9f, 10.5f);
        world.World.Step(70);
        Assert.Equal(1f, play.Desk._frames[^1].Color.A, 2);
        Assert.Equal(1f, play.Desk._fader!.Color.A, 2);
        play.PressDesk();

        play.WindThem();
        Assert.Equal(ErosionLevelThemPanel.CONTAINER_SCALE_END, them._frameContainer!.LocalScale.X, 2);
        Assert.InRange(them._bgmStart.GetParameter(ErosionLevelThemPanel.PROGRESS_PROPERTY), 0.97f, 1f);
        play.PressThem();
        world.World.Step(60 * 3);
        // Half way through the six-second handover: the start music gone quiet, the end music not yet in.
        Assert.Equal(0f, them._bgmStart.GetParameter(ErosionLevelThemPanel.VOLUME_PROPERTY), 2);
        Assert.True(them._bgmEnd.IsPlaying);
        // Stopped at six seconds, with the event's own short fade-out.
        world.World.Step(60 * 5);
        Assert.False(them._bgmStart.IsPlaying);
        Assert.Equal(1f, them._bgmEnd.GetParameter(ErosionLevelThemPanel.VOLUME_PROPERTY), 2);

        play.Stroke(0.5f, 0.4f, 0.6f);
        world.World.Step(2);
        Assert.False(play.Dream.IsSolved);
        play.PaintTheDream();

        var info = LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_erosion)!;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Equal(ContentNode.State.Complete, play.Sequence._nodes[^1].node!.CurrentState);
        Assert.Empty(world.Errors);
        Assert.True(world.Warnings.Count == 0, string.Join("\n", world.Warnings));
    }

    [Fact]
    public void HisRightArm_FollowsThePoseHisControllerDraws_EverySevenTenthsOfASecond()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ErosionPlaythrough.RegisterContent();
        var play = new ErosionPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var controller = SceneObject.FindFirst<HalvikAnimatorController>();
        Assert.NotNull(controller);
        Assert.True(controller.IsActiveAndEnabled);
        var animator = controller.GetComponent<Animator>()!;
        var arm = controller.SceneObject.Transform.Find(SceneRecipes.scene_level_erosion.RIGHT_ARM_OBJECT)!.SceneObject.GetComponent<SpriteRenderer>()!;

        // Sampled half way between two draws, a pose each time: the drawn arm is the picture of the drawn number.
        var seen = new Dictionary<int, Sprite?>();
        world.World.Step(21);
        for (var i = 0; i < 16; i++)
        {
            world.World.Step(42);
            var pose = animator.GetInt(HalvikAnimatorController.RIGHT_ARM_PROPERTY);
            if (seen.TryGetValue(pose, out var sprite)) Assert.Same(sprite, arm.Sprite);
            else seen[pose] = arm.Sprite;
        }
        // Three poses, three pictures; sixteen draws all alike would be a one in fourteen million chance.
        Assert.True(seen.Count >= 2, "his right arm never moved");
        Assert.Equal(seen.Count, seen.Values.Distinct().Count());
        Assert.Empty(world.Errors);
    }
}
