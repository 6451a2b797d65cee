/*
 * Checks the world bounds and the triangles that sprite, mesh, line and text renderers produce,
 * with sizes small enough to work out by hand. Bounds are read from the renderer itself, while
 * Emit runs it against a fresh GeometryBuffer, so vertices, indices and parts are counted for that
 * renderer alone. Sprite tests share a 4 x 2 unit sprite and vary its pivot and border, and each
 * quad costs six indices. Refused mesh input shows up in the errors that TestWorld collects.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class RendererGeometryTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly Camera _camera;

    public RendererGeometryTests()
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(0, 0, -10);
        _camera = obj.AddComponent<Camera>();
    }

    public void Dispose() => _world.Dispose();

    // A 40x20 sprite at 10 pixels per unit: 4 x 2 world units.
    static Sprite MakeSprite(Vector2 pivot, Vector4 border = default) =>
        Sprite.Create(new Texture2D(40, 20), new Rect(0, 0, 40, 20), pivot, 10f, border);

    GeometryBuffer Emit(Renderer renderer)
    {
        var buffer = new GeometryBuffer { Camera = _camera };
        renderer.Emit(buffer);
        return buffer;
    }

    /// <summary>
    /// In the second row the pivot corner sits at (1, 1), so the sprite spans 1 to 5 by 1 to 3 and
    /// its centre is (3, 2). In the last row it spans 0 to 4 before the flip and -4 to 0 after it,
    /// which gives a centre of -2.
    /// </summary>
    [Theory]
    // pivot, position, scale, flipX -> world bounds centre and size
    [InlineData(0.5f, 0.5f, 0f, 0f, 1f, false, 0f, 0f, 4f, 2f)]
    [InlineData(0f, 0f, 1f, 1f, 1f, false, 3f, 2f, 4f, 2f)]          // pivot bottom-left
    [InlineData(0f, 0f, 0f, 0f, 2f, false, 4f, 2f, 8f, 4f)]          // scaled
    [InlineData(0f, 0.5f, 0f, 0f, 1f, true, -2f, 0f, 4f, 2f)]        // flipped about the pivot
    public void SpriteBounds_FollowPivotTransformAndFlip(float px, float py, float x, float y, float scale, bool flip,
        float cx, float cy, float w, float h)
    {
        var renderer = new SceneObject("s").AddComponent<SpriteRenderer>();
        renderer.Sprite = MakeSprite(new Vector2(px, py));
        renderer.FlipX = flip;
        renderer.Transform.Position = new Vector3(x, y, 0);
        renderer.Transform.LocalScale = new Vector3(scale, scale, 1);

        var bounds = renderer.Bounds;

        Assert.Equal(new Vector3(cx, cy, 0), bounds.Center);
        Assert.Equal(new Vector3(w, h, 0), bounds.Size);
    }

    [Fact]
    public void RotatedRenderer_BoundsEncloseTheTurnedCorners()
    {
        var renderer = new SceneObject("s").AddComponent<SpriteRenderer>();
        renderer.Sprite = MakeSprite(new Vector2(0.5f, 0.5f));
        renderer.Transform.EulerAngles = new Vector3(0, 0, 90);

        var size = renderer.Bounds.Size;

        // A quarter turn swaps 4 x 2 into 2 x 4. The comparison is rounded because the sine and
        // cosine of 90 degrees are not exact in floating point.
        Assert.Equal(2f, size.X, 4);
        Assert.Equal(4f, size.Y, 4);
    }

    [Fact]
    public void SlicedSprite_KeepsItsBorderAndStretchesTheMiddle()
    {
        var renderer = new SceneObject("s").AddComponent<SpriteRenderer>();
        renderer.Sprite = MakeSprite(new Vector2(0, 0), border: new Vector4(5, 5, 5, 5)); // half a unit each side
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(10, 3);

        var buffer = Emit(renderer);
        // The set merges vertices that share a column, and rounding keeps float noise from
        // splitting one. The borders stay 0.5 wide, so the inner columns fall at 0.5 and 10 - 0.5
        // = 9.5, and only the middle stretches, from 3 units to 9.
        var xs = new SortedSet<float>();
        for (var i = 0; i < buffer.VertexCount; i++) xs.Add(MathF.Round(buffer.Positions[i].X, 3));

        // Three columns by three rows make nine quads.
        Assert.Equal(9 * 6, buffer.IndexCount);
        Assert.Equal([0f, 0.5f, 9.5f, 10f], xs);
        // With the pivot at the bottom left, the centre is half of Size.
        Assert.Equal(new Vector3(5, 1.5f, 0), renderer.Bounds.Center);
    }

    [Fact]
    public void TiledSprite_RepeatsTheMiddleAndCutsTheLastTile()
    {
        var renderer = new SceneObject("s").AddComponent<SpriteRenderer>();
        renderer.Sprite = MakeSprite(new Vector2(0, 0));
        renderer.DrawMode = SpriteDrawMode.Tiled;
        renderer.Size = new Vector2(10, 2); // 2.5 tiles of 4 units across

        var buffer = Emit(renderer);
        // Collects the largest U on the right edge at x = 10. Tiles cover 0 to 4, 4 to 8 and 8 to
        // 10, so the last one has 2 of its 4 units and must stop at U 0.5 instead of squeezing in
        // the whole picture.
        var maxU = 0f;
        for (var i = 0; i < buffer.VertexCount; i++)
            if (buffer.Positions[i].X > 9.99f) maxU = MathF.Max(maxU, buffer.Uvs[i].X);

        // The height of 2 equals the sprite's own, so there is a single row of three quads.
        Assert.Equal(3, buffer.IndexCount / 6);
        Assert.Equal(0.5f, maxU, 2);                 // the last tile shows half the picture
    }

    [Fact]
    public void MeshRenderer_BoundsAndTrianglesFollowAnEditedMesh()
    {
        var obj = new SceneObject("m");
        obj.Transform.Position = new Vector3(1, 0, 0);
        var filter = obj.AddComponent<MeshFilter>();
        var renderer = obj.AddComponent<MeshRenderer>();
        var mesh = filter.Mesh;
        mesh.Vertices = [new(0, 0, 0), new(2, 0, 0), new(0, 1, 0), new(2, 1, 0)];
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([1, 3, 2], 1);

        // The mesh spans 2 x 1 with its centre at (1, 0.5), and the object's x of 1 moves that to
        // (2, 0.5). Each submesh becomes a part of its own.
        Assert.Equal(new Vector3(2, 0.5f, 0), renderer.Bounds.Center);
        Assert.Equal(2, Emit(renderer).PartCount);

        var vertices = mesh.Vertices;
        vertices[3] = new Vector3(4, 3, 0);
        // The edited array is assigned back, so the check holds whether or not the getter returns
        // a copy. Moving one corner to (4, 3) must enlarge the bounds to 4 x 3.
        mesh.Vertices = vertices;
        Assert.Equal(new Vector3(4, 3, 0), renderer.Bounds.Size);
    }

    [Fact]
    public void Mesh_RecalculateNormals_FollowsTheWinding()
    {
        // A quad in the x-z plane wound so its face points up (+y), as a ground plane is.
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1)] };
        // For triangle 3, 1, 0 the edges from vertex 3 are (0, 0, -1) and (-1, 0, -1), and their
        // cross product is (0, 1, 0). The second triangle gives the same, so vertices shared by
        // both still get exactly +y. Reversing the index order would turn the normals down.
        mesh.Triangles = [3, 1, 0, 0, 2, 3];
        mesh.RecalculateNormals();

        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(1, 0, 1), mesh.Bounds.Size);
    }

    [Fact]
    public void Mesh_RejectsTrianglesThatPointPastTheVertices()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Three vertices allow indices 0 to 2. One bad index refuses the whole array, so not even
        // 0 and 1 are kept, and the failure is logged instead of thrown.
        mesh.Triangles = [0, 1, 5];

        Assert.Empty(mesh.Triangles);
        Assert.Contains(_world.Errors, e => e.Contains("out of range"));
    }

    [Fact]
    public void LineRenderer_LocalPointsFollowTheObject_AndWidthPadsTheBounds()
    {
        var line = new SceneObject("l").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(10, 0, 0);
        line.SetPositions([new(0, 0, 0), new(4, 0, 0), new(4, 2, 0)]);
        line.WidthMultiplier = 1f;

        var bounds = line.Bounds;
        var buffer = Emit(line);

        // The points span x 10 to 14 and y 0 to 2 once the object's position is added, so the
        // centre is (12, 1). A width of 1 adds half a unit on each side, turning 4 x 2 into 5 x 3.
        Assert.Equal(new Vector3(12, 1, 0), bounds.Center);
        Assert.Equal(new Vector3(5, 3, 0), bounds.Size);
        Assert.Equal(2 * 2 * 3, buffer.IndexCount); // two segments, two triangles each
    }

    [Fact]
    public void TextMesh_LaysOutAroundItsAnchor()
    {
        var text = new SceneObject("t").AddComponent<TextMesh>();
        text.Text = "ab\nabcd";
        text.FontSize = 10;
        text.CharacterSize = 1; // one unit per em
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Right;

        var rect = text.LocalRect;
        var glyphs = text.Glyphs;

        Assert.Equal(0f, rect.Center.X, 3);
        Assert.Equal(0f, rect.Center.Y, 3);
        // The line break yields no glyph: indices 0 and 1 are the first line, 2 to 5 the second.
        Assert.Equal(6, glyphs.Count);
        Assert.True(glyphs[0].Baseline > glyphs[2].Baseline);        // first line above the second
        Assert.Equal(glyphs[1].X, glyphs[5].X, 3);                   // right-aligned: last letters line up
    }
}
