/*
 * Tests the two ways of dealing a cut's pieces over a table, Layout and Spread, on one shared cut
 * of twelve pieces. No scene is built: Place applies a placement to a piece's outline points, and
 * the result is held against the area, a place to keep clear and the other pieces. Both are
 * repeatable by seed, so each case names its own. Limits carry a slack of 1e-4 for float rounding.
 */
using Content;
using Engine;

namespace Content.Tests.Slicing;

public class JigsawScatterTests
{
    /// <summary>
    /// Made once for the class and only read by the tests. Its cells are 2/4 by 1.5/3, so 0.5 units
    /// square.
    /// </summary>
    static readonly JigsawCut Cut = JigsawCut.Create(new JigsawCutOptions { Columns = 4, Rows = 3, Size = new Vector2(2f, 1.5f), Seed = 3 });

    /// <summary>
    /// Turns the point about the piece's own centre first and moves it after; the other order would
    /// swing the piece round the table's origin. At 90 degrees (1, 0) becomes (0, 1), and then the
    /// position is added.
    /// </summary>
    static Vector2 Place(Vector2 local, JigsawPlacement placement)
    {
        var (sin, cos) = MathF.SinCos(placement.Rotation * Mathf.Deg2Rad);
        return placement.Position + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(90f, 2)]
    [InlineData(45f, 3)]
    public void EveryPiece_LiesWhollyInsideTheArea_TurnedByWholeSteps(float increment, int seed)
    {
        var area = new Rect(-3f, -2f, 6f, 4f);
        var layout = JigsawScatter.Layout(Cut, area, seed, increment);
        Assert.Equal(Cut.Pieces.Count, layout.Length);
        var turned = false;
        for (var i = 0; i < layout.Length; i++)
        {
            // An increment of zero means no turning, and the guard keeps it from being divided by.
            // A rotation of 270 with steps of 90 gives exactly 3; anything between steps fails the
            // rounding check.
            var steps = increment > 0f ? layout[i].Rotation / increment : 0f;
            Assert.Equal(MathF.Round(steps), steps);
            Assert.InRange(layout[i].Rotation, 0f, 359.9f);
            turned |= layout[i].Rotation != 0f;
            // Every outline point is placed, not just the centre, because tabs reach out past the
            // cell and turn with the piece.
            foreach (var p in Cut.Pieces[i].Outline)
            {
                var q = Place(p, layout[i]);
                Assert.InRange(q.X, area.XMin - 1e-4f, area.XMax + 1e-4f);
                Assert.InRange(q.Y, area.YMin - 1e-4f, area.YMax + 1e-4f);
            }
        }
        // Works both ways: with an increment at least one piece must be turned, and without one
        // none may be.
        Assert.Equal(increment > 0f, turned);
    }

    [Fact]
    public void AmpleRoom_SpreadsThePiecesApart()
    {
        var layout = JigsawScatter.Layout(Cut, new Rect(-3f, -2f, 6f, 4f), 11);
        // The area is 6 by 4 for pieces on half-unit cells, so there is room to keep every pair of
        // centres at least 0.9 of a cell apart.
        var cell = Cut.Pieces[0].CellSize.X;
        for (var i = 0; i < layout.Length; i++)
        for (var j = i + 1; j < layout.Length; j++)
            Assert.True(Vector2.Distance(layout[i].Position, layout[j].Position) > 0.9f * cell, $"pieces {i} and {j} pile up");
    }

    [Fact]
    public void SameSeed_SameLayout_AnotherSeedAnother()
    {
        var area = new Rect(-2f, -2f, 4f, 4f);
        // The layouts are compared placement by placement, so position and rotation both have to
        // repeat.
        Assert.Equal(JigsawScatter.Layout(Cut, area, 5, 90f), JigsawScatter.Layout(Cut, area, 5, 90f));
        Assert.NotEqual(JigsawScatter.Layout(Cut, area, 5, 90f), JigsawScatter.Layout(Cut, area, 6, 90f));
    }

    [Fact]
    public void AnAreaTooSmallForAPiece_CentresItThere()
    {
        // A tenth of a unit is far less than a piece, so no position fits. The centre is (1.05,
        // 1.05), and each piece must come within a quarter unit of it.
        var area = new Rect(1f, 1f, 0.1f, 0.1f);
        foreach (var placement in JigsawScatter.Layout(Cut, area, 1))
            Assert.True(Vector2.Distance(area.Center, placement.Position) < 0.25f);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(90f, 7)]
    public void APlaceKeptClear_HasNoPieceOnIt_WhileTheAreaLeavesRoomBesideIt(float increment, int seed)
    {
        // The picture's place in the middle of a tall area, with room for the pieces above and below it.
        var area = new Rect(-1.5f, -3f, 3f, 6f);
        // Leaves 2.25 units free above and below but only 0.5 at each side.
        var clear = new Rect(-1f, -0.75f, 2f, 1.5f);
        var layout = JigsawScatter.Layout(Cut, area, seed, increment, clear);
        for (var i = 0; i < layout.Length; i++)
        {
            var outline = Cut.Pieces[i].Outline.Select(p => Place(p, layout[i])).ToArray();
            Assert.All(outline, q => Assert.True(q.X >= area.XMin - 1e-4f && q.X <= area.XMax + 1e-4f && q.Y >= area.YMin - 1e-4f && q.Y <= area.YMax + 1e-4f,
                $"piece {i} reaches {q}, outside the area"));
            var box = Rect.MinMax(outline.Min(q => q.X), outline.Min(q => q.Y), outline.Max(q => q.X), outline.Max(q => q.Y));
            // Shrunk by the slack on every side, so a piece that just touches the edge of the kept
            // place does not count as lying on it.
            var inset = Rect.MinMax(clear.XMin + 1e-4f, clear.YMin + 1e-4f, clear.XMax - 1e-4f, clear.YMax - 1e-4f);
            Assert.False(box.Overlaps(inset), $"piece {i} lies on the place kept clear ({box})");
        }
    }

