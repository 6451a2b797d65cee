using Puzzles.Jigsaw;
using static Game.Tests.Jigsaw.JigsawWorld;

namespace Game.Tests.Jigsaw;

/// <summary>
/// Only a placed piece lies flush and cell-sized: a loose one is drawn larger than its cell, and one let go square
/// on another piece's cell slides off it across the seams, turned or not, while one let go on its own cell still
/// turned, or clear of the picture, stays where it was put.
/// </summary>
public class JigsawLooseLookTests
{
    public enum Outcome { Placed, SlidOff, Stays }

    // A 2 x 2 picture (places at ±0.25) whose first piece, top left, starts beside it.
    static (JigsawWorld World, JigsawPuzzle Puzzle) Table(bool turning)
    {
        var w = new JigsawWorld();
        var puzzle = w.Build(2, 2, p =>
        {
            p.positionDistance = 0.2f;
            p.rotationEnabled = turning;
        }, layout: [new(-0.5f, -0.8f), new(0.25f, 0.25f), new(-0.25f, -0.25f), new(0.8f, -0.8f)]);
        foreach (var piece in puzzle.Pieces)
        {
            piece.SceneObject.AddComponent<JigsawSnapPulse>();
            piece.SceneObject.AddComponent<JigsawMisfitSlide>(s => s._cell = new Vector2(CELL, CELL));
        }
        w.Step(2);
        return (w, puzzle);
    }

    static bool SquareOnACell(JigsawPuzzle puzzle, Vector2 at)
        => puzzle.Pieces.Any(p => MathF.Abs(at.X - p.SolutionOffset.X) < CELL * 0.3f && MathF.Abs(at.Y - p.SolutionOffset.Y) < CELL * 0.3f);

    [Theory]
    [InlineData(-0.22f, 0.27f, false, Outcome.Placed)]   // near its own place: clicks in
    [InlineData(0.25f, 0.25f, false, Outcome.SlidOff)]   // square on a placed piece's cell
    [InlineData(0.28f, -0.3f, false, Outcome.SlidOff)]   // near an empty cell of another piece
    [InlineData(-0.27f, -0.22f, false, Outcome.SlidOff)] // on the cell below its own
    [InlineData(-0.25f, 0.25f, true, Outcome.Stays)]     // on its own cell, still turned: waits for the turn
    [InlineData(0.28f, -0.3f, true, Outcome.SlidOff)]    // on another's cell, still turned: slides off as an upright one does
    [InlineData(0.9f, 0.1f, false, Outcome.Stays)]       // beside the picture
    public void APieceLetGo_LiesFlushOnlyWhenPlaced(float x, float y, bool turned, Outcome outcome)
    {
        var (w, puzzle) = Table(turned);
        using var _ = w;
        var piece = puzzle.Pieces[0];
        if (turned) w.Tap(piece);
        w.Step(30);
        w.Drag(piece, new Vector2(x, y));
        w.Step(60);
        var at = XY(piece.Transform.LocalPosition);
        Assert.Equal(outcome == Outcome.Placed, piece.IsPositionSolved);
        if (outcome == Outcome.Placed)
        {
            Assert.True(Vector2.Distance(at, XY(piece.SolutionOffset)) < 1e-3f, $"a placed piece lies at {at}, off its place");
            Assert.Equal(1f, piece.Transform.LocalScale.X, 3);
            return;
        }
        Assert.True(piece.Transform.LocalScale.X > 1.03f, $"a loose piece is drawn at {piece.Transform.LocalScale.X} of its cell");
        if (outcome == Outcome.SlidOff)
            Assert.False(SquareOnACell(puzzle, at), $"a piece let go on another's cell still lies square on a cell, at {at}");
        else
            Assert.True(Vector2.Distance(at, new Vector2(x, y)) < 1e-3f, $"a piece let go at ({x}, {y}) moved to {at}");
    }

