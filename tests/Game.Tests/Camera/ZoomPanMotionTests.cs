using static Game.Tests.CameraRig.CameraWorld;

namespace Game.Tests.CameraRig;

public class ZoomPanMotionTests
{
    const float DT = 1f / 60f;

    static (ZoomPanMotion Motion, CameraRegion Outer, CameraRegion Inner) Setup(Vector2 outerOffset = default, Vector2 innerOffset = default)
    {
        var outer = Region(4f, 8f, new Vector3(10f, 20f, 0f), outerOffset);
        var inner = Region(1f, 2f, new Vector3(-50f, -50f, 0f), innerOffset);
        return (new ZoomPanMotion(outer, inner), outer, inner);
    }

    [Fact]
    public void ItStartsFullyZoomedIn_OnTheOuterPositionPlusTheInnerOffset()
    {
        using var world = new CameraWorld();
        var (motion, _, _) = Setup(innerOffset: new Vector2(0.5f, -0.5f));
        Assert.Equal((4f, 4f, 1f), (motion.MaxZoom, motion.ZoomValue, motion.NormalizedZoomValue));
        var region = motion.Step(DT);
        Assert.Equal(new Vector2(1f, 2f), region.Size);
        Assert.Equal(new Vector3(10.5f, 19.5f, 0f), region.Center);
    }

    [Fact]
    public void PinchingTwiceAsFarAtFullZoom_ShowsTheLogOfTheExtraZoom_AndSettlesBack()
    {
        using var world = new CameraWorld();
        var (motion, _, _) = Setup();
        motion.TouchBegin(0, new Vector2(-0.1f, 0f), 0f);
        motion.TouchBegin(1, new Vector2(0.1f, 0f), 0f);
        motion.Touching(1, new Vector2(0.3f, 0f), 0.1f);
        motion.Touching(0, new Vector2(-0.1f, 0f), 0.1f);
        motion.Step(DT);
        Assert.Equal(4f + MathF.Log10(5f), motion.ZoomValue, 4);

        motion.TouchEnd(1, 0.2f);
        motion.TouchEnd(0, 0.2f);
        for (var i = 0; i < 10; i++) motion.Step(DT);
        Assert.InRange(motion.ZoomValue, 4f, 4.001f);
    }

    [Fact]
    public void PinchingOutToTheOuterView_PullsThePanBackToTheMiddle()
    {
        using var world = new CameraWorld();
        var (motion, _, _) = Setup();
        motion.TouchBegin(0, Vector2.Zero, 0f);
        motion.Touching(0, new Vector2(1f, 0f), 0.05f);
        motion.Step(DT);
        Assert.Equal(1f, motion.PanPosition.X, 4);
        motion.TouchBegin(1, new Vector2(1f, 1f), 0.1f);
        motion.Touching(1, new Vector2(1f, 0.25f), 0.15f); // a quarter of the distance: zoom 1
        for (var i = 0; i < 10; i++)
        {
            motion.Touching(1, new Vector2(1f, 0.25f), 0.15f + i * DT);
            motion.Step(DT);
        }
        Assert.InRange(motion.ZoomValue, 1f, 1.0001f);
        Assert.Equal(0f, motion.NormalizedZoomValue, 3);
        motion.TouchEnd(0, 0.5f);
        motion.TouchEnd(1, 1.0f);
        for (var i = 0; i < 60; i++) motion.Step(DT);
        Assert.True(motion.PanPosition.Length() < 1e-3f, $"pan {motion.PanPosition}");
    }

    [Fact]
    public void AtFullZoom_ADragMovesThePanAllTheWayWithinTheFrame()
    {
        using var world = new CameraWorld();
        var (motion, outer, _) = Setup();
        // 100 pixels on a 1000-pixel screen with an inner width of 1: 0.1 pan units.
        motion.TouchBegin(0, new Vector2(0.2f, 0.3f), 0f);
        motion.Touching(0, new Vector2(0.3f, 0.3f), DT);
        var region = motion.Step(DT);
        Assert.Equal(0.1f, motion.PanPosition.X, 5);
        // The picture follows the finger: the view moves the other way.
        Assert.Equal(outer.Position.X - 0.1f, region.Center.X, 5);
    }

    [Fact]
    public void PanStopsElasticallyAtTheOuterEdges()
    {
        using var world = new CameraWorld();
        var (motion, _, _) = Setup();
        // At zoom 4 the 1-wide view may pan 1.5 either side of the middle of the 4-wide outer region.
        motion.TouchBegin(0, Vector2.Zero, 0f);
        motion.Touching(0, new Vector2(2.5f, 0f), DT);
        motion.Step(DT);
        Assert.Equal(1.5f + MathF.Log10(2f), motion.PanPosition.X, 4);
    }

    [Fact]
    public void LiftingTheFirstOfTwoFingers_LetsTheSecondCarryOnWithoutAJump()
    {
        using var world = new CameraWorld();
        var (motion, _, _) = Setup();
        motion.TouchBegin(0, new Vector2(0f, 0f), 0f);
        motion.TouchBegin(1, new Vector2(0.2f, 0f), 0f);
        motion.Step(DT);
        var before = motion.PanPosition;
        motion.TouchEnd(0, DT);
        motion.Touching(1, new Vector2(0.2f, 0f), 2 * DT);
        motion.Step(DT);
        Assert.Equal(before, motion.PanPosition);
        motion.Touching(1, new Vector2(0.3f, 0f), 3 * DT);
        motion.Step(DT);
        Assert.Equal(before.X + 0.1f, motion.PanPosition.X, 4);

        // A third finger while two are down changes nothing.
        motion.TouchBegin(0, new Vector2(0.5f, 0f), 4 * DT);
        motion.TouchBegin(2, new Vector2(9f, 9f), 4 * DT);
        motion.Touching(2, new Vector2(-9f, -9f), 5 * DT);
        var zoom = motion.ZoomValue;
        motion.Step(DT);
        Assert.Equal(zoom, motion.ZoomValue, 4);
    }

