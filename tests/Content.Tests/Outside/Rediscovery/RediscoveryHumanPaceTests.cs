using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside.Rediscovery;

/// <summary>Rediscovery played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class RediscoveryHumanPaceTests
{
    const float MAX_SECONDS = 360f;

    [Fact]
    public void APersonWalksTheStreetAndTheWall_AndTakesTheCall_WithinSixMinutes()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
        RandomSource.Seed(3);
        var player = new HumanPacePlayer(world.World, input, 3) { SecondsPerMove = 4f };
        var play = new RediscoveryPlaythrough(world.World, input, player);
        play.Load();
        play.PlayToTheEnd();
        Assert.True(player.Seconds < MAX_SECONDS, $"took {player.Seconds:F0} s");
        Assert.Empty(world.Errors);
    }
}
