/*
 * Checks the meshes built for filled and sliced images, and the rectangle that keeps a picture's
 * proportions. ImageGeometry appends to a UiMesh the test hands in, and the tests judge the
 * outcome by total area, by particular vertices, or by whether a point lies in some triangle,
 * which Covers finds out. No scene or canvas is needed.
 */
namespace Engine.Tests.UI;

public class ImageGeometryTests
{
    static readonly Rect Box = new(0, 0, 100, 100);
    static readonly Rect FullUv = new(0, 0, 1, 1);
    static readonly Color White = new(1, 1, 1, 1);

    /// <summary>
    /// The box has an area of 10000, so the expected area is 10000 times the amount. The radial
    /// rows keep to amounts where angle and area agree; a 90 degree sweep at 0.25 would cover 10000
    /// * tan(22.5°) / 2, about 2071, not 2500.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 2500f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 2500f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial360, 1, 1f, 10000f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial90, 3, 1f, 10000f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f)]
    public void Filled_CoversTheFillAmountOfTheArea(FillMethod method, int origin, float amount, float area)
    {
        var mesh = new UiMesh();
        ImageGeometry.Filled(mesh, Box, FullUv, method, origin, amount, clockwise: true, White);
        Assert.Equal(area, mesh.Area(), 1);
    }

    // Three quarters from the bottom: the quarter still hidden is the one the turn reaches last.
    [Theory]
    [InlineData(true, 75f, 25f, 25f, 25f)]
    [InlineData(false, 25f, 25f, 75f, 25f)]
    public void Radial360FromTheBottom_TurnsTheAskedWay(bool clockwise, float hiddenX, float hiddenY, float shownX, float shownY)
    {
        var mesh = new UiMesh();
        ImageGeometry.Filled(mesh, Box, FullUv, FillMethod.Radial360, 0, 0.75f, clockwise, White);
        Assert.False(Covers(mesh, new Vector2(hiddenX, hiddenY)));
        Assert.True(Covers(mesh, new Vector2(shownX, shownY)));
    }

    [Fact]
    public void Sliced_KeepsTheBorderAndStretchesTheMiddle()
    {
        var mesh = new UiMesh();
        ImageGeometry.Sliced(mesh, new Rect(0, 0, 200, 60), FullUv, new Vector4(10, 10, 10, 10), new Vector4(0.1f, 0.1f, 0.1f, 0.1f), White);
        // Nine cells with four vertices each; corners are not shared between cells, or there would
        // be only 16.
        Assert.Equal(36, mesh.Vertices.Count);
        Assert.Contains(mesh.Vertices, v => v.Position == new Vector2(10, 10) && v.Uv == new Vector2(0.1f, 0.1f));
        // The far inner corner: 200 - 10 and 60 - 10 in position, 1 - 0.1 in texture coordinates.
        Assert.Contains(mesh.Vertices, v => v.Position == new Vector2(190, 50) && v.Uv == new Vector2(0.9f, 0.9f));
        Assert.Equal(200 * 60, mesh.Area(), 1);
    }

    /// <summary>
    /// The 40x20 picture is 2:1, so it fills the width of 100 at a height of 50. The 50 left over
    /// is split by the pivot of 0.5, giving y = 25.
    /// </summary>
    [Fact]
    public void PreserveAspect_FitsInsideAndCentres()
        => Assert.Equal(new Rect(0, 25, 100, 50), ImageGeometry.PreserveAspect(Box, new Vector2(40, 20), new Vector2(0.5f, 0.5f)));

    /// <summary>
    /// A point is inside a triangle when it is not on opposite sides of two edges. Testing for
    /// mixed signs works for either winding, and a zero, meaning a point on an edge, counts as
    /// inside.
    /// </summary>
    static bool Covers(UiMesh mesh, Vector2 p)
    {
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].Position;
            var b = mesh.Vertices[mesh.Indices[i + 1]].Position;
            var c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            var d1 = Cross(b - a, p - a);
            var d2 = Cross(c - b, p - b);
            var d3 = Cross(a - c, p - c);
            var neg = d1 < 0 || d2 < 0 || d3 < 0;
            var pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// The sign tells on which side of a the vector b lies; parallel vectors give 0.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
