using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Adulthood3;

/// <summary>
/// Adulthood3 played by a person's hand: a look before each tap, the aim a little off, unhurried strokes. The
/// day must be over within a few minutes of game time.
/// </summary>
public class Adulthood3HumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 360;

    [Theory]
    [InlineData(3f, 1)]
    [InlineData(5f, 2)]
    public void APersonGetsThroughHerDay_WithinSixMinutes(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Adulthood3Playthrough.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        var play = new Adulthood3Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        var began = Time.SinceStartDouble;
        play.PlayToTheEnd();
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_adulthood3)!.LevelID), 60));
        var took = Time.SinceStartDouble - began;
        output.WriteLine($"{secondsPerMove} s a move, seed {seed}: {took:F0} s, {player.Moves} moves");
        Assert.True(took < MAX_SECONDS, $"took {took:F0} s of game time");
        Assert.Empty(world.Errors);
    }
}
