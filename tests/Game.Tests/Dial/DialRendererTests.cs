/*
 * Feeds chosen dial values to the four picture renderers and reads back blur, material and layer
 * positions, so no picture has to be compared. Build creates a renderer with its camera and
 * test-specific parts, then steps one frame so that it is ready. Values of 0.5 are the farthest
 * from the solution and zeros are the solution itself. Calls to UpdateRenderTexture on one
 * renderer build on each other, because Rotation adds up from call to call.
 */
using Engine;
using Puzzles.Dial;

namespace Game.Tests.Dial;

/// <summary>The four picture renderers' numbers at the edges of their ranges, read off their effects and layers.</summary>
public class DialRendererTests : IDisposable
{
    readonly TestWorld _world = new();
    /// <summary>
    /// Handed to the renderers as their material, so a test can read the properties they set on it.
    /// </summary>
    readonly Material _pass = new(Shader.Find(ShaderLibrary.UNLIT_SPRITE));

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The root stays inactive until the renderer, its camera and the parts from wire are in place,
    /// so start-up code finds its fields filled. The step then runs a first frame before the test
    /// looks at anything.
    /// </summary>
    T Build<T>(Action<T, SceneObject> wire) where T : AbstractDialPuzzleRenderer, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.SetActive(false);
        var camera = root.AddComponent<Camera>();
        var renderer = root.AddComponent<T>(r =>
        {
            r._camera = camera;
            wire(r, root);
        });
        root.SetActive(true);
        _world.Step();
        return renderer;
    }

    static Transform Child(SceneObject root, string name) => new SceneObject(name, root.Transform).Transform;

    /// <summary>
    /// In the last row 0.15 is a distance of 0.3, so the downscaling is 1 + 0.3 * 15 = 5.5. The
    /// layers are eased instead of linear: -1.91 and 6.82 both lie about 0.455 of the way along
    /// their ranges.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f, 0f }, 0f, 1f, -1f, 5f)]
    [InlineData(new[] { 0.5f, 0.5f }, 1f, 16f, -3f, 9f)]
    // A mean curve value of 0.3 already saturates the amount; the downscaling goes on growing with it.
    [InlineData(new[] { 0.15f, 0.15f }, 1f, 5.5f, -1.91f, 6.82f)]
    public void Frame1_BlursAndMovesItsLayersByTheMeanDistance(float[] values, float amount, float downscaling, float halvikZ, float backgroundZ)
    {
        Transform? halvik = null, background = null;
        var secondary = new SceneObject("Secondary").AddComponent<Camera>();
        var r = Build<Frame1DialRenderer>((r, root) =>
        {
            r._secondaryRenderCamera = secondary;
            halvik = r._halvik = Child(root, "Halvik");
            background = r._background = Child(root, "Background");
            r._halvikZPosition = new RangedFloat(-1f, -3f);
            r._backgroundZPosition = new RangedFloat(5f, 9f);
        });
        // The renderer gives the secondary camera a texture to draw into and switches the camera
        // component itself off.
        Assert.NotNull(secondary.TargetTexture);
        Assert.False(secondary.Enabled);
        r.UpdateRenderTexture(values, null);
        Assert.Equal(amount, r.Blur!.Amount, 3);
        Assert.Equal(downscaling, r.Blur.Downscaling, 2);
        Assert.Equal(halvikZ, halvik!.LocalPosition.Z, 1);
        Assert.Equal(backgroundZ, background!.LocalPosition.Z, 1);
    }

    [Fact]
    public void Frame2_StartsFullyBlurred_AndAtTheSolutionIsSharpUnstretchedAndDark()
    {
        Transform? stretched = null;
        var r = Build<Frame2DialRenderer>((r, root) =>
        {
            r._material = _pass;
            stretched = r._scaleTransform = Child(root, "Picture");
        });
        // No values have been passed yet, so this is the state that start-up leaves behind.
        Assert.Equal(1f, r.Blur!.Amount, 3);
        Assert.Equal(3f, r.Blur.Downscaling, 3);
        Assert.Equal(6, r.Blur.Passes);
        // The brightness pass is drawn before the blur.
        var effects = r.SceneObject.GetComponents<Behaviour>().Where(e => e is DialPuzzleCameraEffect or GaussianBlur).ToList();
        Assert.IsType<DialPuzzleCameraEffect>(effects[0]);

        // At the farthest point the picture is stretched to twice its height at full brightness;
        // zeros bring the scale back to one and the brightness to 0.
        r.UpdateRenderTexture([0.5f, 0.5f, 0.5f, 0.5f], null);
        Assert.Equal(2f, stretched!.LocalScale.Y, 3);
        Assert.Equal(1f, _pass.GetFloat(Frame2DialRenderer.BRIGHTNESS_PROPERTY), 3);

        r.UpdateRenderTexture(new float[4], null);
        Assert.Equal(0f, r.Blur.Amount, 3);
        Assert.Equal(1f, r.Blur.Downscaling, 3);
        Assert.Equal(Vector3.One, stretched.LocalScale);
        Assert.Equal(0f, _pass.GetFloat(Frame2DialRenderer.BRIGHTNESS_PROPERTY), 3);
    }

    [Fact]
    public void Frame3_AtTheFarthest_CirclesWide_AndAtTheSolutionSitsCentredButStillTurns()
    {
        Transform? front = null, back = null;
        var r = Build<Frame3DialRenderer>((r, root) =>
        {
            front = r._front = Child(root, "Front");
            back = r._back = Child(root, "Back");
        });
        r.UpdateRenderTexture([0.5f, 0.5f], null);
        Assert.Equal(0.003f, r.Rotation, 5);
        Assert.Equal(0.075f, new Vector2(front!.LocalPosition.X, front.LocalPosition.Y).Length(), 4);
        // The two layers sit on opposite sides of the circle, so their X offsets mirror each
        // other.
        Assert.Equal(-front.LocalPosition.X, back!.LocalPosition.X, 5);
        Assert.Equal(1f, r.Blur!.Amount, 3);

        r.UpdateRenderTexture(new float[4], null);
        // Rotation went from 0.003 to 0.004: an update at the solution still adds 0.001, against
        // 0.003 at the farthest. The circle's radius has shrunk to zero, so the turning moves
        // nothing.
        Assert.Equal(0.004f, r.Rotation, 5);
        Assert.Equal(Vector3.Zero, front.LocalPosition);
        Assert.Equal(0f, r.Blur.Amount, 3);
    }

    [Fact]
    public void Frame4_StraightensWithTheFirstDials_AndShowsTheBlinkerOnlyOnceSolved()
    {
        Transform? front = null;
        Blinker? blinker = null;
        var r = Build<Frame4DialRenderer>((r, root) =>
        {
            r._material = _pass;
            front = r._front = Child(root, "Front");
            r._back = Child(root, "Back");
            blinker = r._blinker = new SceneObject("Blinker", root.Transform).AddComponent<Blinker>();
        });
        Assert.False(blinker!.SceneObject.ActiveSelf);
        // Three rows: the circle's weights (2 in all) are shared over three values.
        r.UpdateRenderTexture([0.5f, 0.5f, 0.5f], null);
        Assert.Equal(1f, _pass.GetFloat(Frame4DialRenderer.PROPERTY), 3);
        Assert.Equal(0.002f, r.Rotation, 5);
        Assert.Equal(0.05f, new Vector2(front!.LocalPosition.X, front.LocalPosition.Y).Length(), 4);

        // Only the first dial is off, at a distance of 0.5, and the material gets three quarters
        // of that, 0.375. The circling does not react to this dial: the rotation stays at 0.002
        // and the front layer is centred.
        r.UpdateRenderTexture([0.25f, 0f, 0f, 0f], null);
        Assert.Equal(0.375f, _pass.GetFloat(Frame4DialRenderer.PROPERTY), 3);
        Assert.Equal(0.002f, r.Rotation, 5); // the circling stops at the solution
        Assert.Equal(Vector3.Zero, front.LocalPosition);

        var puzzle = new SceneObject("Puzzle").AddComponent<DialPuzzle>();
        // Completion is called directly, without playing the puzzle, which is all that is needed
        // to show the blinker and stop the effect.
        r.OnPuzzleComplete(puzzle);
        Assert.True(blinker.SceneObject.ActiveSelf);
        Assert.False(r.Effect!.Enabled);
    }

    [Fact]
    public void Completion_TurnsTheCameraEffectsOff_ButLeavesTheCameraRendering()
    {
        // Nothing is wired, so this also shows the renderer running without its front and back
        // layers.
        var r = Build<Frame3DialRenderer>((r, root) => { });
        var puzzle = new SceneObject("Puzzle").AddComponent<DialPuzzle>();
        r.Setup(puzzle, new RenderTexture(8, 8));
        // Setup leaves the camera's object inactive and OnPuzzleStart turns it on, so nothing is
        // drawn before the puzzle begins.
        Assert.False(r.Camera!.SceneObject.ActiveSelf);
        r.OnPuzzleStart(puzzle);
        Assert.True(r.Camera.Enabled && r.Camera.SceneObject.ActiveSelf);
        r.OnPuzzleComplete(puzzle);
        Assert.False(r.Blur!.Enabled);
        // The camera has to go on drawing the finished picture; only the blur is switched off.
        Assert.True(r.Camera.Enabled);
    }
}