    // A wide table round a small place, the same place in a tall narrow table, and a table with no place to keep;
    // the first two again with the pieces dealt turned.
    public static TheoryData<Rect, Rect?, int, float> SpreadTables => new()
    {
        { new Rect(-2f, -2f, 4f, 4f), new Rect(-0.6f, -0.45f, 1.2f, 0.9f), 1, 0f },
        { new Rect(-1.2f, -3f, 2.4f, 6f), new Rect(-1f, -0.75f, 2f, 1.5f), 7, 0f },
        { new Rect(-1.6f, -1.2f, 3.2f, 2.4f), null, 4, 0f },
        { new Rect(-2f, -2f, 4f, 4f), new Rect(-0.6f, -0.45f, 1.2f, 0.9f), 1, 90f },
        { new Rect(-1.2f, -3f, 2.4f, 6f), new Rect(-1f, -0.75f, 2f, 1.5f), 7, 90f },
    };

    [Theory]
    [MemberData(nameof(SpreadTables))]
    public void ASpreadWithRoomForAll_LaysEveryPieceApart_InsideTheArea_OffTheKeptPlace(Rect area, Rect? clear, int seed, float increment)
    {
        // Spread takes the kept place before the increment, while Layout takes them the other way
        // round.
        var layout = JigsawScatter.Spread(Cut, area, seed, clear, increment);
        Assert.Equal(Cut.Pieces.Count, layout.Length);
        Assert.Equal(layout, JigsawScatter.Spread(Cut, area, seed, clear, increment));
        if (increment > 0f) Assert.Contains(layout, p => p.Rotation != 0f);
        for (var i = 0; i < layout.Length; i++)
        {
            Assert.Equal(0f, increment > 0f ? layout[i].Rotation % increment : layout[i].Rotation);
            var outline = Cut.Pieces[i].Outline.Select(p => Place(p, layout[i])).ToArray();
            var box = Rect.MinMax(outline.Min(q => q.X), outline.Min(q => q.Y), outline.Max(q => q.X), outline.Max(q => q.Y));
            Assert.True(box.XMin >= area.XMin - 1e-4f && box.XMax <= area.XMax + 1e-4f && box.YMin >= area.YMin - 1e-4f && box.YMax <= area.YMax + 1e-4f,
                $"piece {i} reaches {box}, outside the area");
            if (clear is { } kept)
                Assert.False(box.Overlaps(Rect.MinMax(kept.XMin + 1e-4f, kept.YMin + 1e-4f, kept.XMax - 1e-4f, kept.YMax - 1e-4f)),
                    $"piece {i} lies on the place kept clear ({box})");
            // Tabs may reach between neighbours; no piece lies on another by more than a tab's tip.
            for (var j = i + 1; j < layout.Length; j++)
            {
                var other = Cut.Pieces[j].Outline.Select(p => Place(p, layout[j])).ToArray();
                // Shared gives the common part as a fraction of the smaller outline, so up to 3
                // percent of a piece may be covered. The true outlines are used because boxes
                // would count interlocking tabs as overlap.
                Assert.True(PieceCover.Shared(outline, other) < 0.03f, $"pieces {i} and {j} lie on each other");
            }
        }
    }

    [Fact]
    public void ASpreadWithoutRoomForAll_OverlapsThemEvenly_NeverInAHeap()
    {
        // Twelve pieces in a band a piece and a half tall: they must overlap, but each shows most of itself.
        var cell = Cut.Pieces[0].CellSize;
        // With cells of 0.5 the band is 4.4 by 0.8: one full row holds eight cells, too few for
        // twelve pieces.
        var area = new Rect(-2.2f, -1.8f, 4.4f, cell.Y * 1.6f);
        var layout = JigsawScatter.Spread(Cut, area, 9);
        for (var i = 0; i < layout.Length; i++)
        for (var j = i + 1; j < layout.Length; j++)
            Assert.True(Vector2.Distance(layout[i].Position, layout[j].Position) > 0.5f * cell.X, $"pieces {i} and {j} heap up");
    }
}
