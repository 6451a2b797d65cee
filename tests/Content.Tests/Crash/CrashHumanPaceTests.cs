/*
 * Plays the Crash chapter from load to completion twice, at 5 and at 8 seconds per move with the
 * same seed. CrashPlaythrough only loads the level and lends its hands here; the strokes, waits
 * and the final click go through the run's player. Memories are taken in list order, each solved
 * before the next, and then the end button is scrolled to and clicked.
 */
using Content.Tests.Chapters;
using Content.Tests.Players;
using Content.Tests.WholeGame;
using Engine;
using Puzzles.Tuning;

namespace Content.Tests.Crash;

/// <summary>Crash played at a person's pace by a player who makes each stroke and turn only once the screen has shown it.</summary>
public class CrashHumanPaceTests
{
    [Theory]
    [InlineData(5f)]
    [InlineData(8f)]
    public void APersonReadingTheScreen_TunesEachMemory_AndReachesTheEnd(float secondsPerMove)
    {
        using var run = HumanPaceRun.Start(ChapterPlaythrough<Component>.RegisterContent, seed: 35, secondsPerMove);
        var play = new CrashPlaythrough(run.World.World, run.Input, run.Player);
        var level = play.Load();
        var player = run.Player;
        var w = Screen.Width;
        var h = Screen.Height;
        void Scroll() => player.Drag(play.Hands, new Vector2(w * 0.85f, h * 0.3f), new Vector2(w * 0.85f, h * 0.65f));

        foreach (var puzzle in level.Puzzles)
        {
            Assert.True(player.WaitFor(() => puzzle.Started, 10f));
            for (var s = 0; s < 10 && !level.HasScrolled; s++) Scroll();
            Scroll();
            player.Wait(1.5f);
            var tuner = (VisualTuner)puzzle.Tuners[0];
            // Waits for the dial's hand and copies its drag, again if the dial stopped short or overshot.
            for (var tries = 0; tries < 4 && !puzzle.IsSolved; tries++)
            {
                // Watches up to 360 frames, six seconds at 60 a second, for a drawn hand; without
                // one the test fails here, since it works out no turn of its own.
                var stroke = DrawnHand.NextStroke(run.World.World, 60 * 6);
                Assert.True(stroke != null, $"no hand showed how to turn {puzzle.Name}'s dial");
                player.Drag(play.Hands, stroke.Value.From, stroke.Value.To);
                // A miss here is no failure: it leads to the next of at most four tries, and the
                // assert after the loop decides.
                player.WaitFor(() => puzzle.IsSolved, 2f);
            }
            Assert.True(puzzle.IsSolved, $"{puzzle.Name} stayed at {tuner.Value}");
        }

        var end = SceneObject.FindAll<NavButton>().Single(b => b.Name == "End Button");
        for (var s = 0; s < 10 && end.State != NavButtonState.Visible; s++) Scroll();
        Assert.True(player.WaitFor(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 5f), "the end button never showed");
        player.Click(end.SceneObject);
        Assert.True(player.WaitFor(() => level.IsComplete, 5f), "the chapter never completed");
        Assert.Empty(DocumentedLogLines.Unexpected(run.World.Errors.Concat(run.World.Warnings)));
    }
}
