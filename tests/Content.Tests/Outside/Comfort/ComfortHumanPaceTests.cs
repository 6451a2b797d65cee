/*
 * Runs the whole Comfort chapter twice, each time with its own move pace and seed. The run
 * supplies the world, input and player that the playthrough drives from loading through intro,
 * jigsaw and ending, and at the end it checks the time taken and the errors.
 */
using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside.Comfort;

/// <summary>The Comfort chapter played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class ComfortHumanPaceTests
{
    const float MAX_SECONDS = 240f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonFinishesTheJigsawAndSeesTheEnding_WithinFourMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Chapters.ChapterPlaythrough<Component>.RegisterContent, seed, secondsPerMove);
        var play = new ComfortPlaythrough(run.World.World, run.Input, run.Player);
        play.Load();
        play.ThroughTheIntro();
        play.Solve(passes: 10);
        Assert.True(play.Hands.StepUntil(() => play.Level.IsComplete, 60));
        // Kept now because play.Level searches the scene on each call, and the ending destroys the
        // chapter.
        var level = play.Level;
        play.ThroughTheEnding();
        Assert.Equal(ContentNode.State.Complete, level._outro!.CurrentState);
        Assert.True(play.Hands.StepUntil(() => level.IsDestroyed, 300), "the ending's checkmark did not leave the chapter");
        run.AssertPlayedUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
