using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside.Comfort;

/// <summary>The Comfort chapter played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class ComfortHumanPaceTests
{
    const float MAX_SECONDS = 240f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonFinishesTheJigsaw_WithinFourMinutes(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        var play = new ComfortPlaythrough(world.World, input, player);
        play.Load();
        play.ThroughTheIntro();
        play.Solve(passes: 10);
        Assert.True(play.Hands.StepUntil(() => play.Level.IsComplete, 60));
        Assert.True(player.Seconds < MAX_SECONDS, $"took {player.Seconds:F0} s");
        Assert.Empty(world.Errors);
    }
}
