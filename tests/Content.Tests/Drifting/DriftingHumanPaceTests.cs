using Content.Tests.Players;
using Engine;
using Levels.Drifting;
using Xunit.Abstractions;

namespace Content.Tests.Drifting;

/// <summary>
/// Drifting played by a person's hand at an unhurried pace: the start button, then one drag every few seconds
/// from each piece's visible middle to where the picture wants it, while the pieces keep drifting. A player
/// must get through the picture in well under three minutes.
/// </summary>
public class DriftingHumanPaceTests(ITestOutputHelper output)
{
    const float MAX_SECONDS = 180f;

    [Theory]
    [InlineData(5f, 1)]
    [InlineData(5f, 2)]
    [InlineData(5f, 3)]
    [InlineData(8f, 1)]
    [InlineData(8f, 2)]
    [InlineData(8f, 3)]
    public void APersonFinishesThePicture_WithinThreeMinutes(float secondsPerMove, int seed)
    {
        using var run = HumanPaceRun.Start(DriftingPlaythrough.RegisterContent, seed, secondsPerMove);
        var play = new DriftingPlaythrough(run.World.World, run.Input, run.Notes);
        play.Load();
        var player = run.Player;

        var level = play.Level;
        var start = level._startButton!;
        Assert.True(player.WaitFor(() => start.State == NavButtonState.Visible && start.Alpha > 0.99f, 5f), "the start button never showed");
        player.Click(start.SceneObject);
        Assert.True(player.WaitFor(() => play.Puzzle.Enabled, 5f), "the start button did not start the puzzle");
        player.Wait(1f);

        var began = player.Seconds;
        var solved = player.SolveJigsaw(play.Puzzle, () => level.IsComplete, MAX_SECONDS);
        var took = player.Seconds - began;
        Assert.True(solved, $"not finished in {MAX_SECONDS} s after {player.Moves} moves: spread {play.Puzzle.Pieces.Max(p => p.DistanceFromFurthestPiece):F3}; last moves: "
            + string.Join(" / ", run.Moves.TakeLast(8)));
        output.WriteLine($"{secondsPerMove} s a move, seed {seed}: {took:F0} s, {player.Moves} moves");

        var end = level._endButton!;
        Assert.True(player.WaitFor(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 8f), "the end button never showed");
        player.Click(end.SceneObject);
        run.AssertComplete(Scenes.scene_level_drifting);
        run.AssertNoErrors();
    }
}
