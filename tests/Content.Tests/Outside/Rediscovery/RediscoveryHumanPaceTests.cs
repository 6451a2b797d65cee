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
        using var run = HumanPaceRun.Start(Chapters.ChapterPlaythrough<Component>.RegisterContent, seed: 3, secondsPerMove: 4f);
        var play = new RediscoveryPlaythrough(run.World.World, run.Input, run.Player);
        play.Load();
        play.PlayToTheEnd();
        run.AssertPlayedUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
