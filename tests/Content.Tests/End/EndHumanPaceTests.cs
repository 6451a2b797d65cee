using Content.Tests.Players;
using Engine;

namespace Content.Tests.End;

/// <summary>
/// The End chapter played at a person's pace: a pause before every move and the aim a little off. Its many
/// panels take a few minutes, most of them spent looking.
/// </summary>
public class EndHumanPaceTests
{
    const float MAX_SECONDS = 600f;

    [Theory]
    [InlineData(5f, 1)]
    public void APersonPlaysTheWholeEpilogue_WithinTenMinutes(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        EndPlaythrough.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        var play = new EndPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        var began = Time.SinceStart;
        play.PlayToTheEnd();
        Assert.True(Time.SinceStart - began < MAX_SECONDS, $"took {Time.SinceStart - began:F0} s");
        Assert.True(PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_end)!.LevelID));
        Assert.Empty(world.Errors);
    }
}
