/*
 * Checks the mesh, camera, sprite, particle, UI rectangle and collider helpers. The mesh tests run
 * on planes alone, while those that use scene objects open a FoundationWorld, whose screen is 1080
 * by 1920. Several pin down the order of results, such as triangle indices and outline points, so
 * a change in how CreatePlane lays out its vertices shows up in more than one test.
 */
using Engine;

namespace Game.Tests.Foundation;

public class RenderingHelpersTests
{
    [Fact]
    public void CreatePlane_GivesSeparateCellsCentredOnTheOrigin()
    {
        var mesh = Geometry.CreatePlane(new Vector2(2f, 4f), new Int2(1, 2));
        Assert.Equal("[PLANE]", mesh.Name);
        // Cells do not share vertices: 2 cells make 2 * 4 = 8 vertices and 2 * 6 = 12 indices.
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(12, mesh.Triangles.Length);
        var vertices = mesh.Vertices;
        // The plane lies flat in x and z, with the second size component along z: 2 gives -1 to 1,
        // and 4 gives -2 to 2.
        Assert.Equal(-1f, vertices.Min(v => v.X));
        Assert.Equal(1f, vertices.Max(v => v.X));
        Assert.Equal(-2f, vertices.Min(v => v.Z));
        Assert.Equal(2f, vertices.Max(v => v.Z));
        Assert.All(vertices, v => Assert.Equal(0f, v.Y));
        Assert.Equal(new Vector2(1f, 1f), mesh.Uv[7]);
    }

    /// <summary>
    /// The numbers are vertex indices in outline order. As cells have vertices of their own, the
    /// side between two cells is not dropped; the second cell repeats the first one's pattern with
    /// 4 added.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 3, 1, 0, 2 })]
    [InlineData(2, 1, new[] { 3, 1, 0, 2, 7, 5, 4, 6 })]
    public void EdgePath_OfAPlane_FollowsEachCellsOutline(int qx, int qz, int[] order)
    {
        var mesh = Geometry.CreatePlane(new Vector2(2f, 2f), new Int2(qx, qz));
        var vertices = mesh.Vertices;
        Assert.Equal(order.Select(i => vertices[i]).ToArray(), mesh.GetEdgePath());
    }

    [Fact]
    public void ReverseNormals_SwapsTheFirstTwoIndicesOfEveryTriangle()
    {
        var mesh = Geometry.CreatePlane(Vector2.One, new Int2(1, 1));
        // The mesh is changed in place and returned for chaining, so a caller that needs the old
        // one must copy it first.
        Assert.Same(mesh, mesh.ReverseNormals());
        // Before the call the indices were 3, 1, 0, 0, 2, 3; swapping the first two of a triangle
        // turns its winding round.
        Assert.Equal([1, 3, 0, 2, 0, 3], mesh.Triangles);
        var edges = mesh.GetEdges();
        Assert.Equal(6, edges.Count);
        // Edges come three to a triangle, so edge 3 opens the second one. Its triangleIndex is 3,
        // the place in the index array where that triangle starts, not its ordinal 1.
        Assert.Equal((2, 0, 3), (edges[3].v1, edges[3].v2, edges[3].triangleIndex));
    }

    [Fact]
    public void ReverseNormals_NegatesTheNormals()
    {
        var mesh = Geometry.CreatePlane(Vector2.One, new Int2(1, 1));
        var up = mesh.Normals[0];
        // Takes the absolute value because only the axis matters here, not which side the plane
        // faces at first.
        Assert.Equal(1f, MathF.Abs(up.Y), 4);
        mesh.ReverseNormals();
        Assert.Equal(-up, mesh.Normals[0]);
    }

    [Fact]
    public void OrthographicWidth_OnAPortraitCamera()
    {
        using var world = new FoundationWorld(0.02f);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        Assert.Equal((1080, 1920), (camera.PixelWidth, camera.PixelHeight));
        camera.SetOrthographicWidth(10f);
        // The orthographic size is half the view's height: a width of 10 needs a height of 10 * 16
        // / 9, and half of that is 80 / 9.
        Assert.Equal(80f / 9f, camera.OrthographicSize, 4);
        // The getter returns size times aspect, 80 / 9 * 9 / 16 = 5, which is half the width that
        // was set. The two methods are therefore not inverses of one another.
        Assert.Equal(5f, camera.GetOrthographicWidth(), 4);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(120f)]
    public void PerspectiveSizes_RoundTrip(float fieldOfView)
    {
        using var world = new FoundationWorld(0.02f);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        // GetDistance finds how far away the view is 3.5 high, and GetFrustumHeight must lead back
        // to 3.5 for any of the three angles.
        Assert.Equal(3.5f, camera.GetFrustumHeight(camera.GetDistance(3.5f)), 4);
        // Depends on its arguments and not on the camera's own angle: a height of 2 at distance 1
        // gives 2 * atan(1) = 90 degrees.
        Assert.Equal(90f, camera.GetFOV(2f, 1f), 4);
    }

