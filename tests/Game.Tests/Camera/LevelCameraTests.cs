/*
 * Checks the level camera rig: what it builds on waking, how it frames a region, and how it moves
 * between framings. Set places the rig at the region's centre, sizes the orthographic view and
 * sets the camera child's distance, while Lerp, Approach, SetDelayed and TweenTo reach such states
 * by other routes. CurrentRegion reports what is in view and is refreshed by frames, not by the
 * moves themselves. Several tests therefore step the world between a change and its check; a
 * turned screen and a destroyed rig need that step too.
 */
using Engine;
using static Game.Tests.CameraRig.CameraWorld;

namespace Game.Tests.CameraRig;

public class LevelCameraTests
{
    [Fact]
    public void ARigWithoutACamera_MakesOneTaggedAsMain_WithARaycasterGrainAndSnapshotButNoVignette()
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        var child = rig.Transform.GetChild(0).SceneObject;
        Assert.Equal(LevelCamera.CAMERA_NAME, child.Name);
        Assert.Same(rig.Camera, Engine.Camera.Main);
        Assert.Equal(0.01f, rig.Camera.NearClipPlane);
        Assert.NotNull(child.GetComponent<PaperGrainEffect>());
        Assert.NotNull(child.GetComponent<LevelCameraSnapshotRenderer>());
        // The vignette is absent here; the next test gets one by adding a LevelCameraCamera with
        // _disableVignette set to false.
        Assert.Null(child.GetComponent<FastVignette>());
        Assert.Same(child.GetComponent<PhysicsRaycaster>(), rig.Raycaster);
        Assert.Null(rig.Raycaster2D);
        Assert.Same(rig, LevelCamera.Instance);
    }

    [Fact]
    public void Effects_RunVignetteThenGrainThenSnapshot()
    {
        using var world = new CameraWorld();
        var rigObject = new SceneObject("Rig");
        // Kept off until the Lens child is complete, so the rig finds that camera when it wakes
        // instead of making its own.
        rigObject.SetActive(false);
        var cameraObject = new SceneObject("Lens", rigObject.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        cameraObject.AddComponent<Engine.Camera>();
        cameraObject.AddComponent<LevelCameraCamera>(c => c._disableVignette = false);
        var rig = rigObject.AddComponent<LevelCamera>();
        rigObject.SetActive(true);
        world.Step();

        // The snapshot runs last, in a frame asked for; in the others it only passes the picture on and is left out.
        var effects = new List<IFrameEffect>();
        rig.Camera.GetFrameEffects(effects);
        Assert.Collection(effects,
            e => Assert.IsType<FastVignette>(e),
            e => Assert.IsType<PaperGrainEffect>(e));
        // A pending request is what brings the snapshot into the list, so the same query now gives
        // three effects.
        cameraObject.GetComponent<LevelCameraSnapshotRenderer>()!.CaptureFrame();
        rig.Camera.GetFrameEffects(effects);
        Assert.Collection(effects,
            e => Assert.IsType<FastVignette>(e),
            e => Assert.IsType<PaperGrainEffect>(e),
            e => Assert.IsType<LevelCameraSnapshotRenderer>(e));
        Assert.Equal((30f, 17f), (((FastVignette)effects[0]).Sharpness, ((FastVignette)effects[0]).Darkness));
        // A camera that already is a direct child keeps its place.
        Assert.Equal(3f, rig.DistanceZoom);
    }

    [Fact]
    public void Set_WritesOrthographicSizeRigPositionAndDistance()
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        var region = Region(2f, 1f, new Vector3(1f, 2f, 3f), new Vector2(1f, 1f));
        rig.Set(region);
        Assert.Equal(16f / 9f, rig.Camera.OrthographicSize, 5);
        // The rig goes to the region's centre, position (1, 2, 3) plus offset (1, 1, 0), and not
        // to its bare position.
        Assert.Equal(new Vector3(2f, 3f, 3f), rig.Transform.Position);
        // The distance is kept on the camera child as a negative local Z, while DistanceZoom gives
        // the same distance as a positive number.
        Assert.Equal(region.GetPerspectiveDistance(rig.Camera), rig.Camera.Transform.LocalPosition.Z, 5);
        Assert.True(rig.DistanceZoom > 0f);
    }

    [Fact]
    public void Lerp_IsUnclamped_AndItsEndsEqualSet()
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        var a = Region(0.5625f, 1f, Vector3.Zero);
        var b = Region(2f, 1f, new Vector3(4f, 8f, 0f));

        rig.Lerp(a, b, 1.25f);
        // A fraction of 1.25 runs a quarter past b: 4·1.25 = 5 and 8·1.25 = 10. The orthographic
        // size overshoots in the same way, from 16/9 to about 2.0972.
        Assert.Equal(new Vector3(5f, 10f, 0f), rig.Transform.Position);
        Assert.Equal(16f / 9f + (16f / 9f - 0.5f) * 0.25f, rig.Camera.OrthographicSize, 4);

        foreach (var (t, target) in new[] { (0f, a), (1f, b) })
        {
            rig.Lerp(a, b, t);
            // Read before Set overwrites the rig. The comparison below has no tolerance, so both
            // ends of a Lerp must match Set exactly.
            var lerped = (rig.Transform.Position, rig.Camera.OrthographicSize, rig.DistanceZoom);
            rig.Set(target);
            Assert.Equal((rig.Transform.Position, rig.Camera.OrthographicSize, rig.DistanceZoom), lerped);
        }
    }

    [Fact]
    public void Approach_ClosesTheFractionOfTheRemainingGap()
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        rig.Set(Region(0.5625f, 1f, Vector3.Zero));
        var target = Region(0.5625f * 3f, 3f, new Vector3(8f, 0f, 0f));
        // Half of the remaining gap closes with each call: x goes 0, 4, 6 and the orthographic
        // size 0.5, 1. Repeated calls draw near the target without jumping to it.
        rig.Approach(target, 0.5f);
        Assert.Equal(new Vector3(4f, 0f, 0f), rig.Transform.Position);
        Assert.Equal(1f, rig.Camera.OrthographicSize, 5);
        rig.Approach(target, 0.5f);
        Assert.Equal(new Vector3(6f, 0f, 0f), rig.Transform.Position);
    }

    [Fact]
    public void CurrentRegion_IsRebuiltOnlyAfterTheRigMovedAndAFrameHookRan()
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        rig.Set(Region(0.5625f, 1f, Vector3.Zero));
        world.Step();
        var before = rig.CurrentRegion;
        Assert.Equal(Vector3.Zero, before.Center);
        Assert.Equal(new Vector2(0.5625f, 1f), before.Size);

        rig.Set(Region(0.5625f, 1f, new Vector3(5f, 0f, 0f)));
        // The rig has already moved, but no frame has run, so callers still get the earlier
        // region.
        Assert.Same(before, rig.CurrentRegion);
        world.Step();
        var after = rig.CurrentRegion;
        Assert.NotSame(before, after);
        Assert.Equal(new Vector3(5f, 0f, 0f), after.Center);
        // The refresh makes a new region and leaves the old one alone, so code that kept a
        // reference still holds the earlier view.
        Assert.Equal(Vector3.Zero, before.Center);
    }

    [Fact]
    public void CurrentRegion_OfAPerspectiveCamera_MeasuresTheFrustumAtTheDistanceZoom()
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        rig.Camera.Orthographic = false;
        rig.Set(Region(2f, 1f, Vector3.Zero));
        world.Step();
        // To show a width of 2 on a 1080 x 1920 screen the view must be 2·1920/1080 = 32/9 high,
        // though the region itself is only 1 high.
        Assert.Equal(32f / 9f, rig.CurrentRegion.Size.Y, 4);
        Assert.Equal(2f, rig.CurrentRegion.Size.X, 4);
    }

    [Fact]
    public void Instance_IsTheRigCreatedLast_AndIsClearedOnlyByItsOwner()
    {
        using var world = new CameraWorld();
        var first = AddRig("first");
        var second = AddRig("second");
        Assert.Same(second, LevelCamera.Instance);
        // The first rig no longer holds Instance, so its destruction must leave the second one in
        // place.
        SceneObject.Destroy(first.SceneObject);
        world.Step();
        Assert.Same(second, LevelCamera.Instance);
        SceneObject.Destroy(second.SceneObject);
        world.Step();
        Assert.Null(LevelCamera.Instance);
    }

    [Fact]
    public void SetDelayed_FramesTheTargetOneFrameLater()
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        rig.SetDelayed(Region(1f, 1f, new Vector3(3f, 0f, 0f)));
        // Nothing moves in the calling frame; the framing is applied during the next step.
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        world.Step();
        Assert.Equal(new Vector3(3f, 0f, 0f), rig.Transform.Position);
    }

    [Fact]
    public void TweenTo_IsAnimatingForItsTime_ThenFree()
    {
        // With frames of 0.1 seconds the one-second tween takes about ten: after 9 it must still
        // run, and after 12 it must be over, which leaves room for rounding.
        using var world = new CameraWorld(0.1f);
        var rig = AddRig();
        rig.Set(Region(1f, 1f));
        rig.TweenTo(new Vector3(0f, 0f, 90f), 5f, null, 1f, Easing.Type.Linear);
        Assert.Equal(LevelCamera.State.Animating, rig.CurrentState);
        world.Step(9);
        Assert.Equal(LevelCamera.State.Animating, rig.CurrentState);
        world.Step(3);
        Assert.Equal(LevelCamera.State.Free, rig.CurrentState);
        Assert.Equal(5f, rig.DistanceZoom, 4);
        Assert.Equal(90f, Euler.FromQuaternion(rig.Transform.Rotation).Z, 2);
    }

    [Fact]
    public void TurningTheScreen_RefitsTheLastFraming()
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        // Set writes the orthographic size and the distance whichever projection is in use, so
        // both can be checked on a perspective camera.
        rig.Camera.Orthographic = false;
        var region = Region(2f, 1f);
        rig.Set(region);
        Assert.Equal(16f / 9f, rig.Camera.OrthographicSize, 5);

        Screen.Orientation = ScreenOrientation.Landscape;
        // The new fit arrives with a frame, without another call to Set, so the rig has to
        // remember the last region it framed.
        world.Step();
        Assert.Equal((1920, 1080), (rig.Camera.PixelWidth, rig.Camera.PixelHeight));
        // On the wide screen the width needs 2·1080/1920·0.5 = 0.5625, just above the 0.5 the
        // height needs.
        Assert.Equal(0.5625f, rig.Camera.OrthographicSize, 5);
        Assert.Equal(-region.GetPerspectiveDistance(rig.Camera), rig.DistanceZoom, 4);
        // What the rig shows is reported at the new shape, and it still holds the whole region.
        Assert.Equal(2f, rig.CurrentRegion.Size.X, 4);
        Assert.True(rig.CurrentRegion.Size.Y >= 1f);
    }

    [Fact]
    public void TurningTheScreen_KeepsADistanceZoomSetByHand()
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        rig.Set(Region(2f, 1f));
        // Set after the framing, this distance no longer matches the region. The turn below must
        // leave it at 7 and still refit the orthographic size.
        rig.DistanceZoom = 7f;
        Screen.Orientation = ScreenOrientation.Landscape;
        world.Step();
        Assert.Equal(7f, rig.DistanceZoom, 5);
        Assert.Equal(0.5625f, rig.Camera.OrthographicSize, 5);
    }
}
