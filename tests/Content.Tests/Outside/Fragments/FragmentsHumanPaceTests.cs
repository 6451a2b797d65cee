using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside;

/// <summary>The Fragments chapter played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class FragmentsHumanPaceTests
{
    const float MAX_SECONDS = 480f;

    [Fact]
    public void APersonSolvesEveryPicture_WithinEightMinutes()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
        RandomSource.Seed(3);
        var player = new HumanPacePlayer(world.World, input, 3) { SecondsPerMove = 5f };
        var play = new FragmentsPlaythrough(world.World, input, player);
        play.Load();
        play.PlayToTheEnd();
        Assert.True(play.Hands.StepUntil(() => play.Level.IsComplete, 120), "the chapter never completed");
        Assert.True(player.Seconds < MAX_SECONDS, $"took {player.Seconds:F0} s");
        Assert.Empty(world.Errors);
    }
}
