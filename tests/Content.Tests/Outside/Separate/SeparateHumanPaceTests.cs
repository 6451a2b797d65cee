using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside;

/// <summary>The Separate chapter played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class SeparateHumanPaceTests
{
    const float MAX_SECONDS = 360f;

    [Fact]
    public void APersonConfirmsEveryGroup_WithinSixMinutes()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
        RandomSource.Seed(5);
        var player = new HumanPacePlayer(world.World, input, 5) { SecondsPerMove = 5f };
        var play = new SeparatePlaythrough(world.World, input, player);
        play.Load();
        play.PlayToTheEnd();
        Assert.True(play.Hands.StepUntil(() => play.Level.IsComplete, 120), "the chapter never completed");
        Assert.True(player.Seconds < MAX_SECONDS, $"took {player.Seconds:F0} s");
        Assert.Empty(world.Errors);
    }
}