    [Fact]
    public void WithOffsets_ThePanBoxStaysOnTheOuterOffset_AndRegionsCarryTheInnerOne()
    {
        using var world = new CameraWorld();
        var (motion, _, _) = Setup(outerOffset: new Vector2(1f, 0f), innerOffset: new Vector2(0f, 0.5f));
        var region = motion.Step(DT);
        // The box spans -1..3 in x, so a 1-wide view may pan from -0.5 to 2.5.
        Assert.Equal(0f, motion.PanPosition.X, 4);
        Assert.Equal(new Vector3(10f, 20.5f, 0f), region.Center);
        motion.TouchBegin(0, Vector2.Zero, 0f);
        motion.Touching(0, new Vector2(3f, 0f), DT);
        motion.Step(DT);
        Assert.Equal(2.5f + MathF.Log10(1.5f), motion.PanPosition.X, 4);
    }

    // The same gesture on frames of 1/60, 1/30, 1/8 and 1/4 s: two fingers 0.4 apart pinch to `pinchTo` apart over
    // half a second, the second lifts, the first drags on by `drag` over the next half second and is let go,
    // throwing the view on. Returns where the view rests, its zoom, and when pan and zoom first came within 0.002
    // of their rest (two pixels of a 1000-pixel screen), on the gesture's own clock.
    static (Vector2 At, float Zoom, float Near) PinchDragAndThrow(float frameTime, float pinchTo, Vector2 drag)
    {
        var (motion, _, _) = Setup();
        Vector2 Dragger(float t) => drag * Math.Clamp((t - 0.5f) / 0.5f, 0f, 1f);
        Vector2 Pincher(float t) => new(0.4f + (pinchTo - 0.4f) * Math.Clamp(t / 0.5f, 0f, 1f), 0f);
        motion.TouchBegin(0, Dragger(0f), 0f);
        motion.TouchBegin(1, Pincher(0f), 0f);
        var frames = (int)MathF.Round(4f / frameTime);
        var path = new List<(float T, Vector2 Pan, float Zoom)>();
        bool pinching = true, dragging = true;
        for (var i = 1; i <= frames; i++)
        {
            var t = i * frameTime;
            // A finger lifts in the first frame after it stops, and that frame brings no move.
            if (pinching && t > 0.5f + 1e-4f) { motion.TouchEnd(1, t); pinching = false; }
            if (dragging && t > 1f + 1e-4f) { motion.TouchEnd(0, t); dragging = false; }
            if (dragging) motion.Touching(0, Dragger(t), t);
            if (pinching) motion.Touching(1, Pincher(t), t);
            motion.Step(frameTime);
            path.Add((t, motion.PanPosition, motion.ZoomValue));
        }
        var (_, rest, zoom) = path[^1];
        var near = path.Last(p => Vector2.Distance(p.Pan, rest) > 0.002f || MathF.Abs(p.Zoom - zoom) > 0.002f).T + frameTime;
        return (rest, zoom, near);
    }

    [Theory]
    [InlineData(0.2f, 0.3f, 0.1f, 2f, 0.3f, 0.13f)] // to zoom 2, where the view chases the finger: thrown on past it
    [InlineData(0.4f, 2f, 0f, 4f, 1.5f, 0f)] // at the closest zoom, thrown against the right edge: springs back to it
    [InlineData(0.8f, 0.05f, 0f, 4f, 0.27f, 0f)] // pinched to twice the closest zoom: springs back to it
    public void AGesture_RestsAtTheSamePlace_InTheSameTime_AtAnyFrameRate(float pinchTo, float dragX, float dragY, float zoom, float restX, float restY)
    {
        using var world = new CameraWorld();
        var drag = new Vector2(dragX, dragY);
        var (rest, restZoom, near) = PinchDragAndThrow(DT, pinchTo, drag);
        Assert.Equal(zoom, restZoom, 3);
        Assert.True(Vector2.Distance(rest, new Vector2(restX, restY)) < 0.02f, $"rests at {rest}");
        // Settled within a second of the release.
        Assert.InRange(near, 1f, 2f);
        foreach (var frameTime in new[] { 1f / 30f, 0.125f, 0.25f })
        {
            var (r, z, n) = PinchDragAndThrow(frameTime, pinchTo, drag);
            var fps = 1f / frameTime;
            Assert.True(Vector2.Distance(r, rest) < 0.002f && MathF.Abs(z - restZoom) < 0.002f,
                $"at 60 fps the view rests at {rest} zoom {restZoom}, at {fps:0} fps at {r} zoom {z}");
            Assert.True(MathF.Abs(n - near) <= frameTime + 1e-3f, $"at 60 fps the view is near its rest {near:0.###} s in, at {fps:0} fps {n:0.###} s in");
        }
    }

    [Fact]
    public void AnInnerRegionAsWideAsTheOuterOne_HasZoomValueZero()
    {
        var outer = Region(2f, 2f);
        var motion = new ZoomPanMotion(outer, Region(2f, 1f));
        Assert.Equal(0f, motion.NormalizedZoomValue);
    }
}
