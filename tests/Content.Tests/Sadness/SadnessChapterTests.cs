using Engine;

namespace Content.Tests.Sadness;

public class SadnessChapterTests
{
    [Fact]
    public void TheCallAndTheClockAreDoneByRealInput_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        SadnessPlaythrough.RegisterContent();
        var play = new SadnessPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        play.PressStart();

        var call = play.Call;
        var mum = call._mumContainer!.LocalPosition.X;
        play.MakeTheCall();
        // The view slid over to her mother, and the cello has gone quiet since the call ended.
        Assert.Equal(mum - 982f, call._mumContainer.LocalPosition.X, 1);
        Assert.True(call._velloryMouth!.ActiveSelf, "she talks");
        world.World.Step(70);
        Assert.Equal(0f, play.Level._bgm!.GetParameter("cello"), 3);
        Assert.Equal(NavButtonState.Hidden, call._navButton!.State);

        var frames = play.ClockPanel._frames;
        var hour = play.Clock.Hours;
        play.WindUntilDawn();
        Assert.True(play.Clock.Hours - hour >= frames.Length, "at least one turn a frame");
        // Dawn: the last frame shows alone, and the clock fades out.
        Assert.Equal(1f, frames[^1].Color.A, 2);
        Assert.True(frames[..^1].All(f => f.Color.A < 0.01f));
        world.World.Step(70);
        Assert.True(play.Clock.GetComponentsInChildren<SpriteRenderer>().All(s => s.Color.A < 0.01f));

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_sadness)!;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Empty(world.Errors);
    }
}
