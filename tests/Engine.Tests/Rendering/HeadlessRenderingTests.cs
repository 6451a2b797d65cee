/*
 * Runs cameras, frame effects and drawing calls in a headless TestWorld and reads the results back
 * as pixels or recorded calls. The camera tests attach a CaptureEffect, advance the world with
 * Step and look at what the effect noted during those frames. The canvas tests need no frame: they
 * clear or stamp a RenderTexture directly and check it through Graphics.ReadPixels. The last test
 * covers the offset and scale that a material keeps for each texture.
 */
namespace Engine.Tests.Rendering;

/// <summary>What a headless world still draws: camera hooks, captures and the pictures the game reads back.</summary>
public class HeadlessRenderingTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Records size and frame number of each call and passes the picture on. Setting CaptureNext
    /// makes the next call keep one copy in Captured.
    /// </summary>
    sealed class CaptureEffect : ScriptBehaviour, IFrameEffect
    {
        public readonly List<(int Width, int Height, int Frame)> Calls = [];
        public RenderTexture? Captured;
        public bool CaptureNext;

        public void OnFrameRendered(RenderTexture source, RenderTexture destination)
        {
            Calls.Add((source.Width, source.Height, Time.FrameCount));
            Graphics.Blit(source, destination);
            if (!CaptureNext) return;
            // Reset at once, so one request gives one capture and later frames leave Captured
            // alone.
            CaptureNext = false;
            Captured = RenderTexture.GetTemporary(source.Width, source.Height);
            // Copies the pixels into a separate texture, so the capture does not depend on what
            // later happens to source.
            Graphics.Blit(source, Captured);
        }
    }

    /// <summary>
    /// Without a target the camera renders at the screen's size, which the capture test relies on.
    /// </summary>
    static Camera MakeCamera(RenderTexture? target = null)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.TargetTexture = target;
        return camera;
    }

    [Fact]
    public void CameraEffectsAndRenderedHook_RunOncePerFrame_AtTheTargetsSize()
    {
        var target = new RenderTexture(64, 32);
        var camera = MakeCamera(target);
        var effect = camera.SceneObject.AddComponent<CaptureEffect>();
        var rendered = new List<int>();
        camera.Rendered += c => rendered.Add(Time.FrameCount);

        _world.Step(3);

        Assert.Equal(3, effect.Calls.Count);
        Assert.All(effect.Calls, call => Assert.Equal((64, 32), (call.Width, call.Height)));
        // The hook must have run in the same frames and order as the effect.
        Assert.Equal(effect.Calls.Select(c => c.Frame), rendered);
        // Three different frame numbers rule out several calls falling into one frame.
        Assert.Equal(3, rendered.Distinct().Count());
        Assert.Equal(0, RenderTexture.PoolCounts.InUse); // every temporary given back
    }

    [Fact]
    public void RequestedCapture_ArrivesInTheNextFrame_SizedLikeTheScreen()
    {
        var effect = MakeCamera().SceneObject.AddComponent<CaptureEffect>();
        // Runs one frame without a request first, so the capture is asked for between frames of a
        // world already running.
        _world.Step();
        effect.CaptureNext = true;

        _world.Step();

        Assert.NotNull(effect.Captured);
        Assert.Equal((Screen.Width, Screen.Height), (effect.Captured!.Width, effect.Captured.Height));
        Assert.Empty(_world.Warnings);
    }

    [Fact]
    public void DisabledEffectsAndCamerasOnInactiveObjects_AreNotRun()
    {
        var camera = MakeCamera();
        var effect = camera.SceneObject.AddComponent<CaptureEffect>();
        // Two ways of switching off are covered: here the effect component is disabled while its
        // camera stays active, and below the whole object, camera included, is inactive.
        effect.Enabled = false;
        var other = MakeCamera().SceneObject.AddComponent<CaptureEffect>();
        other.SceneObject.SetActive(false);

        _world.Step(2);

        Assert.Empty(effect.Calls);
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void ClearedRenderTexture_ReadsBackItsColour_AndUntouchedOnesReadTransparent()
    {
        var canvas = new RenderTexture(8, 4);
        // The default Color32 has all four channels at 0, so a texture nobody drew to reads as
        // transparent black.
        Assert.Equal(default, Graphics.ReadPixels(canvas)!.GetPixel(3, 2));

        Graphics.Clear(canvas, new Color(1f, 0.5f, 0f, 1f));

        var pixels = Graphics.ReadPixels(canvas)!;
        // The half-strength green is 0.5 * 255 = 127.5, which rounds up to 128. Opposite corners
        // are read to show that the clear covers the full canvas.
        Assert.Equal(new Color32(255, 128, 0, 255), pixels.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 128, 0, 255), pixels.GetPixel(7, 3));
    }

    // A white canvas of 40x40; black stamps of an opaque white brush, as a paint canvas gets them.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0.75f)]            // a quarter of the canvas painted
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.7853982f, 0.75f)]    // turned 45 degrees: the same area
    [InlineData(1f, 1f, 0.5f, 0.5f, 0f, 0.9375f)]              // over the corner: only a quarter of it lands
    [InlineData(0.5f, 0.5f, 2f, 2f, 0f, 0f)]                   // larger than the canvas
    [InlineData(2f, 2f, 0.5f, 0.5f, 0f, 1f)]                   // wholly outside
    public void StampOnAClearedCanvas_PaintsItsAreaHeadless(float cx, float cy, float w, float h, float rotation, float meanRed)
    {
        // Black removes red, so the mean is 1 minus the painted share. A stamp of 0.5 by 0.5
        // covers 0.25 and leaves 0.75; centred on the corner, only a quarter of that, 0.0625,
        // lands and leaves 0.9375. Positions and sizes are fractions of the canvas, and the
        // rotation is in radians.
        var canvas = new RenderTexture(40, 40);
        Graphics.Clear(canvas, Color.White);

        Graphics.DrawQuad(canvas, Texture2D.White, new TexturedQuad(new Vector2(cx, cy), new Vector2(w, h), rotation, Color.Black));

        // The tolerance of 0.02 allows for 32 of the 1600 pixels.
        Assert.Equal(meanRed, Graphics.ReadPixels(canvas)!.Mean(0), 0.02); // pixel steps along a turned edge
    }

    [Fact]
    public void StampPlacement_IsInUvWithTheOriginBottomLeft_AndBlendsByAlpha()
    {
        var canvas = new RenderTexture(4, 4);
        Graphics.Clear(canvas, Color.White);

        // The bottom-left quarter, half-transparent red.
        Graphics.DrawQuad(canvas, Texture2D.White, new TexturedQuad(new Vector2(0.25f), new Vector2(0.5f), 0f, new Color(1, 0, 0, 0.5f)));

        var pixels = Graphics.ReadPixels(canvas)!; // rows from the top
        // The stamp covers 0 to 0.5 in both directions, the lower left 2 by 2 pixels, and v runs
        // up while rows count down, so it shows in row 3. Half red over white keeps red at 255 and
        // halves green and blue to 127.5, rounded to 128; the canvas stays opaque.
        Assert.Equal(new Color32(255, 128, 128, 255), pixels.GetPixel(0, 3));
        Assert.Equal(new Color32(255, 255, 255, 255), pixels.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), pixels.GetPixel(3, 3));
    }

    [Fact]
    public void TextureOffsetAndScale_AreKeptPerTexture_BesideTheMainTextures()
    {
        var material = new Material(Shader.Register("Tests/TwoTextures",
            "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }\n",
            "#version 330\nuniform sampler2D _Mask;\nuniform vec4 _Mask_ST;\nout vec4 finalColor;\nvoid main() { finalColor = texture(_Mask, _Mask_ST.xy); }\n"));

        // A scale that was never set reads as one, so an untouched texture is drawn unscaled.
        Assert.Equal(Vector2.One, material.GetTextureScale("_Mask"));
        material.SetTextureOffset("_Mask", new Vector2(0.25f, -0.5f));
        // Offset and scale share the vector _Mask_ST, scale in x and y and offset in z and w, so
        // setting one must leave the other half as it was.
        material.SetTextureScale("_Mask", new Vector2(2, 3));
        // A clearly different value for the main texture would show up below if the two were
        // stored in the same place.
        material.MainTextureOffset = new Vector2(9, 9);

        Assert.Equal(new Vector4(2, 3, 0.25f, -0.5f), material.GetVector("_Mask_ST"));
        Assert.Equal(new Vector2(0.25f, -0.5f), material.GetTextureOffset("_Mask"));
        Assert.Equal(new Vector2(9, 9), material.GetTextureOffset(Material.MAIN_TEXTURE));
        // A second material on the same shader starts fresh, so the values set above belong to the
        // material and not to the shader.
        Assert.Equal(new Vector4(1, 1, 0, 0), new Material(material.Shader).GetVector("_Mask_ST")); // unset reads as identity
    }
}
