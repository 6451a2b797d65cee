using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside.Rediscovery;

/// <summary>Rediscovery played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class RediscoveryHumanPaceTests
{
    // Six minutes at four seconds a move; a slower hand takes longer in proportion.
    const float MAX_SECONDS = 360f;

    [Theory]
    [InlineData(4f, 3)]
    [InlineData(5f, 4)]
    [InlineData(8f, 5)]
    public void APersonWalksTheStreetAndTheWall_AndTakesTheCall_InSixMinutesAtFourSecondsAMove(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Chapters.ChapterPlaythrough<Component>.RegisterContent, seed, secondsPerMove);
        var play = new RediscoveryPlaythrough(run.World.World, run.Input, run.Player);
        play.Load();
        play.PlayToTheEnd();
        run.AssertPlayedUnder(MAX_SECONDS * secondsPerMove / 4f);
        run.AssertNoErrors();
    }
}
