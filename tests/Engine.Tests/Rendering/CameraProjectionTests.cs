/*
 * Checks the camera's mapping between world and screen, its culling, its target and viewport, the
 * lists of cameras and the choice of frame effects. Most tests build a camera with MakeCamera and
 * compare its answers with numbers worked out by hand for a portrait screen of 1080 by 1920. The
 * constructor sets that static screen size and Dispose restores it after disposing the TestWorld
 * that each test runs in.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class CameraProjectionTests : IDisposable
{
    readonly TestWorld _world = new();

    /// <summary>
    /// The aspect is 1080 / 1920 = 9/16; the expected pixels and culling limits below depend on it.
    /// </summary>
    public CameraProjectionTests() => Screen.SetSize(1080, 1920);

    public void Dispose()
    {
        _world.Dispose();
        Screen.Reset();
    }

    /// <summary>
    /// Tags the object as main, so cameras made here are candidates for Camera.Main.
    /// </summary>
    static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler = default)
    {
        var obj = new SceneObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Size 5 is half the view height, so 1920 pixels cover 10 units and (1, 1) lands at 540 + 192
    /// = 732 and 960 + 192 = 1152. Screen Z is the distance from the camera: world z 2 seen from z
    /// -10 gives 12.
    /// </summary>
    [Theory]
    // world point -> expected screen point (pixels, y up) for an orthographic size-5 camera at z -10
    [InlineData(0f, 0f, 0f, 540f, 960f, 10f)]
    [InlineData(0f, 5f, 0f, 540f, 1920f, 10f)]      // top edge
    [InlineData(-2.8125f, -5f, 2f, 0f, 0f, 12f)]    // bottom-left corner: half width = 5 * 9/16
    [InlineData(1f, 1f, 0f, 732f, 1152f, 10f)]      // 192 pixels per unit
    public void Orthographic_WorldToScreen_HasYUpAndOriginBottomLeft(float wx, float wy, float wz, float sx, float sy, float sz)
    {
        var camera = MakeCamera(true, new Vector3(0, 0, -10));

        var screen = camera.WorldToScreenPoint(new Vector3(wx, wy, wz));

        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        Assert.Equal(sz, screen.Z, 3);
    }

    /// <summary>
    /// Orthographic: a unit box at 3.5 starts at 3.0, beyond 2.8125, while one at 3.2 starts at 2.7
    /// and is seen. Perspective: ten units away the half width is 10 * tan(30°) * 9/16, about 3.25,
    /// so a box at 4 starts outside at 3.5 and one at 3 starts inside at 2.5. The wide strip has
    /// all its corners outside the view, so a test of corners alone would wrongly cull it.
    /// </summary>
    [Theory]
    // a box (centre, size) against an orthographic size-5 camera at z -10 (half width 2.8125) and a 60-degree
    // perspective one: what lies wholly beside the view is not seen, what reaches into it is
    [InlineData(true, 0f, 0f, 1f, 1f, true)]
    [InlineData(true, 3.5f, 0f, 1f, 1f, false)]      // wholly right of the view
    [InlineData(true, 3.2f, 0f, 1f, 1f, true)]       // its left edge reaches in
    [InlineData(true, 0f, -6f, 1f, 1f, false)]       // below
    [InlineData(true, 0f, 0f, 20f, 0.1f, true)]      // a wide thin strip straddling the whole view
    [InlineData(true, 20f, 20f, 1f, 1f, false)]      // a filmed set standing far off
    [InlineData(false, 0f, 0f, 1f, 1f, true)]
    [InlineData(false, 4f, 0f, 1f, 1f, false)]       // ten units away the view is 11.5 units high and 6.5 across
    [InlineData(false, 3f, 0f, 1f, 1f, true)]
    public void MaySee_CullsOnlyBoxesWhollyOutOfView(bool orthographic, float cx, float cy, float w, float h, bool seen)
    {
        var camera = MakeCamera(orthographic, new Vector3(0, 0, -10));
        var box = new Bounds(new Vector3(cx, cy, 0f), new Vector3(w, h, 0f));

        Assert.Equal(seen, Camera.MaySee(camera.ViewProjectionMatrix, box));
    }

    public static TheoryData<bool, Vector3, Vector3, Vector3> RoundTrips => new()
    {
        { true, new Vector3(0, 0, -10), Vector3.Zero, new Vector3(1.5f, -2.25f, 3f) },
        { true, new Vector3(4, -2, -10), new Vector3(0, 0, 30), new Vector3(3f, 1f, 0f) },
        { false, new Vector3(0, 0, -10), Vector3.Zero, new Vector3(2f, 3f, 5f) },
        { false, new Vector3(1, 2, -8), new Vector3(10, 20, 0), new Vector3(-1f, 0.5f, 4f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ScreenToWorld_UndoesWorldToScreen(bool orthographic, Vector3 position, Vector3 euler, Vector3 world)
    {
        var camera = MakeCamera(orthographic, position, euler);

        var screen = camera.WorldToScreenPoint(world);
        // The whole screen point goes back in, because its Z carries the depth without which a
        // pixel matches a line of world points.
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back} via {screen}");
    }

    [Fact]
    public void Perspective_FarThingsMoveTowardsTheCentre()
    {
        var camera = MakeCamera(false, new Vector3(0, 0, -10));
        camera.FieldOfView = 90f;

        // At distance d the top edge of a 90 degree view is d units up.
        var near = camera.WorldToScreenPoint(new Vector3(0, 5, -5));   // distance 5: top edge
        var far = camera.WorldToScreenPoint(new Vector3(0, 5, 0));     // distance 10: halfway up

        Assert.Equal(1920f, near.Y, 1);
        Assert.Equal(1440f, far.Y, 1);
        // Depth 10 from z -10 is the plane z 0, where the top edge lies 10 units up; 540 is the
        // middle column, so x is 0.
        Assert.Equal(new Vector3(0, 10, 0), camera.ScreenToWorldPoint(new Vector3(540, 1920, 10)), new Vector3Comparer());
    }

    [Fact]
    public void Viewport_AndTargetTexture_DefineThePixelsScreenPointsUse()
    {
        var camera = MakeCamera(true, new Vector3(0, 0, -10));
        camera.TargetTexture = new RenderTexture(200, 100);
        // Rect is in fractions of the target: the right half of 200 by 100 pixels starts at x 100
        // and is 100 wide. The aspect is therefore 1, not the screen's 9/16, and the centre is at
        // 100 + 50 = 150.
        camera.Rect = new Rect(0.5f, 0, 0.5f, 1);

        Assert.Equal(new Rect(100, 0, 100, 100), camera.PixelRect);
        Assert.Equal(1f, camera.Aspect);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(150f, centre.X, 3);
        Assert.Equal(50f, centre.Y, 3);
    }

    [Fact]
    public void MainCamera_IsTheLiveCameraTaggedMain_AndAllCamerasGoByDepth()
    {
        var main = MakeCamera(true, Vector3.Zero);
        main.Depth = 5;
        // Has no main tag and is created second, yet its lower depth must put it first in
        // AllCameras.
        var overlay = new SceneObject("Overlay").AddComponent<Camera>();
        overlay.Depth = -1;

        Assert.Same(main, Camera.Main);
        Assert.Equal([overlay, main], Camera.AllCameras);

        var copy = SceneObject.Instantiate(main.SceneObject).GetComponent<Camera>()!;
        Assert.Equal(3, Camera.AllCameras.Count);
        Assert.Equal(5, copy.Depth);

        main.SceneObject.SetActive(false);
        copy.SceneObject.SetActive(false);
        // The overlay is still active, but an untagged camera does not stand in for the main one.
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// The marked base method only copies the picture. GetFrameEffects leaves out a script that
    /// still uses it, which spares a needless copy, and lists one that overrides it.
    /// </summary>
    class BaseScript : ScriptBehaviour, IFrameEffect
    {
        [PassThroughFrameEffect]
        public virtual void OnFrameRendered(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination);
    }

    sealed class PlainScript : BaseScript;

    sealed class EffectScript : BaseScript
    {
        /// <summary>
        /// An empty body is enough, since the test asks which scripts are listed and never runs
        /// them.
        /// </summary>
        public override void OnFrameRendered(RenderTexture source, RenderTexture destination) { }
    }

    [Fact]
    public void FrameEffects_AreTheEnabledOverridersInComponentOrder()
    {
        var camera = MakeCamera(true, Vector3.Zero);
        var earlier = camera.SceneObject.AddComponent<EffectScript>();
        camera.SceneObject.AddComponent<PlainScript>(); // only inherits the pass-through: no copy
        var later = camera.SceneObject.AddComponent<EffectScript>();
        var effects = new List<IFrameEffect>();

        camera.GetFrameEffects(effects);
        Assert.Equal([earlier, later], effects);

        earlier.Enabled = false;
        // Reuses the filled list; the expected result holds only one entry, so GetFrameEffects
        // must replace the old contents and not append.
        camera.GetFrameEffects(effects);
        Assert.Equal([later], effects);
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a distance tolerance only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
