using Content.Tests.Players;
using Engine;
using Xunit.Abstractions;

namespace Content.Tests.WakeUp;

/// <summary>
/// WakeUp played by a person's hand at an unhurried pace, from the title to the end button: every tap and drag a
/// few seconds after the last, aimed by eye.
/// </summary>
public class WakeUpHumanPaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(6f, 2)]
    public void APersonPlaysTheChapterThrough(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        WakeUpPlaythrough.RegisterContent();
        RandomSource.Seed(seed);
        var moves = new List<string>();
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove, Trace = moves.Add };
        var play = new WakeUpPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)), player);
        play.Load();
        play.PlayToTheEnd();

        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_wakeUp)!.LevelID), 30),
            "the end button did not complete the chapter; last moves: " + string.Join(" / ", moves.TakeLast(8)));
        output.WriteLine($"{secondsPerMove} s a move, seed {seed}: {player.Moves} moves, {player.Seconds:F0} s of play");
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }
}
