using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside;

/// <summary>The Separate chapter played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class SeparateHumanPaceTests
{
    const float MAX_SECONDS = 360f;

    [Theory]
    [InlineData(5f, 5)]
    [InlineData(8f, 6)]
    public void APersonConfirmsEveryGroup_WithinSixMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Chapters.ChapterPlaythrough<Component>.RegisterContent, seed, secondsPerMove);
        var play = new SeparatePlaythrough(run.World.World, run.Input, run.Player);
        play.Load();
        play.PlayToTheEnd();
        Assert.True(play.Hands.StepUntil(() => play.Level.IsComplete, 120), "the chapter never completed");
        run.AssertPlayedUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
