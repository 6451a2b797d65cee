/*
 * Pins down when a device may draw its first frame as the overlay cover alone, and when it must
 * draw the scene too. Draw builds a small world on the GPU thread under a device of its own,
 * renders one frame more than the actions it is given, and records counters and pixels for each.
 * The tests vary the cover, or the camera through a callback, and read those records. Because the
 * shortcut concerns only a device's first frame, each call to Draw needs a new device.
 */
namespace Engine.Raylib.Tests.Gpu;

/// <summary>
/// The window's first frame, when a flat opaque cover lies over the whole screen, is drawn as that cover alone: the
/// same picture, without drawing the scene beneath, which is drawn from the next frame on. Anything the cover does not
/// wholly hide, and any camera whose drawing does more than draw, has the first frame drawn in full.
/// </summary>
[Collection(GpuCollection.NAME)]
public class CoverFrameTests(GpuThread gpu)
{
    /// <summary>
    /// Screen size in pixels, and also the extent of the cover's quad, so an inset of zero reaches
    /// exactly to the edges.
    /// </summary>
    const int SIZE = 64;
    static readonly Color32 Black = new(0, 0, 0, 255);

    // A full-screen quad over everything, as a fader's image is; changed by the test between frames.
    sealed class Cover : IOverlayDrawer
    {
        /// <summary>
        /// Read again on each EmitOverlay call, so a change made between two frames shows in the
        /// next one.
        /// </summary>
        public Color32 Colour = Black;
        public Texture? Texture;
        public float Inset;
        public bool Clipped;
        public bool CrossedCorners;
        public bool MarkOnTop;

        public int OverlayOrder => 0;

