/*
 * Checks how a timeline controller passes its progress to a puzzle and when that puzzle reports
 * completion. Rig creates both, links them on request and counts completion events. Setting
 * Progress on the controller changes the puzzle's value at once, but completion is noticed only as
 * frames run, so tests step before reading the count.
 */
using Engine;
using Game.Tests.Foundation;
using Puzzles.Timeline;

namespace Game.Tests.Timeline;

public class TimelinePuzzleTests
{
    sealed class Driver : AbstractTimelinePuzzleController { }

    sealed class Rig : IDisposable
    {
        readonly FoundationWorld _world = new(1f / 60f);
        public readonly TimelinePuzzle Puzzle;
        public readonly Driver Controller;
        public int Completions;

        /// <summary>
        /// With linked false the controller gets no puzzle, while the puzzle still exists so that a
        /// test can show it is untouched.
        /// </summary>
        public Rig(bool linked = true)
        {
            Puzzle = _world.Add<TimelinePuzzle>("Timeline");
            Puzzle.OnPuzzleCompleteEvent += _ => Completions++;
            Controller = new SceneObject("Controller").AddComponent<Driver>(c => c._timelinePuzzle = linked ? Puzzle : null);
            _world.Step();
        }

        public void Step(int frames = 1) => _world.Step(frames);
        public void Dispose() => _world.Dispose();
    }

    /// <summary>
    /// The rows cover both sides of the clamp and both sides of the limit: 1.5 becomes 1 and
    /// completes, -0.2 becomes 0, and 0.999 stays just short.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, true)]
    [InlineData(-0.2f, 0f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(0.999f, 0.999f, false)]
    public void TheControllerKeepsItsValue_ThePuzzleClampsItsCopy_AndIsSolvedOnlyAtOne(float set, float puzzle, bool completes)
    {
        using var rig = new Rig();
        rig.Controller.Progress = set;
        Assert.Equal(set, rig.Controller.Progress);
        Assert.Equal(puzzle, rig.Puzzle.Progress);
        rig.Step();
        // The flag is set after the base has looked: completion comes on the next frame.
        Assert.Equal(0, rig.Completions);
        rig.Step();
        Assert.Equal(completes ? 1 : 0, rig.Completions);
        // Progress remains at one here, so further frames must not raise the event again.
        rig.Step(5);
        Assert.Equal(completes ? 1 : 0, rig.Completions);
    }

    [Fact]
    public void FallingBelowOneAndReachingItAgain_CompletesTwice()
    {
        using var rig = new Rig();
        rig.Controller.Progress = 1f;
        rig.Step(3);
        // Dropping below one clears the solved state, which allows a second completion.
        rig.Controller.Progress = 0.99f;
        rig.Step(3);
        Assert.False(rig.Puzzle.IsSolved);
        rig.Controller.Progress = 1f;
        rig.Step(3);
        Assert.Equal(2, rig.Completions);
    }

    [Fact]
    public void AControllerWithoutAPuzzle_OnlyStoresItsProgress_AndCreationLeavesThePuzzleAlone()
    {
        using var rig = new Rig(linked: false);
        rig.Puzzle.Progress = 0.5f;
        rig.Controller.Progress = 2f;
        Assert.Equal(2f, rig.Controller.Progress);
        Assert.Equal(0.5f, rig.Puzzle.Progress);
        // The late controller is given 0.7 before it wakes, yet reads zero afterwards and does not
        // push either value to the puzzle, which keeps 0.5.
        var late = new SceneObject("Late").AddComponent<Driver>(c => { c._timelinePuzzle = rig.Puzzle; c._progress = 0.7f; });
        Assert.Equal(0f, late.Progress);
        Assert.Equal(0.5f, rig.Puzzle.Progress);
    }
}
