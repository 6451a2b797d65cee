using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside.HisWorld;

/// <summary>The HisWorld chapter played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class HisWorldHumanPaceTests
{
    const float MAX_SECONDS = 300f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonFinishesAllThreeJigsaws_WithinFiveMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Chapters.ChapterPlaythrough<Component>.RegisterContent, seed, secondsPerMove);
        var play = new HisWorldPlaythrough(run.World.World, run.Input, run.Player);
        play.Load();
        play.PressStart();
        for (var i = 0; i < 3; i++) play.Solve(i, passes: 10);
        Assert.True(play.Hands.StepUntil(() => play.Level.IsComplete, 60));
        play.PressEnd();
        run.AssertPlayedUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
