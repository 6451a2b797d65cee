/*
 * Checks ray casts, overlaps and bounds for 3D and 2D colliders against distances worked out from
 * simple shapes. Objects are placed, usually through Make, and given colliders, whose default
 * boxes are one unit across; queries follow with no world step between, so collider changes must
 * be visible at once. Layer masks, enabled flags, activity, scale and parenting are varied to see
 * which shapes a query returns and in what order.
 */
namespace Engine.Tests.Physics;

public class RaycastTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    static SceneObject Make(string name, Vector3 position, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o;
    }

    // Three boxes in a row along +Z on layers 0, 3 and 5; the ray starts at the origin.
    [Theory]
    [InlineData(-1, "", "near,middle,far")]
    [InlineData(1 << 3, "", "middle")]
    [InlineData((1 << 3) | (1 << 5), "", "middle,far")]
    [InlineData(-1, "near", "middle,far")]
    [InlineData(-1, "near,middle", "far")]
    [InlineData(1 << 8, "", "")]
    public void RaycastAll3D_HonoursLayerMaskAndEnabledFlags_NearestFirst(int mask, string disabled, string expected)
    {
        // Listed out of distance order, so near, middle, far can only come from sorting the hits
        // by distance, not from creation order.
        var names = new[] { "far", "near", "middle" };
        var z = new[] { 9f, 3f, 6f };
        var layers = new[] { 5, 0, 3 };
        for (var i = 0; i < 3; i++)
        {
            var box = Make(names[i], new Vector3(0, 0, z[i]), layers[i]).AddComponent<BoxCollider>();
            // Splitting the empty string gives one empty entry, which matches no name, so a blank
            // value disables nothing.
            if (disabled.Split(',').Contains(names[i])) box.Enabled = false;
        }
        // The qualifier is needed because Physics alone means this namespace here. A mask of -1
        // has all bits set; 1 << 3 lets only layer 3 through.
        var hits = Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), layerMask: mask);
        Assert.Equal(expected, string.Join(",", hits.Select(h => h.Collider.Name)));
        var any = Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var first, layerMask: mask);
        Assert.Equal(expected.Length > 0, any);
        if (any) Assert.Equal(expected.Split(',')[0], first.Collider.Name);
    }

    /// <summary>
    /// Centres sit at z 5: the unit box's near face is at 5 - 0.5 = 4.5, the radius 1 sphere's at 5
    /// - 1 = 4, and the flat triangle lies at 5 itself.
    /// </summary>
    [Theory]
    [InlineData("box", 4.5f, 0f, 0f, -1f)]
    [InlineData("sphere", 4f, 0f, 0f, -1f)]
    [InlineData("mesh", 5f, 0f, 0f, -1f)]
    public void Raycast3D_ReportsDistancePointAndNormal_PerShape(string shape, float distance, float nx, float ny, float nz)
    {
        var o = Make(shape, new Vector3(0, 0, 5));
        switch (shape)
        {
            case "box": o.AddComponent<BoxCollider>(); break;
            case "sphere": o.AddComponent<SphereCollider>().Radius = 1f; break;
            default:
                // By the right-hand rule this winding faces +Z, yet the expected normal is -Z, so
                // the reported normal turns towards the ray's origin.
                o.AddComponent<MeshCollider>().SetTriangles([new(-1, -1, 0), new(1, -1, 0), new(0, 1, 0)], [0, 1, 2]);
                break;
        }
        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.Equal(new Vector3(nx, ny, nz), hit.Normal);
    }

    [Fact]
    public void Raycast3D_MissesInactiveObjects_AndFindsThemAgainWhenReactivated()
    {
        var o = Make("box", new Vector3(0, 0, 5));
        o.AddComponent<BoxCollider>();
        o.SetActive(false);
        Assert.False(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        o.SetActive(true);
        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
    }

    [Fact]
    public void RotatedScaledBox_IsHitWhereItsWorldShapeIs()
    {
        var o = Make("box", new Vector3(0, 0, 10));
        o.Transform.LocalScale = new Vector3(4, 1, 1);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // now tall in y
        o.AddComponent<BoxCollider>();
        // After the turn the box is 4 tall and 1 wide, reaching 2 in y and 0.5 in x, so 1.9 up
        // hits and 1.9 sideways misses.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 1.9f, 0), Vector3.UnitZ), out _));
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(1.9f, 0, 0), Vector3.UnitZ), out _));
    }

    [Theory]
    [InlineData(-1, "", "a,b")]
    [InlineData(1 << 2, "", "b")]
    [InlineData(-1, "a", "b")]
    [InlineData(1 << 4, "", "")]
    public void Raycast2D_InPlane_HonoursLayerMaskAndEnabledFlags(int mask, string disabled, string expected)
    {
        var a = Make("a", new Vector3(3, 0, 0)).AddComponent<BoxCollider2D>();
        var bObject = Make("b", new Vector3(6, 0, 0), 2);
        var b = bObject.AddComponent<CircleCollider2D>();
        if (disabled == "a") a.Enabled = false;
        var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, layerMask: mask);
        Assert.Equal(expected, string.Join(",", hits.Select(h => h.Collider!.Name)));
        var first = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, layerMask: mask);
        Assert.Equal(expected.Length > 0, first.Hit);
        if (expected == "a,b") Assert.Equal(2.5f, first.Distance, 3);
    }

    [Fact]
    public void RayIntersection2D_FromACamera_OrdersByDepthAlongTheRay()
    {
        Make("back", new Vector3(0, 0, 5)).AddComponent<BoxCollider2D>();
        Make("front", new Vector3(0, 0, 1)).AddComponent<CircleCollider2D>();
        Make("aside", new Vector3(5, 0, 1)).AddComponent<BoxCollider2D>();
        var results = new List<RaycastHit2D>();
        Physics2D.GetRayIntersectionAll(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), results);
        Assert.Equal("front,back", string.Join(",", results.Select(h => h.Collider!.Name)));
        // Measured from the ray's origin at z -10 to the plane at z 1, hence 11; back would be 15.
        Assert.Equal(11f, results[0].Distance, 3);
    }

    /// <summary>
    /// The circle's (0.35, 0.35) is 0.495 from the centre and (0.4, 0.4) is 0.566, either side of a
    /// 0.5 radius. The triangle's slanted edge is x + y = 1, so a sum of 0.2 is in and 1.2 out. The
    /// capsule's (0.24, 0.48) is inside its bounding box but 0.33 from the cap centre (0, 0.25),
    /// past the cap radius of 0.25.
    /// </summary>
    [Theory]
    [InlineData("box", 0.45f, 0.45f, true)]
    [InlineData("box", 0.55f, 0f, false)]
    [InlineData("circle", 0.35f, 0.35f, true)]
    [InlineData("circle", 0.4f, 0.4f, false)]
    [InlineData("polygon", 0.1f, 0.1f, true)]
    [InlineData("polygon", 0.6f, 0.6f, false)]
    [InlineData("capsule", 0f, 0.45f, true)]
    [InlineData("capsule", 0.24f, 0.48f, false)]
    public void OverlapPoint2D_FollowsEachShape(string shape, float x, float y, bool inside)
    {
        var o = Make(shape, Vector3.Zero);
        switch (shape)
        {
            case "box": o.AddComponent<BoxCollider2D>(); break;
            case "circle": o.AddComponent<CircleCollider2D>(); break;
            case "polygon": o.AddComponent<PolygonCollider2D>().Points = [new(0, 0), new(1, 0), new(0, 1)]; break;
            default: o.AddComponent<CapsuleCollider2D>(); break; // 0.5 wide, 1 tall
        }
        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Fact]
    public void Offset_ScaleAndParent_MoveThe2DShape()
    {
        var parent = Make("parent", new Vector3(10, 0, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<BoxCollider2D>().Offset = new Vector2(1, 0);
        // Parent scale 2 doubles both offset and box, which is then centred at x 12 and spans 11
        // to 13. At 10.5 a box with its offset ignored would be hit.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(12.9f, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10.5f, 0)));
    }

    [Fact]
    public void AShapeScaledToNothing_IsHitNowhere()
    {
        var o = Make("shrunk", Vector3.Zero);
        o.AddComponent<PolygonCollider2D>().Points = [new(0, 0), new(1, 0), new(0, 1)];
        o.AddComponent<BoxCollider2D>();
        // Zero scale cannot be inverted to bring a point into local space, so the expected answer
        // is no hit, even at (0.1, 0.1), which both shapes cover at full size.
        o.Transform.LocalScale = Vector3.Zero;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, -2f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f)));
    }

    [Fact]
    public void OverlapAreaAndCircle_FindTouchingShapes()
    {
        Make("left", new Vector3(-3, 0, 0)).AddComponent<BoxCollider2D>();
        Make("right", new Vector3(3, 0, 0)).AddComponent<CircleCollider2D>();
        // The left box ends at -3 + 0.5 = -2.5, so the area starting at -2.6 overlaps it by 0.1.
        Assert.Equal(["left"], Physics2D.OverlapAreaAll(new Vector2(-2.6f, -1), new Vector2(0, 1)).Select(c => c.Name));
        Assert.Equal(["right"], Physics2D.OverlapCircleAll(new Vector2(1.6f, 0), 1f).Select(c => c.Name));
        Assert.Equal(2, Physics2D.OverlapAreaAll(new Vector2(-5, -5), new Vector2(5, 5)).Length);
    }

    [Fact]
    public void StaticBody_GroupsItsColliders_AndBoundsCanIncludeInactiveOnes()
    {
        var root = Make("item", Vector3.Zero);
        var body = root.AddComponent<PhysicsBody2D>();
        body.BodyType = BodyType2D.Static;
        root.AddComponent<BoxCollider2D>();
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.Transform.LocalPosition = new Vector3(5, 0, 0);
        hidden.AddComponent<BoxCollider2D>();
        hidden.SetActive(false);
        var list = new List<Collider2D>();
        // The count takes in the child's collider although that object is inactive.
        Assert.Equal(2, body.GetAttachedColliders(list));
        Assert.True(Engine.Physics.TryGetBounds(root, includeInactive: false, out var active));
        Assert.Equal(1f, active.Size.X, 3);
        Assert.True(Engine.Physics.TryGetBounds(root, includeInactive: true, out var all));
        // The hidden box sits at x 5, so the union runs from -0.5 to 5.5.
        Assert.Equal(6f, all.Size.X, 3);
    }

    [Fact]
    public void Overlaps3D_FindSpheresAndBoxesWithinReach()
    {
        Make("box", new Vector3(0, 0, 0)).AddComponent<BoxCollider>();
        Make("ball", new Vector3(5, 0, 0)).AddComponent<SphereCollider>();
        // Both centres are 1.2 from their query's centre, beyond its reach of 0.8, so the shapes'
        // own extent has to count: the box face at 0.5 is only 0.7 away.
        Assert.Equal(["box"], Engine.Physics.OverlapSphere(new Vector3(1.2f, 0, 0), 0.8f).Select(c => c.Name));
        Assert.Equal(["ball"], Engine.Physics.OverlapSphere(new Vector3(3.8f, 0, 0), 0.8f).Select(c => c.Name));
    }
}
