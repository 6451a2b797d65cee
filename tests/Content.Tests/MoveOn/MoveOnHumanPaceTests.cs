using Content.Tests.Players;
using Engine;

namespace Content.Tests.MoveOn;

/// <summary>
/// MoveOn played at a person's pace: a pause before every tap and drag, the aim a little off. A player gets
/// from the title to the end of the sting in a few minutes.
/// </summary>
public class MoveOnHumanPaceTests
{
    const float MAX_SECONDS = 300f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonPlaysFromTheTitleToTheSting_WithinFiveMinutes(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MoveOnPlaythrough.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        var play = new MoveOnPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        var began = Time.SinceStart;
        play.PlayToTheEnd();
        Assert.True(Time.SinceStart - began < MAX_SECONDS, $"took {Time.SinceStart - began:F0} s");
        Assert.True(PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_moveOn)!.LevelID));
        Assert.Empty(world.Errors);
    }
}
