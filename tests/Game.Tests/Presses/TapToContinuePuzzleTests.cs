/*
 * Plays short touch scripts against one touchable area and checks that the puzzle is solved, and
 * completes once, when a finger that went down on the area lifts, wherever it lifts.
 */
using Engine;
using Game.Tests.Input;
using Puzzles.TapToContinuePuzzle;

namespace Game.Tests.Presses;

public class TapToContinuePuzzleTests : IDisposable
{
    readonly TouchWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Where the touch began decides the outcome, not where it ended; the last script has no U, so
    /// its finger never lifts.
    /// </summary>
    [Theory]
    [InlineData("a tap on the area", "D U", true)]
    [InlineData("a touch begun on the area and dragged out", "D M5 M5 ME S U", true)]
    [InlineData("a touch begun elsewhere and dragged onto the area", "D540,300 M5 MA S U", false)]
    [InlineData("a finger still down on the area", "D M5 S", false)]
    public void ItIsSolvedByLiftingAFingerThatWentDownOnItsArea(string what, string script, bool solved)
    {
        var area = _w.Box("Accept", TouchWorld.A);
        var collider = area.GetComponent<BoxCollider2D>()!;
        var puzzle = new SceneObject("Tap").AddComponent<TapToContinuePuzzle>(p => p._accept = area.GetComponent<Touchable>());
        var completed = 0;
        puzzle.OnPuzzleCompleteEvent += _ => completed++;
        _w.Step();

        _w.Play(script);
        _w.Step();
        Assert.True(solved == puzzle.IsSolved, what);
        Assert.Equal(solved ? 1 : 0, completed);
        // Solving switches the area's collider off; an unsolved puzzle leaves it on.
        Assert.Equal(!solved, collider.Enabled);
    }
}
