using Content.Tests.Players;
using Engine;

namespace Content.Tests.Moving;

/// <summary>
/// Both moving chapters played by a person's hand at an unhurried pace: a look before every tap and drag, a
/// hand's speed and a little scatter in the aim. Each must be done in a few minutes.
/// </summary>
public class MovingHumanPaceTests
{
    const float MAX_SECONDS = 360f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonMovesInAndOut_WithinAFewMinutesEach(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(MovingIn3Playthrough.RegisterContent, seed, secondsPerMove);

        var inHand = run.Player;
        var moveIn = new MovingIn3Playthrough(run.World.World, run.Input, run.Notes, inHand);
        moveIn.Load();
        moveIn.PlayToTheEnd();
        run.AssertComplete(Scenes.scene_level_movingIn3);
        Assert.InRange(inHand.Seconds, 1f, MAX_SECONDS);

        var outHand = new HumanPacePlayer(run.World.World, run.Input, seed + 10) { SecondsPerMove = secondsPerMove };
        var moveOut = new MovingOut3Playthrough(run.World.World, run.Input, run.Notes, outHand);
        moveOut.Load();
        moveOut.PlayToTheEnd();
        Assert.True(run.World.StepUntil(() => !SceneLoader.IsLoading, 1200));
        run.AssertComplete(Scenes.scene_level_movingOut3);
        Assert.InRange(outHand.Seconds, 1f, MAX_SECONDS);
        run.AssertNoErrorsOrWarnings();
    }
}