        public void EmitOverlay(GeometryBuffer buffer)
        {
            buffer.BeginPart(null, null, Texture ?? Texture2D.White);
            float lo = Inset, hi = SIZE - Inset;
            var (bl, br, tr, tl) = (new Vector3(lo, lo, 0), new Vector3(hi, lo, 0), new Vector3(hi, hi, 0), new Vector3(lo, hi, 0));
            // Each triangle has half the screen's area, 2048 of 4096 pixels, and together they
            // touch all four corners. They overlap in the top quarter, though, so neither the
            // bounds nor the summed area reveals the open quarter at the bottom.
            if (CrossedCorners)
            {
                // Two halves that share a side instead of a diagonal: the bottom middle stays open.
                int a = buffer.AddVertex(bl, Vector2.Zero, Colour), b = buffer.AddVertex(br, Vector2.Zero, Colour);
                int c = buffer.AddVertex(tr, Vector2.Zero, Colour), d = buffer.AddVertex(tl, Vector2.Zero, Colour);
                buffer.AddTriangle(b, c, d);
                buffer.AddTriangle(a, c, d);
            }
            else buffer.AddQuad(bl, br, tr, tl, Vector2.Zero, Vector2.One, Colour);
            // The vertices still span the full screen here; only the clip rectangle, half as high,
            // lets the scene show.
            if (Clipped) buffer.ClipLastPart(new Rect(0, 0, SIZE, SIZE / 2f));
            if (!MarkOnTop) return;
            // A second part, emitted after the cover and so drawn over it: the cover hides the
            // scene, yet is not the whole picture.
            buffer.BeginPart(null, null, Texture2D.White);
            buffer.AddQuad(new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 4, 0), new Vector3(0, 4, 0), Vector2.Zero, Vector2.One,
                new Color32(255, 255, 255, 255));
        }
    }

    sealed class HandingOutEffect : ScriptBehaviour, IFrameEffect
    {
        /// <summary>
        /// Leaves IsSteady at the interface's default. The copy itself is the same as in
        /// SteadyEffect, so that property is what separates the two cases.
        /// </summary>
        public void OnFrameRendered(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination);
    }

    sealed class SteadyEffect : ScriptBehaviour, IFrameEffect
    {
        public void OnFrameRendered(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination);
        public bool IsSteady => true;
    }

    /// <summary>
    /// CoverOnly is the device's running count of frames drawn as cover alone, not a flag for this
    /// frame: it stays at 1 in a second frame that was drawn in full.
    /// </summary>
    readonly record struct Frame(int CoverOnly, int Triangles, PixelBuffer Pixels);

    // A fresh device (its first frame still to come) over a red square on a blue clear, under the cover.
    List<Frame> Draw(Cover cover, Action<Camera>? arrange = null, params Action[] betweenFrames)
    {
        return gpu.Run(() =>
        {
            var shared = Graphics.Device;
            var device = new RaylibGraphicsDevice();
            // Graphics.Device is shared by all GPU tests, so the previous device is kept and put
            // back in the finally block, even when a frame throws.
            Graphics.Device = device;
            using var world = new World(new WorldOptions { Headless = false });
            Screen.SetSize(SIZE, SIZE);
            ScreenOverlays.Register(cover);
            try
            {
                var camera = new SceneObject("Camera").AddComponent<Camera>();
                camera.Transform.Position = new Vector3(0, 0, -10);
                camera.BackgroundColor = Color.Blue;
                var square = new SceneObject("Square").AddComponent<SpriteRenderer>();
                square.Sprite = Sprite.Create(Texture2D.White, 1f);
                square.Color = Color.Red;
                square.Transform.LocalScale = new Vector3(100f, 100f, 1f);
                // Runs after the scene is built and before any frame, so what it adds already
                // counts for the first one.
                arrange?.Invoke(camera);
                var frames = new List<Frame>();
                // Action i - 1 runs just before frame i, and nothing runs before frame 0. No
                // actions give one frame, two give three.
                for (var i = 0; i <= betweenFrames.Length; i++)
                {
                    if (i > 0) betweenFrames[i - 1]();
                    device.RenderAllCameras();
                    frames.Add(new Frame(device.FramesCoverOnly, device.Cameras.TrianglesDrawn, device.CaptureScreen()));
                }
                return frames;
            }
            finally
            {
                ScreenOverlays.Unregister(cover);
                Screen.Reset();
                // Releases this device's resources while it is still the current one; the shared
                // device returns only afterwards.
                device.ReleaseAll();
                Graphics.Device = shared;
            }
        });
    }

    static bool AllOf(PixelBuffer pixels, Color32 colour)
    {
        for (var y = 0; y < pixels.Height; y++)
            for (var x = 0; x < pixels.Width; x++)
                if (pixels.GetPixel(x, y) != colour) return false;
        return true;
    }

    [GpuFact]
    public void TheFirstFrameUnderAFullCover_IsTheCoverAlone_ThenTheSceneIsDrawnBeneathIt_AndShowsAsItFades()
    {
        var cover = new Cover { Colour = new Color32(30, 60, 90, 255) };
        // The empty action leaves the cover opaque for the second frame; the other one lowers its
        // alpha to 128 for the third.
        var frames = Draw(cover, null, () => { }, () => cover.Colour = new Color32(30, 60, 90, 128));

        var (first, second, fading) = (frames[0], frames[1], frames[2]);
        Assert.Equal(1, first.CoverOnly);
        Assert.Equal(0, first.Triangles);
        Assert.True(AllOf(first.Pixels, new Color32(30, 60, 90, 255)));
        // Still covered, the next frame draws the scene and the cover over it: the same picture.
        Assert.Equal(1, second.CoverOnly);
        // The red square and the cover are a quad each, two triangles apiece, which makes the
        // least count of four.
        Assert.True(second.Triangles >= 4, $"{second.Triangles} triangles in the second frame");
        Assert.True(first.Pixels.Data.AsSpan().SequenceEqual(second.Pixels.Data));
        // Half faded, the red square shows through.
        var middle = fading.Pixels.GetPixel(SIZE / 2, SIZE / 2);
        // At alpha 128 about half of each layer remains: red is near 15 + 127 = 142 and blue near
        // 45. Had only the blue clear been beneath, red would be near 15 and blue near 172.
        Assert.True(middle.R > 100 && middle.B < 100, $"the fading cover shows {middle} in the middle");
    }

    /// <summary>
    /// Each string is both the case's name and its key in the switch below. One without a matching
    /// branch would leave the plain black cover, which is drawn alone, and the test would fail.
    /// </summary>
    public static TheoryData<string> NotHidden => new()
    {
        "a cover not quite opaque", "a cover a pixel short of the edges", "a textured cover", "a clipped cover",
        "two halves that leave a gap", "something drawn over the cover", "a camera effect that hands its frame out",
        "a camera filming into a texture", "code listening for the camera's frame",
    };

    [GpuTheory]
    [MemberData(nameof(NotHidden))]
    public void AFirstFrameTheCoverDoesNotWhollyHide_IsDrawnInFull(string what)
    {
        var cover = new Cover();
        Action<Camera>? arrange = null;
        switch (what)
        {
            // One step below opaque is enough to need the scene.
            case "a cover not quite opaque": cover.Colour = new Color32(0, 0, 0, 254); break;
            case "a cover a pixel short of the edges": cover.Inset = 1f; break;
            case "a textured cover": cover.Texture = RenderTextureTests.Quadrants(); break;
            case "a clipped cover": cover.Clipped = true; break;
            case "two halves that leave a gap": cover.CrossedCorners = true; break;
            case "something drawn over the cover": cover.MarkOnTop = true; break;
            case "a camera effect that hands its frame out": arrange = c => c.SceneObject.AddComponent<HandingOutEffect>(); break;
            case "a camera filming into a texture":
                // The main camera stays as it was; a second one, with a target of its own, is what
                // forces the full frame.
                arrange = _ => new SceneObject("Filming").AddComponent<Camera>().TargetTexture = new RenderTexture(8, 8, 24);
                break;
            // The handler does nothing: being subscribed is what counts.
            case "code listening for the camera's frame": arrange = c => c.Rendered += _ => { }; break;
        }

        var first = Draw(cover, arrange)[0];

        Assert.Equal(0, first.CoverOnly);
        Assert.True(first.Triangles >= 4, $"{what}: {first.Triangles} triangles in the first frame");
    }

    /// <summary>
    /// The counterpart to the effect that hands its frame out: an effect reporting itself steady
    /// does not prevent the shortcut.
    /// </summary>
    [GpuFact]
    public void ACameraWithASteadyEffect_StillHasItsFirstFrameCoveredAlone()
    {
        var first = Draw(new Cover(), c => c.SceneObject.AddComponent<SteadyEffect>())[0];

        Assert.Equal(1, first.CoverOnly);
        Assert.True(AllOf(first.Pixels, Black));
    }
}
