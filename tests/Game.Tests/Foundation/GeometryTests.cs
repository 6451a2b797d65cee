/*
 * Checks lines, polygon areas and mesh edge lists with shapes small enough to work out by hand. No
 * world is needed, since the types under test hold plain data. The cases lean on the degenerate
 * ends: points beyond a segment, a line of no length, a polygon without area or points, and a lone
 * edge.
 */
using Engine;

namespace Game.Tests.Foundation;

public class GeometryTests
{
    [Theory]
    [InlineData(3f, 1f, 2f, 0f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(1f, 5f, 1f, 0f)]
    public void NearestPoint_ClampsToTheSegment_EitherWayRound(float px, float py, float ex, float ey)
    {
        var a = Vector3.Zero;
        var b = new Vector3(2f, 0f, 0f);
        var p = new Vector3(px, py, 0f);
        var expected = new Vector3(ex, ey, 0f);
        Assert.Equal(expected, Line.NearestPoint(a, b, p));
        // Swapping the ends must not change the answer, so the clamp has to hold at both ends.
        Assert.Equal(expected, Line.NearestPoint(b, a, p));
    }

    [Fact]
    public void Line_PointsAndDegenerateProjection()
    {
        var line = new Line(Vector3.Zero, new Vector3(4f, 0f, 0f));
        Assert.Equal(4f, line.Length);
        // GetPoint clamps the fraction 2 to 1 and stops at the end; the unclamped form goes on to
        // 2 * 4 = 8.
        Assert.Equal(new Vector3(4f, 0f, 0f), line.GetPoint(2f));
        Assert.Equal(new Vector3(8f, 0f, 0f), line.GetPointUnclamped(2f));
        // Start and end coincide, so there is no direction to project on and the shared point
        // comes back instead of NaN.
        Assert.Equal(Vector3.One, Line.NearestPointUnclamped(Vector3.One, Vector3.One, Vector3.Zero));
        Assert.Equal(new Vector3(-3f, 0f, 0f), Line.NearestPointUnclamped(line, new Vector3(-3f, 7f, 0f)));
    }

    [Fact]
    public void Area2D_WrapsIndices_AndTestsContainment()
    {
        var area = new Area2D();
        Assert.Equal(area.Points[^1], area[-1]);
        Assert.Equal(area.Points[0], area[4]);
        // Indices wrap in both directions over the four default points: -7 + 8 = 1.
        Assert.Equal(area.Points[1], area[-7]);
        Assert.True(area.ContainsPoint(Vector2.Zero));
        Assert.False(area.ContainsPoint(new Vector2(0.6f, 0f)));
        Assert.Equal(Vector2.Zero, area.Center);
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0f), area.Bounds.Min);

        area.SetPoints([new(0f, 0f), new(4f, 0f), new(0f, 4f)]);
        Assert.True(area.ContainsPoint(new Vector2(1f, 1f)));
        // (3, 3) is inside the triangle's bounding box but beyond its slanted side, where x + y =
        // 4, so a test of the bounds alone would fail here.
        Assert.False(area.ContainsPoint(new Vector2(3f, 3f)));
        area.ResetToCircle();
        // After ResetToCircle the points equal SQUARE.
        Assert.Equal(Area2D.SQUARE, area.Points);
    }

    [Fact]
    public void Area2D_PointWithin_LiesInside()
    {
        // Seeds the shared random source so the fifty draws repeat from run to run.
        RandomSource.Seed(1);
        var area = new Area2D();
        area.SetPoints([new(0f, 0f), new(4f, 0f), new(0f, 4f)]);
        for (var i = 0; i < 50; i++)
        {
            var p = area.GetLocalPointWithin();
            Assert.Equal(0f, p.Z);
            Assert.True(area.ContainsPoint(new Vector2(p.X, p.Y)));
        }
    }

    [Fact]
    public void Area2D_PointWithin_GivesUpOnAPolygonWithoutArea()
    {
        var area = new Area2D();
        area.SetPoints([new(0f, 0f), new(1f, 1f), new(2f, 2f)]);
        // No random point can fall inside collinear points, so the search must end by itself, here
        // with the middle point (1, 1). An empty polygon gives zero.
        Assert.Equal(new Vector3(1f, 1f, 0f), area.GetLocalPointWithin());
        area.SetPoints([]);
        Assert.Equal(Vector3.Zero, area.GetLocalPointWithin());
    }

    [Fact]
    public void FindBoundary_DropsSharedEdges_AndSortEdgesChainsThem()
    {
        // Two triangles of a quad: 0-1-2 and 2-1-3 share the edge 1-2.
        var edges = new List<MeshEdge>
        {
            new(0, 1, 0), new(1, 2, 0), new(2, 0, 0),
            new(2, 1, 3), new(1, 3, 3), new(3, 2, 3),
        };
        var boundary = edges.FindBoundary();
        // Six edges less the two copies of the shared one leave four. The copies run in opposite
        // directions, so matching must ignore direction.
        Assert.Equal(4, boundary.Count);
        Assert.DoesNotContain(boundary, e => (e.v1, e.v2) is (1, 2) or (2, 1));
        var sorted = boundary.SortEdges();
        // Checks that an edge starts where the one before it ends, as in 0-1, 1-3, 3-2, 2-0.
        for (var i = 1; i < sorted.Count; i++) Assert.Equal(sorted[i - 1].v2, sorted[i].v1);
        // An edge with no partner is a boundary edge.
        Assert.Single(new List<MeshEdge> { new(0, 1, 0) }.FindBoundary());
    }
}
