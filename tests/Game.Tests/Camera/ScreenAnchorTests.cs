/*
 * Checks where screen-anchored objects land in the world, and how a parallax layer trails the
 * camera. The static ScreenAnchor calls are compared with pixel positions put through the same
 * camera's ScreenToWorldPoint, while the component tests place objects, step a CameraWorld and
 * read the transforms back. Tests that build scene objects create the CameraWorld first and
 * dispose it on leaving; the pure pixel-offset test needs none.
 */
using Engine;

namespace Game.Tests.CameraRig;

public class ScreenAnchorTests
{
    /// <summary>
    /// The render texture fixes the pixel size and so the aspect, which makes expected positions
    /// independent of the real screen. With a half height of 5, the half width is 5 * width /
    /// height: 2.5 for 1000 by 2000.
    /// </summary>
    static Engine.Camera OrthographicCamera(int width, int height, Vector3 position)
    {
        var camera = new SceneObject("camera").AddComponent<Engine.Camera>();
        camera.TargetTexture = new RenderTexture(width, height);
        camera.OrthographicSize = 5f;
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>
    /// Odd sizes expose the rounding: 1081 / 2 gives 540 and 1921 / 2 gives 960, not 540.5 and
    /// 960.5. Right and Top use the full size, not size minus one.
    /// </summary>
    [Theory]
    [InlineData(ScreenAnchor.HorizontalPosition.Center, ScreenAnchor.VerticalPosition.Middle, 540f, 960f)]
    [InlineData(ScreenAnchor.HorizontalPosition.Left, ScreenAnchor.VerticalPosition.Top, 0f, 1921f)]
    [InlineData(ScreenAnchor.HorizontalPosition.Right, ScreenAnchor.VerticalPosition.Bottom, 1081f, 0f)]
    public void GetPosition_UsesWholeHalvesOfThePixelSize(ScreenAnchor.HorizontalPosition h, ScreenAnchor.VerticalPosition v,
        float pixelX, float pixelY)
    {
        using var world = new CameraWorld();
        var camera = OrthographicCamera(1081, 1921, Vector3.Zero);
        // GetPosition takes the vertical position before the horizontal one, the reverse of this
        // test's parameters.
        var point = ScreenAnchor.GetPosition(camera, 10f, v, h);
        var expected = camera.ScreenToWorldPoint(new Vector3(pixelX, pixelY, 10f));
        Assert.Equal(expected.X, point.X, 5);
        Assert.Equal(expected.Y, point.Y, 5);
        Assert.Equal(10f, point.Z, 5);
    }

    [Fact]
    public void PixelOffsets_InFractionsAndCentimetres()
    {
        // Each fraction is multiplied by its own axis: 1080 * 0.1 = 108 and 1920 * -0.05 = -96.
        var normalized = ScreenAnchor.GetPixelOffset(new Vector2(1080f, 1920f), ScreenAnchor.OffsetMode.Normalized, new Vector2(0.1f, -0.05f));
        Assert.Equal(108f, normalized.X, 3);
        Assert.Equal(-96f, normalized.Y, 3);
        var centimetres = ScreenAnchor.GetPixelOffset(new Vector2(1080f, 1920f), ScreenAnchor.OffsetMode.Centimeters, Vector2.One);
        Assert.Equal(MathUtils.DotsPerCentimeter, centimetres.X, 4);
        Assert.Equal(MathUtils.DotsPerCentimeter, centimetres.Y, 4);
    }

    [Fact]
    public void ValuesOutsideTheEnumerations_LogAndFallBackToZero()
    {
        using var world = new CameraWorld();
        var camera = OrthographicCamera(1000, 2000, Vector3.Zero);
        // The casts make values no enum member has, so the name in the logged message is the bare
        // number.
        var offset = ScreenAnchor.GetPixelOffset(Vector2.One, (ScreenAnchor.OffsetMode)7, Vector2.One);
        Assert.Equal(Vector2.Zero, offset);
        var point = ScreenAnchor.GetPosition(camera, 1f, (ScreenAnchor.VerticalPosition)9, (ScreenAnchor.HorizontalPosition)8);
        Assert.Equal(camera.ScreenToWorldPoint(new Vector3(0f, 0f, 1f)), point);
        Assert.Contains(world.World.Errors, e => e.Contains("[ScreenAnchor] OffsetMode.7 has not been configured"));
        Assert.Contains(world.World.Errors, e => e.Contains("[ScreenAnchor] HorizontalPosition.8 has not been configured"));
        Assert.Contains(world.World.Errors, e => e.Contains("[ScreenAnchor] VerticalPosition.9 has not been configured"));
    }

    [Fact]
    public void Anchor_PinsItsObjectToTheCorner_AtItsStartingDepth()
    {
        using var world = new CameraWorld();
        var camera = OrthographicCamera(1000, 2000, new Vector3(0f, 0f, -10f));
        var pinned = new SceneObject("pinned");
        pinned.Transform.Position = new Vector3(0f, 0f, 10f);
        // The offset is a fraction of the width: -0.1 * 1000 is -100 pixels, or -0.5 units on a
        // view 5 units wide, hence x = 2.5 - 0.5.
        var anchor = pinned.AddComponent<ScreenAnchor>(a =>
        {
            a._camera = camera;
            a.horizontalPosition = ScreenAnchor.HorizontalPosition.Right;
            a.verticalPosition = ScreenAnchor.VerticalPosition.Top;
            a.offset = new Vector2(-0.1f, 0f);
        });
        world.Step();
        // 5 units half height, 2.5 half width; a tenth of the width in from the right.
        AssertNear(new Vector3(2f, 5f, 10f), pinned.Transform.Position);

        // The object started 20 units in front of the camera and keeps that distance, so a camera
        // at z = -20 puts it at z = 0.
        camera.Transform.Position = new Vector3(1f, 1f, -20f);
        world.Step();
        AssertNear(new Vector3(3f, 6f, 0f), pinned.Transform.Position);
        Assert.Same(camera, anchor.camera);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    [Fact]
    public void Parallax_CoversItsShareOfTheCamerasMovement()
    {
        using var world = new CameraWorld();
        var camera = OrthographicCamera(1080, 1920, new Vector3(0f, 0f, -10f));
        camera.SceneObject.Tag = nameof(Tags.MainCamera);
        var layer = new SceneObject("layer");
        layer.Transform.Position = new Vector3(0f, 0f, 10f);
        layer.AddComponent<ParallaxLayer>();
        // This step runs before the camera moves, so the layer is seen to stay put first; the
        // later shift is half of the camera's (4, 2).
        world.Step();
        Assert.Equal(new Vector3(0f, 0f, 10f), layer.Transform.Position);
        camera.Transform.Position = new Vector3(4f, 2f, -10f);
        world.Step();
        Assert.Equal(new Vector3(2f, 1f, 10f), layer.Transform.Position);
    }
}
