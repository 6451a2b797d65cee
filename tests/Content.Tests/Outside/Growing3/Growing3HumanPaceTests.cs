/*
 * Plays the chapter from start button to end button with a slow, seeded player, then checks the
 * time taken and the world's errors.
 */
using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside.Growing3;

/// <summary>The Growing3 chapter played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class Growing3HumanPaceTests
{
    /// <summary>
    /// At 8 seconds a move, this leaves room for 37 moves.
    /// </summary>
    const float MAX_SECONDS = 300f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonFinishesAllThreeJigsaws_WithinFiveMinutes(float secondsPerMove, int seed)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
        // Seeded before the scene loads, so its random draws repeat.
        RandomSource.Seed(seed);
        var player = new HumanPacePlayer(world.World, input, seed) { SecondsPerMove = secondsPerMove };
        // Without this player argument the playthrough falls back to ScriptedPlayer, and
        // player.Seconds would not time it.
        var play = new Growing3Playthrough(world.World, input, player);
        play.Load();
        play.PressStart();
        for (var i = 0; i < 3; i++) play.Solve(i, passes: 10);
        play.PressEnd();
        Assert.True(player.Seconds < MAX_SECONDS, $"took {player.Seconds:F0} s");
        Assert.Empty(world.Errors);
    }
}
