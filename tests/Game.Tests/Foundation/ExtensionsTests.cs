/*
 * Checks the extension methods on transforms, vectors and scene objects, together with the
 * frame-based helpers FrameLerp and ArrivalBehaviour. Tests that need scene objects or a frame
 * time open a FoundationWorld first; it resets the clock statics and runs one frame, and disposing
 * it resets them again. The transform tests place the parent away from the origin or scale it, so
 * that world and local results differ and a mix-up of the two shows.
 */
using Engine;

namespace Game.Tests.Foundation;

public class ExtensionsTests
{
    [Fact]
    public void OptionalAxisSetters_ReplaceOnlyTheAxesGiven()
    {
        using var world = new FoundationWorld(0.02f);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var t = new SceneObject("child", parent.Transform).Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);

        // With no axis given the call must leave the position as it is.
        t.SetLocalPosition();
        Assert.Equal(new Vector3(1f, 2f, 3f), t.LocalPosition);
        t.SetLocalPosition(y: 5f);
        Assert.Equal(new Vector3(1f, 5f, 3f), t.LocalPosition);
        t.SetPosition(x: 0f, localSpace: true);
        Assert.Equal(new Vector3(0f, 5f, 3f), t.LocalPosition);
        // Without localSpace the value is a world coordinate: the parent stands at x = 10, so
        // world x = 0 is local x = -10.
        t.SetPosition(x: 0f);
        Assert.Equal(new Vector3(-10f, 5f, 3f), t.LocalPosition);
        t.SetScale(z: 2f);
        Assert.Equal(new Vector3(1f, 1f, 2f), t.LocalScale);
        t.SetLocalEulerAngles(z: 45f);
        Assert.Equal(45f, t.LocalEulerAngles.Z, 3);
        // Adds to the current position, so -10, 5, 3 becomes -9, 6, 4. The parent is neither
        // turned nor scaled, so a world and a local offset agree here.
        t.AddPosition(1f, 1f, 1f);
        Assert.Equal(new Vector3(-9f, 6f, 4f), t.LocalPosition);
    }

    [Fact]
    public void ResetTransforms_ResetsWorldPlacementButLocalScale()
    {
        using var world = new FoundationWorld(0.02f);
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Transform.Position = new Vector3(3f, 0f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var t = new SceneObject("child", parent.Transform).Transform;
        t.LocalScale = new Vector3(3f, 3f, 3f);
        t.LocalPosition = Vector3.One;
        t.ResetTransforms();
        // Compared with a tolerance, since undoing the parent's 30 degree turn and its scale
        // leaves float error.
        Assert.True(t.Position.Length() < 1e-5f);
        Assert.True(Quaternion.Dot(t.Rotation, Quaternion.Identity) > 0.99999f);
        Assert.Equal(Vector3.One, t.LocalScale);
        // The local scale is now 1, so what remains of the world scale is the parent's 2.
        Assert.Equal(new Vector3(2f, 2f, 2f), t.LossyScale);
    }

    /// <summary>
    /// The offsets are relative to the looker. With no offset there is no direction and the angle
    /// is 0; an offset of (3, 3) gives 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -4f, 270f)] // straight below: -90 degrees about z
    [InlineData(3f, 3f, 45f)]
    public void LookAt2D_PointsTheXAxisAtTheTarget(float dx, float dy, float expectedZ)
    {
        using var world = new FoundationWorld(0.02f);
        var t = new SceneObject("looker").Transform;
        t.Position = new Vector3(1f, 1f, 0f);
        // The target's z of 7 differs from the looker's 0 and must not tilt the result, as only x
        // and y count.
        t.LookAt2D(new Vector3(1f + dx, 1f + dy, 7f));
        Assert.Equal(expectedZ, t.EulerAngles.Z, 3);
    }

    /// <summary>
    /// The axis with the largest absolute component wins and keeps its sign: (0, -2, 0.5) gives -y.
    /// A tie between x and z, as in (1, 0, 1), goes to z, and so does the zero vector, which yields
    /// +z rather than a zero direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(-1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, -2f, 0.5f, 0f, -1f, 0f)]
    [InlineData(0.2f, 3f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 0f, -1f)]
    public void RoundToNearestCardinalDirection(float x, float y, float z, float ex, float ey, float ez)
        => Assert.Equal(new Vector3(ex, ey, ez), new Vector3(x, y, z).RoundToNearestCardinalDirection());

    [Fact]
    public void VectorHelpers()
    {
        Assert.Equal(new Vector3(1f, 9f, 3f), new Vector3(1f, 2f, 3f).Set(y: 9f));
        Assert.Equal(new Vector2(1f, 9f), new Vector2(1f, 2f).Set(y: 9f));
        Assert.Equal(new Vector3(2f, 6f, 12f), new Vector3(1f, 2f, 3f).Multiply(2f, 3f, 4f));
        Assert.Equal(new Vector3(1f, 2f, 0f), new Vector3(1f, 2f, 3f).GetXY());
        Assert.Equal(new Vector3(1f, 0f, 3f), new Vector3(1f, 2f, 3f).GetXZ());
        Assert.Equal(new Vector3(0f, 2f, 3f), new Vector3(1f, 2f, 3f).GetYZ());
    }

    [Fact]
    public void UnscaledPoint_AndAxisPlane()
    {
        using var world = new FoundationWorld(0.02f);
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(5f, 0f, 0f);
        t.LocalScale = new Vector3(2f, 2f, 2f);
        // Position and rotation apply but scale does not: 5 + 1 = 6, where the scaled transform
        // would give 5 + 2 = 7.
        Assert.Equal(new Vector3(6f, 0f, 0f), t.TransformPointUnscaled(new Vector3(1f, 0f, 0f)));
        var plane = t.GetAxisPlane(Axis.X);
        Assert.Equal(Vector3.UnitX, plane.Normal);
        // The plane passes through the transform's own position, so a point that shares its x of 5
        // is at distance 0.
        Assert.Equal(0f, plane.GetDistanceToPoint(new Vector3(5f, 3f, 3f)), 5);
        // A value outside the known axes falls back to z instead of throwing.
        Assert.Equal(Vector3.UnitZ, t.GetAxisPlane((Axis)7).Normal);
    }

    [Fact]
    public void Layers_ChildrenOnly_OrTheWholeHierarchy()
    {
        using var world = new FoundationWorld(0.02f);
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        root.SetChildrenLayer(Layers.Trayed);
        // SetChildrenLayer skips the object it is called on but reaches below the direct children,
        // while SetLayerRecursively includes the object itself.
        Assert.Equal(0, root.Layer);
        Assert.Equal(17, child.Layer);
        Assert.Equal(17, grandchild.Layer);
        root.Transform.SetLayerRecursively(3);
        Assert.Equal(3, root.Layer);
        Assert.Equal(3, grandchild.Layer);
    }

    [Fact]
    public void DestroyChildren_DestroysEveryChild_AndNothingWithoutChildren()
    {
        using var world = new FoundationWorld(0.02f);
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        // An object without children is left alone, and is not destroyed itself.
        a.DestroyChildren();
        Assert.False(a.IsDestroyed);
        root.DestroyChildren();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.False(root.IsDestroyed);
        // IsDestroyed is already true right after the call; the child count is read only after a
        // frame has run.
        world.Step();
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void AveragePosition_OfComponents()
    {
        using var world = new FoundationWorld(0.02f);
        var a = world.Add<Probe>("a");
        var b = world.Add<Probe>("b");
        a.Transform.Position = new Vector3(2f, 0f, 0f);
        b.Transform.Position = new Vector3(0f, 4f, 0f);
        // The mean is taken per axis: (2 + 0) / 2 = 1 and (0 + 4) / 2 = 2.
        Assert.Equal(new Vector3(1f, 2f, 0f), new List<Probe> { a, b }.GetAveragePosition());
    }

    [Fact]
    public void FrameLerp_StepsByTheEngineFrameTime_AndClamps()
    {
        // A frame of 0.1 against a duration of 1 makes one step 0.1.
        using var world = new FoundationWorld(0.1f);
        TimeManager.GlobalSpeed = 0f; // time layers do not slow it
        // Counting up, 0.95 + 0.1 is clamped to 1; counting down gives 0.85.
        Assert.Equal(1f, MathUtils.FrameLerp(0.95f, 1f, true));
        Assert.Equal(0.85f, MathUtils.FrameLerp(0.95f, 1f, false), 5);
        // A duration of 0 would divide by zero, so the value goes straight to the end: 1 when
        // counting up, 0 when counting down.
        Assert.Equal(1f, MathUtils.FrameLerp(0.2f, 0f, true));
        Assert.Equal(0f, MathUtils.FrameLerp(0.2f, 0f, false));
    }

    [Fact]
    public void ArrivalBehaviour_AcceleratesPerStep_AndSlowsNearTheTarget()
    {
        using var world = new FoundationWorld(0.02f);
        var arrival = new ArrivalBehaviour();
        // The first step raises the speed from 0 to 0.1, and the position then moves by 0.1 * 0.02
        // = 0.002.
        Assert.Equal(0.002f, arrival.UpdatePosition(10f), 6);
        Assert.Equal(0.1f, arrival.SpeedParameter, 6);
        // Starts at 1 because one step has already run; ten steps of 0.1 bring the speed to 1.
        for (var i = 1; i < 10; i++) arrival.UpdatePosition(10f);
        Assert.Equal(1f, arrival.SpeedParameter, 5);

        // Leaves 0.05 to the target, close enough for the next step to cut the speed from 1 to
        // 0.5.
        arrival.Override(position: 9.95f);
        arrival.UpdatePosition(10f);
        Assert.Equal(0.5f, arrival.SpeedParameter, 4);
        arrival.Override(velocity: -1f);
        // An overridden velocity is readable at once, sign included, without another step.
        Assert.Equal(-1f, arrival.SpeedParameter);
    }
}
