using Content.Tests.Players;
using Engine;

namespace Content.Tests.Map3;

/// <summary>
/// Map3 played at a person's pace: a pause before every tap and every stroke of the dial, the aim a little
/// off, strokes at a hand's speed. A player gets through the three photographs in a few minutes.
/// </summary>
public class Map3HumanPaceTests
{
    const float MAX_SECONDS = 300f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonFocusesTakesAndPinsEveryPhotograph_WithinFiveMinutes(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Map3Playthrough.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        var play = new Map3Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        var began = Time.SinceStart;
        play.PlayToTheEnd();
        Assert.True(Time.SinceStart - began < MAX_SECONDS, $"took {Time.SinceStart - began:F0} s");
        Assert.True(PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_map3)!.LevelID));
        Assert.Empty(world.Errors);
    }
}
