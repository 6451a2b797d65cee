using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Crash2;

/// <summary>
/// Crash2 played by a person's hand at an unhurried pace, from the night road to the end button: every drag a
/// few seconds after the last, aimed by eye, each row turned home a little at a time.
/// </summary>
public class Crash2HumanPaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(6f, 2)]
    public void APersonPlaysTheChapterThrough(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Crash2Playthrough.RegisterContent();
        RandomSource.Seed(seed);
        var moves = new List<string>();
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove, Trace = moves.Add };
        var play = new Crash2Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        play.PlayToTheEnd();

        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_crash2)!.LevelID), 30),
            "the end button did not complete the chapter; last moves: " + string.Join(" / ", moves.TakeLast(8)));
        output.WriteLine($"{secondsPerMove} s a move, seed {seed}: {player.Moves} moves, {player.Seconds:F0} s of play");
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }
}
