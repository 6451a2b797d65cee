/*
 * Checks the geometry JigsawCut produces: matching sides, full coverage without overlap, valid
 * triangles, texture coordinates, neighbours and piece order. Most tests build a cut through the
 * Cut helper and then test its pieces against values worked out independently from the grid.
 * Outlines are stored relative to each piece's Center, so tests that compare pieces with the
 * picture add the centre back first.
 */
using Content;
using Engine;

namespace Content.Tests.Slicing;

public class JigsawCutTests
{
    // (columns, rows, width, height, seed): square and long cells, single rows and columns, a big grid.
    public static TheoryData<int, int, float, float, int> Grids => new()
    {
        { 4, 4, 1f, 1f, 1 },
        { 5, 4, 5f, 4f, 7 },
        { 3, 5, 1.2f, 3f, 42 },
        { 6, 2, 3f, 0.6f, -9 },
        { 1, 4, 0.5f, 2f, 3 },
        { 4, 1, 2f, 0.5f, 3 },
        { 10, 8, 2f, 1.6f, 12345 },
    };

    /// <summary>
    /// Width and height are those of the whole picture, so a cell measures width / columns by
    /// height / rows. The pivot and texture area keep their defaults.
    /// </summary>
    static JigsawCut Cut(int columns, int rows, float width, float height, int seed, bool knobs = true) =>
        JigsawCut.Create(new JigsawCutOptions { Columns = columns, Rows = rows, Size = new Vector2(width, height), Seed = seed, Knobs = knobs });

    /// <summary>
    /// Shifts the outline from the piece's own space into the picture's, where pieces can be
    /// compared with one another.
    /// </summary>
    static Vector2[] WorldOutline(JigsawTileShape piece)
    {
        var points = new Vector2[piece.Outline.Length];
        for (var i = 0; i < points.Length; i++) points[i] = piece.Outline[i] + piece.Center;
        return points;
    }

    [Theory]
    [MemberData(nameof(Grids))]
    public void SharedSides_AreATabOnOneSideAndABlankOnTheOther_AndTheBorderIsFlat(int columns, int rows, float width, float height, int seed)
    {
        var cut = Cut(columns, rows, width, height, seed);
        foreach (var piece in cut.Pieces)
        {
            var (c, r) = (piece.Column, piece.Row);
            // Looking only right and down visits each shared side once. At the last column or row
            // there is no neighbour, and CheckPair expects a flat side instead.
            CheckPair(piece, JigsawSide.Right, c + 1 < columns ? cut.Piece(c + 1, r) : null, JigsawSide.Left);
            CheckPair(piece, JigsawSide.Bottom, r + 1 < rows ? cut.Piece(c, r + 1) : null, JigsawSide.Top);
            if (c == 0) Assert.Equal(JigsawEdgeKind.Flat, piece.Side(JigsawSide.Left));
            if (r == 0) Assert.Equal(JigsawEdgeKind.Flat, piece.Side(JigsawSide.Top));
        }

        static void CheckPair(JigsawTileShape piece, JigsawSide side, JigsawTileShape? other, JigsawSide otherSide)
        {
            if (other == null)
            {
                Assert.Equal(JigsawEdgeKind.Flat, piece.Side(side));
                return;
            }
            // A flat side would also give Tab here, so the next assertion has to rule it out
            // separately.
            var expected = piece.Side(side) == JigsawEdgeKind.Tab ? JigsawEdgeKind.Blank : JigsawEdgeKind.Tab;
            Assert.NotEqual(JigsawEdgeKind.Flat, piece.Side(side));
            Assert.Equal(expected, other.Side(otherSide));
        }
    }

    [Theory]
    [MemberData(nameof(Grids))]
    public void Pieces_TileThePicture_EveryPointInExactlyOnePiece_AndTheAreasAddUp(int columns, int rows, float width, float height, int seed)
    {
        var cut = Cut(columns, rows, width, height, seed);
        var outlines = new List<Vector2[]>();
        var boxes = new List<Rect>();
        var total = 0.0;
        foreach (var piece in cut.Pieces)
        {
            outlines.Add(WorldOutline(piece));
            boxes.Add(Polygon2D.BoundingRect(outlines[^1]));
            total += piece.Area;
        }
        // The tolerance grows with the picture: for 5 by 4 the area is 20 and the sum may be off
        // by 0.002.
        Assert.Equal(width * height, total, width * height * 1e-4);

        // An odd step keeps the probes off the grid lines; each must fall in exactly one piece.
        const int PROBES = 97;
        for (var i = 0; i < PROBES; i++)
        for (var j = 0; j < PROBES; j++)
        {
            // The offsets keep probes inside the picture: across, they run from 0.37/97 to
            // 96.37/97 of the width, never on the outer border.
            var p = cut.Picture.Min + new Vector2((i + 0.37f) / PROBES * width, (j + 0.61f) / PROBES * height);
            var hits = 0;
            for (var k = 0; k < outlines.Count; k++)
                if (boxes[k].Contains(p) && Polygon2D.Contains(outlines[k], p)) hits++;
            Assert.True(hits == 1, $"point {p} lies in {hits} pieces");
        }
    }

