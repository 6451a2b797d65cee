using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside.MovingIn2;

/// <summary>MovingIn2 played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class MovingIn2HumanPaceTests
{
    const float MAX_SECONDS = 360f;

    [Fact]
    public void APersonFurnishesTheHome_WithinSixMinutes()
    {
        using var run = HumanPaceRun.Start(Chapters.ChapterPlaythrough<Component>.RegisterContent, seed: 3, secondsPerMove: 5f);
        var play = new MovingIn2Playthrough(run.World.World, run.Input, run.Player);
        play.Load();
        play.PlayToTheEnd();
        run.AssertPlayedUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
