using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Together;

/// <summary>
/// Together played by a person's hand: a look before each tap, the aim a little off, unhurried strokes. The
/// day must be over within a few minutes of game time.
/// </summary>
public class TogetherHumanPaceTests(ITestOutputHelper output)
{
    const double MAX_SECONDS = 360;

    [Theory]
    [InlineData(3f, 1)]
    [InlineData(5f, 2)]
    public void APersonLivesTheDayThrough_WithinSixMinutes(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        TogetherPlaythrough.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        var play = new TogetherPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        var began = Time.SinceStartDouble;
        play.PlayToTheEnd();
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_together)!.LevelID), 60));
        var took = Time.SinceStartDouble - began;
        output.WriteLine($"{secondsPerMove} s a move, seed {seed}: {took:F0} s, {player.Moves} moves");
        Assert.True(took < MAX_SECONDS, $"took {took:F0} s of game time");
        Assert.Empty(world.Errors);
    }
}