    [Fact]
    public void SpriteTexture_CopiesTheSpritesPixels_AndTheCacheKeysByNameOnly()
    {
        using var world = new FoundationWorld(0.02f);
        var atlas = new Texture2D(4, 4);
        // This pixel is the corner of the sprite's rectangle, so it must land at (0, 0) in the
        // copy.
        atlas.SetPixel(2, 1, Color.Red);
        atlas.Apply();
        var sprite = Sprite.Create(atlas, new Rect(2f, 1f, 2f, 3f), new Vector2(0.5f, 0.5f));
        var copy = sprite.ToTexture2D(FilterMode.Point);
        Assert.Equal((2, 3), (copy.Width, copy.Height));
        Assert.Equal(Color.Red, copy.GetPixel(0, 0));
        Assert.Equal(FilterMode.Point, copy.FilterMode);

        // A fresh name keeps this test apart from entries that the cache may already hold.
        var name = "cache-" + Guid.NewGuid();
        var first = sprite.ToCachedTexture2D(name);
        var other = Sprite.Create(new Texture2D(8, 8), new Rect(0f, 0f, 8f, 8f), Vector2.Zero);
        // Neither the other sprite nor the other filter mode matters: the same name returns the
        // first texture.
        Assert.Same(first, other.ToCachedTexture2D(name, FilterMode.Point));
        first.Destroy();
        var remade = other.ToCachedTexture2D(name);
        // A destroyed texture is not handed out again; the entry is rebuilt from the sprite now
        // given, which is 8 wide.
        Assert.NotSame(first, remade);
        Assert.Equal(8, remade.Width);
    }

    [Fact]
    public void ParticleHelper_PlaysAtTheLayersSpeed_AndStopsInAPause()
    {
        using var world = new FoundationWorld(0.02f);
        var obj = new SceneObject("sparks");
        var particles = obj.AddComponent<ParticleSystem>();
        var helper = obj.AddComponent<ParticleSystemTimeHelper>();
        helper.Speed = 0.5f;
        Assert.Equal(0.5f, particles.PlaybackSpeed);
        PauseManager.Pause();
        // The pause reaches the particles through the helper's frame update, so a step is needed
        // before the speed reads 0.
        world.Step();
        Assert.Equal(0f, particles.PlaybackSpeed);
        helper.IgnoreGlobalTime = true;
        // Setting the property takes effect at once, without a step, although the game is still
        // paused.
        Assert.Equal(0.5f, particles.PlaybackSpeed);

        var bare = new SceneObject("bare").AddComponent<ParticleSystemTimeHelper>();
        // Without a ParticleSystem beside it the helper logs an error and destroys itself as it is
        // added.
        Assert.True(bare.IsDestroyed);
        Assert.Contains("ParticleSystemTimeHelper needs ParticleSystem component", world.World.Errors);
    }

    /// <summary>
    /// A density of 96 dots per inch times 0.39370078 inches per centimetre is about 37.8.
    /// </summary>
    [Fact]
    public void DotsPerCentimeter_FromTheScreensDensity()
        => Assert.Equal(96f * 0.39370078f, MathUtils.DotsPerCentimeter, 4);
}

/// <summary>
/// Checks the RectTransform helpers and the collider bounds in world units, with sizes chosen so
/// the edges can be worked out by hand.
/// </summary>
public class UiRectAndColliderTests
{
    /// <summary>
    /// Hands the scene object a RectTransform of its own to use as its transform, which is what
    /// makes the cast valid.
    /// </summary>
    static RectTransform Rect(string name, Transform? parent) => (RectTransform)new SceneObject(name, parent, new RectTransform()).Transform;

