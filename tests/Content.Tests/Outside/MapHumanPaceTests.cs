/*
 * Plays the Map chapter from start button to closing button through MapPlaythrough, the run's own
 * player making each tap and stroke, then checks the run's time and errors.
 */
using Content.Tests.Players;
using Engine;

namespace Content.Tests.Outside;

/// <summary>The Map chapter played at an unhurried pace: a move every few seconds, a little off target each time.</summary>
public class MapHumanPaceTests
{
    /// <summary>
    /// At 8 seconds a move this leaves room for 22 moves, taps and rubbing strokes together.
    /// </summary>
    const float MAX_SECONDS = 180f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(8f, 2)]
    public void APersonDevelopsEveryPolaroid_WithinThreeMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(Chapters.ChapterPlaythrough<Component>.RegisterContent, seed, secondsPerMove);
        // Without run.Player the playthrough falls back to ScriptedPlayer.Instance, losing the
        // run's pace.
        var play = new MapPlaythrough(run.World.World, run.Input, run.Player);
        play.Load();
        // Kept in a local because play.Level searches afresh each time, and the level is destroyed
        // at the end.
        var level = play.Level;
        play.Press(level._startButton!);
        for (var i = 0; i < level.Dots.Count; i++)
        {
            var puzzle = play.Open(i);
            Assert.True(play.Develop(puzzle), "polaroid " + i + " never developed");
            play.Dismiss(puzzle);
        }
        Assert.True(play.Hands.StepUntil(() => level.IsComplete, 600));
        play.Press(level._endLevelButton!);
        Assert.True(play.Hands.StepUntil(() => level.IsDestroyed, 300), "the closing view's button did not leave the chapter");
        run.AssertPlayedUnder(MAX_SECONDS);
        run.AssertNoErrors();
    }
}