    [Theory]
    [MemberData(nameof(Grids))]
    public void EveryPiece_IsASimpleOutline_WhoseTrianglesCoverExactlyItsArea_WoundClockwise(int columns, int rows, float width, float height, int seed)
    {
        foreach (var piece in Cut(columns, rows, width, height, seed).Pieces)
        {
            Assert.True(Polygon2D.IsSimple(piece.Outline), $"piece {piece.Index} crosses itself");
            // A positive area means a counter-clockwise outline, while the triangles below must
            // run the other way.
            Assert.True(piece.Area > 0f, "outlines run counter-clockwise");
            Assert.Equal(0, piece.Triangles.Length % 3);
            // Triangles that left part of the outline uncovered would fall short of its area.
            Assert.Equal(piece.Area, Polygon2D.TriangleArea(piece.Outline, piece.Triangles), piece.Area * 1e-4);
            for (var t = 0; t < piece.Triangles.Length; t += 3)
            {
                var cross = Polygon2D.Cross(piece.Outline[piece.Triangles[t]], piece.Outline[piece.Triangles[t + 1]], piece.Outline[piece.Triangles[t + 2]]);
                // Zero is allowed, so a triangle with its corners in a line passes; only a
                // counter-clockwise one fails.
                Assert.True(cross <= 0, $"piece {piece.Index} triangle {t / 3} is wound counter-clockwise");
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(JigsawCutOptions.MAX_KNOB_SCALE)]
    [InlineData(5f)]
    public void AcrossManySeeds_NoKnobRunsIntoAnotherOfItsPiece(float knobScale)
    {
        // Knob shapes depend on the seed, so a single cut could miss a collision that another seed
        // brings out.
        for (var seed = 0; seed < 80; seed++)
        {
            var cut = JigsawCut.Create(new JigsawCutOptions { Columns = 3, Rows = 3, Seed = seed, KnobScale = knobScale });
            // The middle piece has four knobs or sockets.
            Assert.True(Polygon2D.IsSimple(cut.Piece(1, 1).Outline), $"seed {seed}: the middle piece crosses itself");
        }
    }

    [Fact]
    public void Knobs_AreRoundAndStandOutAQuarterOfTheCell()
    {
        // One inner side: the piece with the tab reaches past its cell, the other is bitten into by the same amount.
        var cut = Cut(2, 1, 2f, 1f, 5);
        var (left, right) = (cut.Piece(0, 0), cut.Piece(1, 0));
        var tab = left.Side(JigsawSide.Right) == JigsawEdgeKind.Tab ? left : right;
        // Cells are 1 wide, so the piece's plain sides lie at -0.5 and 0.5 from its centre. A left
        // piece reaching to 0.78 has a knob of 0.28, and a right piece is measured the same way
        // past -0.5.
        var reach = tab == left ? tab.LocalBounds.XMax - 0.5f : -0.5f - tab.LocalBounds.XMin;
        Assert.InRange(reach, 0.22f, 0.34f);
        // Fine enough to look round: no two outline points further apart than a fiftieth of the cell along the knob.
        var outline = tab.Outline;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            // The remainder joins the last point back to the first, so the closing segment is
            // checked too.
            var b = outline[(i + 1) % outline.Length];
            // Only segments with an end beyond the cell's side belong to the protruding knob; the
            // long straight sides would fail this spacing.
            if (MathF.Abs(a.X) > 0.51f || MathF.Abs(b.X) > 0.51f) Assert.True(Vector2.Distance(a, b) < 0.02f);
        }
    }

    [Fact]
    public void SameOptions_GiveTheSameCut_AnotherSeedAnotherOne()
    {
        var a = Cut(4, 3, 2f, 1.5f, 99);
        var b = Cut(4, 3, 2f, 1.5f, 99);
        var c = Cut(4, 3, 2f, 1.5f, 100);
        var differs = false;
        for (var i = 0; i < a.Pieces.Count; i++)
        {
            Assert.Equal(a.Pieces[i].Outline, b.Pieces[i].Outline);
            Assert.Equal(a.Pieces[i].Triangles, b.Pieces[i].Triangles);
            Assert.Equal(a.Pieces[i].Uv, b.Pieces[i].Uv);
            // One differing outline is enough, since another seed need not change every piece.
            differs |= !a.Pieces[i].Outline.AsSpan().SequenceEqual(c.Pieces[i].Outline);
        }
        Assert.True(differs);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(0.5f, 0f, 0.25f, 0.5f, 0.5f, 0.25f)]
    public void Uv_MapsEachPointIntoItsPartOfTheTexture(float pivotX, float pivotY, float uvX, float uvY, float uvWidth, float uvHeight)
    {
        var uvRect = new Rect(uvX, uvY, uvWidth, uvHeight);
        var size = new Vector2(1.6f, 1.2f);
        var cut = JigsawCut.Create(new JigsawCutOptions { Columns = 4, Rows = 3, Size = size, Pivot = new Vector2(pivotX, pivotY), UvRect = uvRect, Seed = 8 });
        // The pivot is the fraction of the picture that sits at the origin. With pivot (0.5, 0)
        // and size (1.6, 1.2) the lower left corner is at (-0.8, 0).
        Assert.Equal(-new Vector2(pivotX, pivotY) * size, cut.Picture.Min);
        foreach (var piece in cut.Pieces)
        for (var i = 0; i < piece.Outline.Length; i++)
        {
            var uv = piece.Uv[i];
            Assert.InRange(uv.X, uvRect.XMin - 1e-6f, uvRect.XMax + 1e-6f);
            Assert.InRange(uv.Y, uvRect.YMin - 1e-6f, uvRect.YMax + 1e-6f);
            // Turns the point into a fraction of the picture, 0 to 1 on each axis. In the third
            // case a fraction of (0.5, 1) must give uv (0.5, 0.75).
            var t = (piece.Outline[i] + piece.Center - cut.Picture.Min) / size;
            Assert.Equal(uvRect.X + t.X * uvRect.Width, uv.X, 1e-5f);
            Assert.Equal(uvRect.Y + t.Y * uvRect.Height, uv.Y, 1e-5f);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    [InlineData(4, 3)]
    public void Neighbours_AreThePiecesSharingASide_AndAlwaysMutual(int columns, int rows)
    {
        // The size equals the grid, so each cell is a unit square.
        var cut = Cut(columns, rows, columns, rows, 4);
        foreach (var piece in cut.Pieces)
        {
            // Counts the sides that do not lie on the border: in the 4 by 3 grid a corner has two,
            // an inner piece four, and the lone piece of a 1 by 1 grid none.
            var expected = 0;
            if (piece.Column > 0) expected++;
            if (piece.Column < columns - 1) expected++;
            if (piece.Row > 0) expected++;
            if (piece.Row < rows - 1) expected++;
            Assert.Equal(expected, piece.Neighbors.Length);
            foreach (var n in piece.Neighbors)
            {
                var other = cut.Pieces[n];
                // A distance of one step along a single axis excludes both diagonal pieces and the
                // piece itself.
                Assert.Equal(1, Math.Abs(other.Column - piece.Column) + Math.Abs(other.Row - piece.Row));
                Assert.Contains(piece.Index, other.Neighbors);
            }
        }
    }

    [Fact]
    public void PiecesSitInReadingOrder_TopLeftFirst_CentredOnTheirCells()
    {
        var cut = Cut(3, 2, 3f, 2f, 1);
        // The picture spans -1.5 to 1.5 across and -1 to 1 up, with y pointing up, so the first
        // row's centres lie at 0.5 and the second's at -0.5.
        Assert.Equal(new Vector2(-1f, 0.5f), cut.Pieces[0].Center);
        Assert.Equal(new Vector2(1f, -0.5f), cut.Pieces[5].Center);
        Assert.Equal((2, 0), (cut.Pieces[2].Column, cut.Pieces[2].Row));
    }

    [Fact]
    public void WithoutKnobs_EveryPieceIsARectangleOfTwoTriangles()
    {
        var cut = Cut(3, 3, 1f, 1f, 2, knobs: false);
        foreach (var piece in cut.Pieces)
        {
            Assert.Equal(4, piece.Outline.Length);
            Assert.Equal(6, piece.Triangles.Length);
            Assert.Equal(1f / 9f, piece.Area, 1e-6f);
            // Inner sides are flat as well here, whereas with knobs only the border is.
            Assert.All(piece.Sides, kind => Assert.Equal(JigsawEdgeKind.Flat, kind));
        }
    }

    [Theory]
    [InlineData(0, 3, 1f, 1f)]
    [InlineData(2, -1, 1f, 1f)]
    [InlineData(2, 2, 0f, 1f)]
    public void BadOptions_AreLoggedAndMadeSafe(int columns, int rows, float width, float height)
    {
        // Capturing starts before the cut is made, because the errors are logged during Create.
        using var log = new LogCapture();
        var cut = Cut(columns, rows, width, height, 0);
        Assert.Contains(log.Errors, e => e.StartsWith("[JigsawCut]"));
        Assert.True(cut.Pieces.Count >= 1);
        // Holds even for the case that asks for zero width, so the cut must have replaced it with
        // a positive one.
        Assert.True(cut.Picture.Width > 0 && cut.Picture.Height > 0);
    }
}
