using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside;

/// <summary>The Fragments chapter played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class FragmentsHumanPaceTests
{
    const float MAX_SECONDS = 480f;

    [Theory]
    [InlineData(5f, 3)]
    [InlineData(8f, 4)]
    public void APersonSolvesEveryPicture_WithinEightMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Chapters.ChapterPlaythrough<Component>.RegisterContent, seed, secondsPerMove);
        var play = new FragmentsPlaythrough(run.World.World, run.Input, run.Player);
        play.Load();
        play.PlayToTheEnd();
        Assert.True(play.Hands.StepUntil(() => play.Level.IsComplete, 120), "the chapter never completed");
        run.AssertPlayedUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