    // Let go turned on another's cell, a piece slides off at once, as an upright one does; the taps a person then makes
    // on it, a second and a half apart, each turn it where it came to rest, and it stays off the cells.
    [Fact]
    public void APieceLetGoTurnedOnAnothersCell_SlidesOffAtOnce_AndTakesEveryTapWhereItRests()
    {
        var (w, puzzle) = Table(true);
        using var _ = w;
        var piece = puzzle.Pieces[0];
        w.Tap(piece);
        w.Step(30);
        w.Drag(piece, new Vector2(0.28f, -0.3f));
        w.Step(30);
        var rest = XY(piece.Transform.LocalPosition);
        Assert.False(SquareOnACell(puzzle, rest), $"a piece let go turned on another's cell still lies square on it, at {rest}");
        var spot = w.ScreenOf(piece.Transform.Position);
        var turns = 0;
        piece.OnRotateEvent += _ => turns++;
        for (var tap = 0; tap < 7; tap++)
        {
            w.Input.Tap(spot);
            w.Step(90);
        }
        Assert.Equal(7, turns);
        w.Step((int)(JigsawMisfitSlide.TAP_PAUSE * 60f));
        Assert.False(piece.IsPositionSolved);
        var at = XY(piece.Transform.LocalPosition);
        Assert.False(SquareOnACell(puzzle, at), $"a piece turned where it rested lies square on a cell, at {at}");
    }

    // Let go on its own cell still turned, a piece stays there for the taps that turn it, but lies visibly askew, not
    // square in the grid as a placed piece does; turned upright, it clicks in and lies square.
    [Fact]
    public void APieceLetGoOnItsOwnCellStillTurned_LiesAskew_TakesItsTaps_ThenLiesSquareOnceUpright()
    {
        var (w, puzzle) = Table(true);
        using var _ = w;
        var piece = puzzle.Pieces[0];
        w.Tap(piece);
        w.Step(30);
        w.Drag(piece, new Vector2(-0.25f, 0.25f));
        w.Step(60);
        Assert.False(piece.IsPositionSolved);
        var askew = OffSquare(piece);
        Assert.True(askew > 4f, $"a piece on its own cell, still turned, lies only {askew:F1}° off square: it looks placed");
        var turns = 0;
        piece.OnRotateEvent += _ => turns++;
        for (var tap = 0; tap < 4 && !piece.IsPositionSolved; tap++)
        {
            w.Tap(piece);
            w.Step(90);
        }
        Assert.True(piece.IsPositionSolved, $"turned {turns} times on its own cell, the piece never clicked in (turned {piece.Rotation})");
        w.Step(30);
        Assert.True(OffSquare(piece) < 0.5f, $"a placed piece lies {OffSquare(piece):F1}° off square");
    }

    // How far the piece is drawn from the nearest quarter turn, in degrees.
    static float OffSquare(JigsawPuzzlePiece piece)
    {
        var q = piece.Transform.LocalRotation;
        var angle = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        var off = MathF.Abs(angle % 90f);
        return MathF.Min(off, 90f - off);
    }

    [Fact]
    public void AHeldPieceIsDrawnLargerStill_AndAPlacedOneSwellsOnceThenLiesCellSized()
    {
        var (w, puzzle) = Table(false);
        using var _ = w;
        var piece = puzzle.Pieces[0];
        var loose = piece.Transform.LocalScale.X;
        w.DragAndHold(piece, new Vector2(0f, -0.5f));
        w.Step(20);
        Assert.True(piece.Transform.LocalScale.X > loose + 0.01f, "a held piece is drawn no larger than one lying loose");
        w.Release();
        w.Drag(piece, new Vector2(-0.25f, 0.25f));
        w.Step(8);
        Assert.True(piece.Transform.LocalScale.X > 1.02f, "the fit showed no swell");
        w.Step(40);
        Assert.Equal(1f, piece.Transform.LocalScale.X, 3);
    }
}