    [Fact]
    public void ScreenRect_OfARotatedRectangle_IsTheBoxAroundItsCorners()
    {
        using var world = new FoundationWorld(0.02f);
        var rect = Rect("r", null);
        rect.SizeDelta = new Vector2(2f, 2f);
        rect.Position = new Vector3(10f, 10f, 0f);
        rect.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var screen = rect.GetScreenRect();
        // A 2 by 2 square turned 45 degrees reaches half its diagonal, the root of 2, from the
        // centre on both axes.
        var half = MathF.Sqrt(2f);
        Assert.Equal(10f - half, screen.X, 4);
        Assert.Equal(10f - half, screen.Y, 4);
        Assert.Equal(2f * half, screen.Width, 4);
        Assert.Equal(2f * half, screen.Height, 4);
    }

    [Fact]
    public void Copy_TakesTheTargetsParentAndPlacement()
    {
        using var world = new FoundationWorld(0.02f);
        var parent = Rect("parent", null);
        parent.SizeDelta = new Vector2(100f, 100f);
        var target = Rect("target", parent);
        target.AnchorMin = new Vector2(0.1f, 0.2f);
        target.AnchorMax = new Vector2(0.6f, 0.9f);
        target.Pivot = new Vector2(0f, 1f);
        target.OffsetMin = new Vector2(3f, 4f);
        target.OffsetMax = new Vector2(-5f, -6f);
        target.LocalScale = new Vector3(2f, 2f, 1f);
        // The pivot is copied after the offsets, so a copy that starts on another pivot ends with shifted
        // offsets; starting on the same pivot it matches the target exactly.
        var copy = Rect("copy", null);
        copy.Pivot = target.Pivot;
        Assert.Same(copy, copy.Copy(target));
        Assert.Equal(target.Position, copy.Position);
        Assert.Same(parent, copy.Parent);
        Assert.Equal((target.AnchorMin, target.AnchorMax, target.Pivot), (copy.AnchorMin, copy.AnchorMax, copy.Pivot));
        Assert.Equal((target.OffsetMin, target.OffsetMax, target.SizeDelta), (copy.OffsetMin, copy.OffsetMax, copy.SizeDelta));
        Assert.Equal(target.LocalScale, copy.LocalScale);
    }

    [Fact]
    public void Offsets_SetResetAndExpand()
    {
        using var world = new FoundationWorld(0.02f);
        var parent = Rect("parent", null);
        parent.SizeDelta = new Vector2(100f, 50f);
        var child = Rect("child", parent);
        child.SetOffsets((new Vector2(1f, 2f), new Vector2(-3f, -4f)));
        Assert.Equal((new Vector2(1f, 2f), new Vector2(-3f, -4f)), (child.OffsetMin, child.OffsetMax));
        // Moves the child away from its place first, so that SetExpanded has a real displacement
        // to clear.
        child.LocalPosition = new Vector3(7f, 7f, 7f);
        child.SetExpanded();
        Assert.Equal((Vector2.Zero, Vector2.One), (child.AnchorMin, child.AnchorMax));
        Assert.Equal((Vector2.Zero, Vector2.Zero), (child.OffsetMin, child.OffsetMax));
        // Anchors at the parent's corners with zero offsets make the child as large as the parent.
        Assert.Equal(new Vector2(100f, 50f), child.Size);
    }

    [Fact]
    public void ColliderBounds_HoldsThePosition_AndCountsInactiveChildren()
    {
        using var world = new FoundationWorld(0.02f);
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(1f, 1f, 0f);
        var none = root.GetColliderBounds();
        Assert.Equal(new Vector3(1f, 1f, 0f), none.Center);
        // With no collider found, the result is a tiny box at the object's position, not an empty
        // box at the origin.
        Assert.Equal(new Vector3(0.01f, 0.01f, 0.01f), none.Size);

        var child = new SceneObject("child", root.Transform);
        child.Transform.Position = new Vector3(5f, 1f, 0f);
        child.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        // Deactivated on purpose: the bounds must still include this collider.
        child.SetActive(false);
        var flat = new SceneObject("flat", root.Transform).AddComponent<BoxCollider2D>();
        flat.Transform.Position = new Vector3(-3f, 1f, 0f);
        var bounds = root.GetColliderBounds();
        // The 3D box is centred at 5 and 2 wide, so it ends at 6. The 2D box keeps its default
        // width of 1 around -3, so it starts at -3.5.
        Assert.Equal(6f, bounds.Max.X, 4);
        Assert.Equal(-3.5f, bounds.Min.X, 4);
        Assert.True(bounds.Contains(new Vector3(1f, 1f, 0f)));
    }
}
