/*
 * Runs the self-solving jigsaw's show and solve routines frame by frame and checks event order,
 * timing, interruption and final positions. Build makes a world with a fixed frame time, a puzzle
 * with its pieces, and a separate driver on which the routines are started. They advance as the
 * world steps, so elapsed time is counted in frames.
 */
using System.Collections;
using Engine;
using Puzzles.AIJigsaw;

namespace Game.Tests.Jigsaw;

public class AIJigsawPuzzleTests
{
    /// <summary>
    /// Hosts the routines on an object of its own, because the puzzle's object is inactive until it
    /// is shown.
    /// </summary>
    sealed class Driver : ScriptBehaviour { }

    /// <summary>
    /// At the default 0.02 s a frame, 50 steps make one second. The caller owns the returned world
    /// and must dispose it.
    /// </summary>
    static (TestWorld World, AIJigsawPuzzle Puzzle, Driver Driver) Build(int count, float frame = 0.02f)
    {
        var world = new TestWorld(frame);
        var root = new SceneObject("Bubble");
        var puzzle = root.AddComponent<AIJigsawPuzzle>();
        var pieces = new AIJigsawPuzzlePiece[count];
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("Piece " + (i + 1), root.Transform);
            o.Transform.LocalPosition = new Vector3(i - 2f, -1f, 0f);
            o.AddComponent<SpriteRenderer>();
            var solution = new SceneObject("Solution", o.Transform);
            // A piece is solved when this child lies on the puzzle's origin, so its resting
            // position is the negated offset. The piece with i = 2 starts at (0, -1) and ends at
            // (0.2, 0).
            solution.Transform.LocalPosition = new Vector3(-0.1f * i, 0f, 0f);
            pieces[i] = o.AddComponent<AIJigsawPuzzlePiece>(p => p._solutionPosition = solution.Transform);
        }
        puzzle._pieces = pieces;
        var driver = new SceneObject("Chapter").AddComponent<Driver>();
        world.Step();
        return (world, puzzle, driver);
    }

    [Fact]
    public void ItStartsHidden_ThenAssemblesPieceByPiece_AndReportsOnce()
    {
        var (world, puzzle, driver) = Build(3);
        using var _ = world;
        Assert.False(puzzle.SceneObject.ActiveSelf);
        // Entries read frame:name:event, and are split on the colons below to compare order and
        // frame distances.
        var journal = new List<string>();
        foreach (var piece in puzzle.Pieces)
        {
            piece.OnPiecePickUp += p => journal.Add($"{Time.FrameCount}:{p.Name}:up");
            piece.OnPiecePutDown += p => journal.Add($"{Time.FrameCount}:{p.Name}:down");
            piece.OnPieceSolve += p => journal.Add($"{Time.FrameCount}:{p.Name}:solve");
        }
        var completions = 0;
        puzzle.OnPuzzleCompleteEvent += _ => completions++;

        var show = driver.StartRoutine(puzzle.ShowRoutine());
        world.StepUntil(() => show.IsDone, 60);
        Assert.True(puzzle.SceneObject.ActiveSelf);
        var solve = driver.StartRoutine(puzzle.SolveRoutine());
        // The order is read after the solve has started, and the pick-ups must follow it.
        var order = puzzle.Pieces.ToArray();
        Assert.True(world.StepUntil(() => solve.IsDone, 200));
        Assert.True(puzzle.IsSolved);
        Assert.Equal(1, completions);

        // Each piece picks up at its start, puts down 0.3 s later (15 frames), and the next starts after it is solved.
        var ups = journal.Where(e => e.EndsWith(":up")).ToArray();
        Assert.Equal(order.Select(p => p.Name), ups.Select(e => e.Split(':')[1]));
        for (var i = 0; i < order.Length; i++)
        {
            var up = int.Parse(ups[i].Split(':')[0]);
            var down = int.Parse(journal.Single(e => e.EndsWith(order[i].Name + ":down")).Split(':')[0]);
            Assert.InRange(down - up, 14, 16);
            // Pick-ups lie 25 to 29 frames apart, about 0.5 to 0.58 s, well after the put-down at
            // around frame 15.
            if (i > 0) Assert.InRange(up - int.Parse(ups[i - 1].Split(':')[0]), 25, 29);
        }
        foreach (var piece in order)
        {
            Assert.True(piece.IsSolved);
            var solution = piece.Transform.GetChild(0).LocalPosition;
            Assert.True(Vector3.Distance(piece.Transform.LocalPosition, -solution) < 1e-4f);
            Assert.Equal(1f, piece.GetComponent<SpriteRenderer>()!.Material.Color.A, 3);
        }
    }

    /// <summary>
    /// Forty frames into the solve, one piece is done, since a piece takes 25 to 29 frames, and the
    /// second is still under way. That gives the interrupt both a finished piece to keep and
    /// unfinished ones to shrink.
    /// </summary>
    [Fact]
    public void AnInterruptEndsTheSolveWithinAFrame_WithoutTheEvent_AndShrinksTheUnfinishedPieces()
    {
        var (world, puzzle, driver) = Build(4);
        using var _ = world;
        var completions = 0;
        puzzle.OnPuzzleCompleteEvent += _ => completions++;
        driver.StartRoutine(puzzle.ShowRoutine());
        world.Step(30);
        var solve = driver.StartRoutine(puzzle.SolveRoutine());
        world.Step(40);
        var solved = puzzle.Pieces.Where(p => p.IsSolved).ToArray();
        Assert.Single(solved);

        puzzle.Interrupt();
        world.Step();
        Assert.True(solve.IsDone);
        // IsSolved also turns true on an interrupt, so only the event tells a completed solve from
        // a broken-off one.
        Assert.True(puzzle.IsSolved);
        Assert.Equal(0, completions);
        // The routine has already ended; the shrinking goes on after it and gets these frames to
        // reach zero.
        world.Step(60);
        foreach (var piece in puzzle.Pieces)
        {
            if (solved.Contains(piece)) Assert.Equal(Vector3.One, piece.Transform.LocalScale);
            else Assert.Equal(Vector3.Zero, piece.Transform.LocalScale);
        }
    }

    [Fact]
    public void ASolveWithoutPiecesIsCompleteAtOnce()
    {
        var (world, puzzle, driver) = Build(0);
        using var _ = world;
        var completions = 0;
        puzzle.OnPuzzleCompleteEvent += _ => completions++;
        // Nothing steps the world before the asserts, so the routine must finish within the
        // StartRoutine call itself.
        driver.StartRoutine(puzzle.SolveRoutine());
        Assert.True(puzzle.IsSolved);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AShortTimeRaisesPutDownAtTheStart_AndACurveEndingOffOneLeavesThePieceOffItsPlace()
    {
        var (world, puzzle, driver) = Build(1);
        using var _ = world;
        // The curve's last value sets how far the piece travels: at 0.5 it covers half the way and
        // is not snapped onto its place afterwards.
        puzzle._easing = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
        // With 0.2 s, less than the 0.3 s after which the first test sees the put-down, the event
        // falls in the very frame the solve starts.
        puzzle.SetSolveTime(0.2f);
        var piece = puzzle.Pieces[0];
        piece.Setup(puzzle._easing);
        var downAt = -1;
        piece.OnPiecePutDown += _ => downAt = Time.FrameCount;
        var startFrame = Time.FrameCount;
        driver.StartRoutine(puzzle.ShowRoutine());
        var solve = driver.StartRoutine(puzzle.SolveRoutine());
        Assert.Equal(startFrame, downAt);
        world.StepUntil(() => solve.IsDone, 60);
        // Halfway between the start (-2, -1) and the place (0, 0).
        Assert.Equal(new Vector3(-1f, -0.5f, 0f), piece.Transform.LocalPosition);
    }
}
