/*
 * Checks the arithmetic of camera regions: how large a view must be to show a region whole, where
 * its centre lies, and how regions are blended and joined. Tests of the fit need a camera with a
 * known pixel size, so they set a target texture first; tests of plain geometry manage without a
 * world. The last test covers the component that ties a region to a scene object and refreshes it
 * as frames pass.
 */
using Engine;
using static Game.Tests.CameraRig.CameraWorld;

namespace Game.Tests.CameraRig;

public class CameraRegionTests
{
    // Region size, the camera's pixel size, the orthographic size max(w·H/W·0.5, h·0.5).
    public static TheoryData<float, float, int, int, float> FitCases => new()
    {
        { 0.5625f, 1f, 1080, 1920, 0.5f },
        { 0.5625f, 1f, 1536, 2048, 0.5f },
        { 0.5625f, 1f, 1920, 1080, 0.5f },
        { 2f, 1f, 1080, 1920, 16f / 9f },
        { 2f, 1f, 1920, 1080, 0.5625f },
        { 4f, 1f, 1920, 1080, 1.125f },
        { 1f, 3f, 1920, 1080, 1.5f },
        { 1f, 1f, 1001, 1000, 0.5f },
    };

    /// <summary>
    /// The larger of two needs wins. A 2 x 1 region on 1080 x 1920 needs 2·1920/1080·0.5 = 16/9 for
    /// its width and 0.5 for its height, so 16/9. A square on 1001 x 1000 needs 0.4995 and 0.5, so
    /// the height decides.
    /// </summary>
    [Theory]
    [MemberData(nameof(FitCases))]
    public void OrthographicSize_FitsTheWholeRegionOnTheLevelCamerasScreen(float w, float h, int pixelW, int pixelH, float expected)
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        // OrthographicSize takes no camera, so the pixel size it fits to comes from the level
        // camera, and the rig must exist before the region is asked.
        rig.Camera.TargetTexture = new RenderTexture(pixelW, pixelH);
        Assert.Equal(expected, Region(w, h).OrthographicSize, 5);
    }

    /// <summary>
    /// The view height is twice the orthographic size. For 2 x 1 on 1920 x 1080 that is 1.125; at
    /// 90 degrees half of it, 0.5625, is divided by tan 45 = 1, giving -0.5625. The sign is
    /// negative because the camera stands back from the region along Z.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 1f, 1080, 1920, 60f, 1f)]
    [InlineData(2f, 1f, 1080, 1920, 60f, 32f / 9f)]
    [InlineData(2f, 1f, 1920, 1080, 90f, 1.125f)]
    [InlineData(1f, 3f, 1920, 1080, 40f, 3f)]
    public void PerspectiveDistance_IsWhereTheFieldOfViewShowsTheFittedHeight(float w, float h, int pixelW, int pixelH,
        float fieldOfView, float viewHeight)
    {
        using var world = new CameraWorld();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(pixelW, pixelH);
        camera.FieldOfView = fieldOfView;
        var expected = -(viewHeight * 0.5f / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f));
        Assert.Equal(expected, Region(w, h).GetPerspectiveDistance(camera), 4);
    }

    [Fact]
    public void Center_IsPositionPlusOffset_AndOffsetDropsItsZ()
    {
        var region = Region(1f, 1f, new Vector3(1f, 2f, 5f), new Vector2(0.5f, -1f));
        Assert.Equal(new Vector3(1.5f, 1f, 5f), region.Center);
        region.Offset = new Vector3(3f, 4f, 9f);
        Assert.Equal(new Vector3(3f, 4f, 0f), region.Offset);
        // Position (1, 2, 5) plus offset (3, 4, 0); the 9 given as the offset's Z is dropped, so
        // the depth stays at 5.
        Assert.Equal(new Vector3(4f, 6f, 5f), region.Center);
        Assert.Equal(0f, region.Bounds.Size.Z);
        Assert.Equal(new Vector3(1f, 1f, 0f), region.Bounds.Size);
    }

    [Fact]
    public void Lerp_ClampsItsFraction_AndBlendsTheStoredOrthographicSizes()
    {
        using var world = new CameraWorld();
        var a = Region(1f, 1f, new Vector3(0f, 0f, 0f), new Vector2(0f, 0f));
        var b = Region(3f, 2f, new Vector3(10f, 4f, 1f), new Vector2(1f, 1f));
        a.Recalculate();
        b.Recalculate();

        // A fraction of 2 is cut to 1, so the result equals b instead of running past it.
        var beyond = CameraRegion.Lerp(a, b, 2f);
        Assert.Equal(b.Size, beyond.Size);
        Assert.Equal(b.Offset, beyond.Offset);
        Assert.Equal(b.Position, beyond.Position);

        var half = CameraRegion.Lerp(a, b, 0.5f);
        // Position and offset are blended separately and then added: (5, 2, 0.5) + (0.5, 0.5, 0).
        Assert.Equal(new Vector3(5.5f, 2.5f, 0.5f), half.Center);
        Assert.Equal(new Vector2(2f, 1.5f), half.Size);
    }

    [Fact]
    public void Encapsulate_SpansAllRegions()
    {
        var a = Region(2f, 2f, new Vector3(0f, 0f, 0f));
        var b = Region(2f, 2f, new Vector3(10f, 0f, 0f));
        var c = Region(2f, 4f, new Vector3(5f, -10f, 0f));

        var pair = CameraRegion.Encapsulate(a, b);
        // The boxes span x -1 to 1 and 9 to 11, together -1 to 11: width 12 around 5.
        Assert.Equal(new Vector3(5f, 0f, 0f), pair.Center);
        Assert.Equal(new Vector2(12f, 2f), pair.Size);

        var all = CameraRegion.Encapsulate([a, b, c])!;
        // The third box reaches from y -12 to -8 and the others up to 1, so the height is 13
        // around -5.5.
        Assert.Equal(new Vector2(12f, 13f), all.Size);
        Assert.Equal(new Vector3(5f, -5.5f, 0f), all.Center);

        // A single region comes back as the same object, not a copy, so changing the result
        // changes the input. An empty or null list gives null.
        Assert.Same(a, CameraRegion.Encapsulate([a]));
        Assert.Null(CameraRegion.Encapsulate([]));
        Assert.Null(CameraRegion.Encapsulate(null));
    }

    [Fact]
    public void Encapsulate_KeepsTheFirstRegionsOffset()
    {
        var a = Region(2f, 2f, Vector3.Zero, new Vector2(1f, 0f));
        var b = Region(2f, 2f, new Vector3(10f, 0f, 0f));
        var pair = CameraRegion.Encapsulate(a, b);
        // Box from x 0 to 11 centred at 5.5, and a's offset added on top.
        Assert.Equal(new Vector3(6.5f, 0f, 0f), pair.Center);
        Assert.Equal(new Vector2(11f, 2f), pair.Size);
    }

    [Fact]
    public void Component_KeepsTheRegionOnItsObject()
    {
        using var world = new CameraWorld();
        var holder = new SceneObject("panel");
        holder.Transform.Position = new Vector3(3f, 4f, 0f);
        var component = holder.AddComponent<CameraRegionComponent>();
        Assert.Equal(new Vector3(3f, 4f, 0f), component.region.Position);

        holder.Transform.Position = new Vector3(-1f, 2f, 0f);
        // The region follows its object once per frame, so reading it straight after a move still
        // gives the old place.
        Assert.Equal(new Vector3(3f, 4f, 0f), component.region.Position);
        world.Step();
        Assert.Equal(new Vector3(-1f, 2f, 0f), component.region.Center);
    }
}
