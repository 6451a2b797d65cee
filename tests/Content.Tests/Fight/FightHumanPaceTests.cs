using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.Fight;

/// <summary>
/// Fight played by a person's hand at an unhurried pace, from the living room to the end button: every drag and
/// tap a few seconds after the last, aimed by eye. Whoever wins the race at that pace, the chapter ends.
/// </summary>
public class FightHumanPaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(6f, 2)]
    public void APersonPlaysTheChapterThrough(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        FightPlaythrough.RegisterContent();
        RandomSource.Seed(seed);
        var moves = new List<string>();
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove, Trace = moves.Add };
        var play = new FightPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        play.PlayToTheEnd();

        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_fight)!.LevelID), 30),
            "the end button did not complete the chapter; last moves: " + string.Join(" / ", moves.TakeLast(8)));
        output.WriteLine($"{secondsPerMove} s a move, seed {seed}: {player.Moves} moves, {player.Seconds:F0} s of play");
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }
}
