/*
 * Plays two chapters from load to completion, each through a seeded run that supplies the world,
 * input and player, then checks the time taken and the errors.
 */
using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside.MovingIn2;

/// <summary>MovingIn2 and MovingOut2 played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class MovingIn2HumanPaceTests
{
    /// <summary>
    /// Shared by both tests; at 8 seconds a move it leaves room for about 45 moves.
    /// </summary>
    const float MAX_SECONDS = 360f;

    [Theory]
    [InlineData(5f, 3)]
    [InlineData(8f, 4)]
    public void APersonFurnishesTheHome_WithinSixMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Chapters.ChapterPlaythrough<Component>.RegisterContent, seed, secondsPerMove);
        // Without run.Player the playthrough falls back to ScriptedPlayer, and the pace would go
        // untested.
        var play = new MovingIn2Playthrough(run.World.World, run.Input, run.Player);
        // Must precede play, since it waits until the level exists.
        play.Load();
        play.PlayToTheEnd();
        run.AssertPlayedUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(5f, 5)]
    [InlineData(8f, 6)]
    public void APersonClearsOutHisThings_WithinSixMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Chapters.ChapterPlaythrough<Component>.RegisterContent, seed, secondsPerMove);
        var play = new MovingOut2.MovingOut2Playthrough(run.World.World, run.Input, run.Player);
        play.Load();
        play.PlayToTheEnd();
        run.AssertPlayedUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
