/*
 * Renders small scenes with real cameras and checks single pixels, triangle counts, log lines or
 * effect calls. SquareCamera and Square build the scenes inside gpu.Run, where a non-headless
 * world exists for the length of the action; the results are read back before the textures are
 * released and are asserted afterwards. With the 100x100 target a world point lands at column (x +
 * 5) x 10 and row (5 - y) x 10, counted from the top. The later tests cover cameras that skip
 * frames, cameras sharing a target, and frame effects, including a blur that lets the camera draw
 * a smaller frame.
 */
namespace Engine.Raylib.Tests.Gpu;

[Collection(GpuCollection.NAME)]
public class CameraDrawingTests(GpuThread gpu)
{
    static readonly Color32 Background = new(0, 0, 0, 255);

    // An orthographic camera showing world -5..5 on both axes into a 100x100 texture: 10 pixels per unit.
    static Camera SquareCamera(RenderTexture target)
    {
        // The orthographic size is left at the camera's default; the pixel positions in these
        // tests depend on that default being 5. Black is set so that undrawn pixels equal
        // Background.
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(0, 0, -10);
        var camera = obj.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    /// <summary>
    /// The size is passed on as pixels per unit for a one-pixel texture, so a larger value gives a
    /// smaller square: 0.1 is 10 units wide, 0.25 is 4 and 4 is a quarter of a unit.
    /// </summary>
    static SpriteRenderer Square(Vector3 position, Color color, float size = 1f)
    {
        var renderer = new SceneObject("Square").AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(Texture2D.White, size);
        renderer.Color = color;
        renderer.Transform.Position = position;
        return renderer;
    }

    [GpuFact]
    public void CameraIntoRenderTexture_ReadsBackWithWorldUpAtTheTop()
    {
        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var target = new RenderTexture(100, 100, 24);
            var camera = SquareCamera(target);
            Square(new Vector3(-4.5f, 4.5f, 0), Color.Red);    // top-left unit square
            Square(new Vector3(4.5f, -4.5f, 0), Color.Blue);   // bottom-right unit square
            camera.Render();
            var read = Graphics.ReadPixels(target)!;
            target.Release();
            return read;
        });

        // Rows come back from the top: the red square covers rows 0..9 at the left.
        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(5, 5));
        // The blue square spans world x 4..5 and y -5..-4, which is columns and rows 90..99. A
        // picture flipped on either axis would put a colour into one of the two corners checked
        // below.
        Assert.Equal(new Color32(0, 0, 255, 255), pixels.GetPixel(94, 94));
        Assert.Equal(Background, pixels.GetPixel(94, 5));
        Assert.Equal(Background, pixels.GetPixel(5, 94));
        Assert.Equal(Background, pixels.GetPixel(11, 5)); // a unit is ten pixels wide
    }

    [GpuFact]
    public void SpritesOutOfViewAndPlainQuadsAtAlphaZero_AreNotDrawn_ButFaintOnesAre()
    {
        var (triangles, pixels) = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var target = new RenderTexture(100, 100, 24);
            var camera = SquareCamera(target);
            Square(new Vector3(-4.5f, 4.5f, 0), Color.Red);                    // drawn
            Square(new Vector3(20f, 0f, 0), Color.Red);                        // far to the right
            Square(new Vector3(0f, -5.3f, 0), Color.Green);                    // straddles the bottom edge: drawn
            Square(Vector3.Zero, new Color(1f, 1f, 1f, 0f), 4f);               // invisible
            Square(new Vector3(4.5f, 4.5f, 0), new Color(1f, 1f, 1f, 0.5f));   // faint, drawn
            var device = (RaylibGraphicsDevice)Graphics.Device;
            // The counter is reset right before the render so that it holds this one camera pass.
            device.Cameras.ResetCounters();
            camera.Render();
            var drawn = device.Cameras.TrianglesDrawn;
            var read = Graphics.ReadPixels(target)!;
            target.Release();
            return (drawn, read);
        });

        // Three quads of two triangles are left: the red one, the green one on the edge and the
        // faint one. Drawing the far or the invisible square would give 8.
        Assert.Equal(6, triangles);
        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(5, 5));
        // The green square spans y -5.8..-4.8, so its top starts at row 98 and only the last two
        // rows of the picture show it.
        Assert.Equal(new Color32(0, 255, 0, 255), pixels.GetPixel(50, 99));
        Assert.Equal(Background, pixels.GetPixel(50, 50));
        // Half-transparent white is only required to differ from black; the check does not fix the
        // blended level.
        Assert.NotEqual(Background, pixels.GetPixel(95, 5));
    }

    [GpuFact]
    public void SvgSprite_LandsAtItsPlaceAndSize()
    {
        // The unique name keeps parallel or repeated runs from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"gpu-square-{Guid.NewGuid():N}.svg");
        // 40 x 20 SVG units, green, with a red left half.
        File.WriteAllText(path, """
            <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20">
              <rect width="40" height="20" fill="#00ff00"/>
              <rect width="20" height="20" fill="#ff0000"/>
            </svg>
            """);
        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var target = new RenderTexture(100, 100, 24);
            var camera = SquareCamera(target);
            var renderer = new SceneObject("Svg").AddComponent<SpriteRenderer>();
            // 40 SVG units at 10 per world unit make 4 units across; the raster scale sets how
            // finely the drawing is rasterised and must not change that size.
            renderer.Sprite = Sprite.FromSvg(path, unitsPerWorldUnit: 10f, rasterScale: 3f); // 4 x 2 world units
            renderer.Transform.Position = new Vector3(1, 2, 0);                              // centred there
            camera.Render();
            var read = Graphics.ReadPixels(target)!;
            target.Release();
            return read;
        });

        // World x -1..3 -> pixels 40..80; world y 1..3 -> rows 20..40 from the top.
        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(45, 30));
        Assert.Equal(new Color32(0, 255, 0, 255), pixels.GetPixel(75, 30));
        // Columns 37 and 83 and rows 17 and 43 lie about three pixels beyond the sprite's edges,
        // so an error of that order in size or place is caught.
        Assert.Equal(Background, pixels.GetPixel(37, 30));
        Assert.Equal(Background, pixels.GetPixel(83, 30));
        Assert.Equal(Background, pixels.GetPixel(60, 17));
        Assert.Equal(Background, pixels.GetPixel(60, 43));
    }

    [GpuFact]
    public void SpriteMask_ShowsInsideRenderersOnlyOnItsOpaquePixels_AndOutsideOnesElsewhere()
    {
        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var target = new RenderTexture(100, 100, 24);
            var camera = SquareCamera(target);
            // A 4x4 unit mask whose left half is transparent: only x 0..2, y -2..2 counts as inside.
            var maskPixels = new PixelBuffer(2, 1);
            maskPixels.SetPixel(0, 0, new Color32(255, 255, 255, 0));
            maskPixels.SetPixel(1, 0, new Color32(255, 255, 255, 255));
            var maskTexture = new Texture2D(maskPixels) { FilterMode = FilterMode.Point };
            var mask = new SceneObject("Mask").AddComponent<SpriteMask>();
            // Two texels at 0.5 pixels per unit are 4 units wide and 2 high; the scale of 2 in y
            // below makes the mask square. The opaque texel then covers columns 50..70 and rows
            // 30..70.
            mask.Sprite = Sprite.Create(maskTexture, new Rect(0, 0, 2, 1), new Vector2(0.5f, 0.5f), 0.5f);
            mask.Transform.LocalScale = new Vector3(1, 2, 1);
            // Red and blue both fill the whole view at the same place, so the mask alone decides
            // which one is seen at a pixel.
            var inside = Square(Vector3.Zero, Color.Red, size: 0.1f);
            inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            var outside = Square(new Vector3(0, 0, 0), Color.Blue, size: 0.1f);
            outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
            // Blue draws after red, so red can show at (60, 50) only if the mask really cuts blue
            // away there.
            outside.SortingOrder = 1;
            var plain = Square(new Vector3(-4.5f, -4.5f, 0), Color.Green);
            // Drawn last, with no mask interaction set, so neither the mask nor the two large
            // squares may hide it.
            plain.SortingOrder = 2;
            camera.Render();
            var read = Graphics.ReadPixels(target)!;
            target.Release();
            return read;
        });

        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(60, 50));  // inside the opaque half
        Assert.Equal(new Color32(0, 0, 255, 255), pixels.GetPixel(40, 50));  // transparent half: outside
        Assert.Equal(new Color32(0, 0, 255, 255), pixels.GetPixel(90, 10));  // far outside
        Assert.Equal(new Color32(0, 255, 0, 255), pixels.GetPixel(5, 94));   // unmasked renderers draw as usual
    }

    [GpuFact]
    public void TextMesh_IsCentredOnItsAnchorWithTheRealFont()
    {
        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var target = new RenderTexture(100, 100, 24);
            var camera = SquareCamera(target);
            var text = new SceneObject("Text").AddComponent<TextMesh>();
            text.Text = "HH";
            text.FontSize = 10;
            text.CharacterSize = 3f; // 3 x 10 / 10: three world units per em, 30 pixels
            text.Anchor = TextAnchor.MiddleCenter;
            camera.Render();
            camera.Render(); // the first draw loads the font and its exact metrics
            var read = Graphics.ReadPixels(target)!;
            target.Release();
            return read;
        });

        // The ink of "HH": a box around the centre (the block is centred; H sits above the baseline).
        int left = 100, right = -1, top = 100, bottom = -1;
        // Collects the bounding box of the bright pixels; the threshold of 128 skips faint
        // antialiased edges. The start values are inverted, so if nothing is drawn right stays
        // below left and the next check fails.
        for (var y = 0; y < 100; y++)
            for (var x = 0; x < 100; x++)
                if (pixels.GetPixel(x, y).R > 128) { left = Math.Min(left, x); right = Math.Max(right, x); top = Math.Min(top, y); bottom = Math.Max(bottom, y); }
        Assert.True(right > left, "no text was drawn");
        // The text centre should be at 50; four pixels either way allow for the font's side
        // bearings.
        Assert.InRange((left + right) / 2f, 46f, 54f);
        Assert.InRange(bottom - top, 15, 30);              // a capital is most of an em tall
        // The range is wider than the horizontal one because the text block is centred, not the
        // ink, and a capital does not fill its line evenly.
        Assert.InRange((top + bottom) / 2f, 42f, 58f);
    }

    [GpuFact]
    public void FontWithoutTheTextsCharacters_IsReportedOnce()
    {
        const string LATIN_ONLY = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (!File.Exists(LATIN_ONLY)) return; // the check needs a font known to lack CJK
        // The log is captured around the whole gpu.Run call, so messages from both renders are in
        // it.
        using var log = new CapturedLog();
        gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var target = new RenderTexture(50, 50, 24);
            var camera = SquareCamera(target);
            var text = new SceneObject("Text").AddComponent<TextMesh>();
            text.Font = new Font("Latin only", LATIN_ONLY);
            // Two of the characters are missing from the font, which is the count the message must
            // give; the Latin letters and the space must not be added to it.
            text.Text = "Ab 故事";
            // Rendering twice is the point of the test: a report made at each draw would appear
            // twice and fail the Single check.
            camera.Render();
            camera.Render();
            target.Release();
        });

        Assert.Single(log.Lines, l => l.Contains("Latin only") && l.Contains("2 character"));
    }

    [GpuFact]
    public void CameraFilmingOnlyWhenShown_SkipsFramesAfterOneInWhichNothingDrewItsPicture()
    {
        var (filmed, always) = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var picture = new RenderTexture(16, 16, 24);
            var sink = new RenderTexture(16, 16, 24);
            var film = SquareCamera(picture);
            film.FilmsOnlyWhenShown = true;
            // A camera without the setting runs alongside as a control: it must film in each of
            // the six frames, which shows that skipping comes from the setting.
            var plain = SquareCamera(new RenderTexture(16, 16, 24));
            var (filmedFrames, plainFrames) = (new List<int>(), 0);
            // Declared outside the loop because the Rendered handler captures it and records its
            // value at the moment the camera films.
            var frame = 0;
            film.Rendered += _ => filmedFrames.Add(frame);
            plain.Rendered += _ => plainFrames++;
            // Frame 1 films because there is no picture yet. Nothing draws it in frames 1 and 2,
            // so 2 and 3 are skipped; the blit in frame 3 makes frame 4 film, and 5 and 6 are
            // skipped again.
            for (frame = 1; frame <= 6; frame++)
            {
                gpu.Device!.RenderAllCameras();
                // Drawn somewhere in frame 3 only: the camera films again in the frame after.
                if (frame == 3) Graphics.Blit(picture, sink);
            }
            picture.Release();
            sink.Release();
            plain.TargetTexture!.Release();
            return (filmedFrames, plainFrames);
        });

        Assert.Equal([1, 4], filmed); // once to have a picture at all, then only after it was drawn
        Assert.Equal(6, always);
    }

    [GpuFact]
    public void CullingMaskAndDepth_DecideWhatEachCameraAddsToTheTarget()
    {
        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var target = new RenderTexture(100, 100, 24);
            var back = SquareCamera(target);
            // The masks hold one bit per layer: bit 0 for the red square, which stays on the
            // default layer, and bit 8 for the blue one.
            back.CullingMask = 1 << 0;
            back.Depth = 0;
            var front = SquareCamera(target);
            front.CullingMask = 1 << 8;
            // Clearing depth alone keeps the colours already in the target; a colour clear would
            // wipe out the red square.
            front.ClearFlags = CameraClearFlags.Depth; // draws over the first camera's picture
            front.Depth = 1;
            Square(new Vector3(-2, 0, 0), Color.Red, size: 0.25f);                 // layer 0: back camera
            var ui = Square(new Vector3(2, 0, 0), Color.Blue, size: 0.25f);        // layer 8: front camera only
            ui.SceneObject.Layer = 8;
            world.Step(1);
            // The cameras are drawn directly and in this order, so the back camera's picture is
            // already in the target when the front one adds to it.
            gpu.Device!.Cameras.Draw(back, target);
            gpu.Device.Cameras.Draw(front, target);
            var read = Graphics.ReadPixels(target)!;
            target.Release();
            return read;
        });

        // Red covers columns 10..50 and blue 50..90, each 4 units wide, so 30 and 70 are their
        // middles.
        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(30, 50));
        Assert.Equal(new Color32(0, 0, 255, 255), pixels.GetPixel(70, 50));
    }

    /// <summary>
    /// A frame effect that notes when it ran and then passes the frame on, tinted if it has a
    /// material and unchanged if not. It must write to the destination, or the next effect or the
    /// target would get nothing from it.
    /// </summary>
    sealed class TintEffect : ScriptBehaviour, IFrameEffect
    {
        public Material? Material;
        /// <summary>
        /// Shared by all instances so that it shows their order across components; being static, it
        /// outlives a test and has to be cleared before use.
        /// </summary>
        public static readonly List<string> Calls = [];

        public void OnFrameRendered(RenderTexture source, RenderTexture destination)
        {
            Calls.Add(SceneObject.Name + ":" + (Material == null ? "copy" : "tint"));
            Graphics.Blit(source, destination, Material);
        }
    }

    [GpuFact]
    public void FrameEffects_RunInComponentOrder_AndTheirOutputReachesTheTarget()
    {
        // The uniform defaults to 1, so a material that does not set it leaves the picture
        // unchanged; the test sets red to one half.
        var fragment = """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform vec4 _Multiply = vec4(1.0);
            out vec4 finalColor;
            void main() { finalColor = texture(texture0, fragTexCoord) * _Multiply; }
            """;
        var vertex = File.ReadAllText(Path.Combine(ShaderLibrary.Folder!, "sprite.vs"));
        var material = new Material(Shader.Register("Tests/Multiply", vertex, fragment));
        material.SetVector("_Multiply", new Vector4(0.5f, 1f, 1f, 1f));
        TintEffect.Calls.Clear();

        var pixels = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var target = new RenderTexture(100, 100, 24);
            var camera = SquareCamera(target);
            camera.SceneObject.Name = "Cam";
            // The tint is added first and the plain copy second, so the copy has to receive the
            // tinted frame. If it were fed the camera's own frame instead, the target would end up
            // white.
            camera.SceneObject.AddComponent<TintEffect>().Material = material;
            camera.SceneObject.AddComponent<TintEffect>();
            Square(Vector3.Zero, Color.White, size: 0.1f); // 10 units: the whole view
            camera.Render();
            var read = Graphics.ReadPixels(target)!;
            target.Release();
            return read;
        });

        Assert.Equal(["Cam:tint", "Cam:copy"], TintEffect.Calls);
        // White times 0.5 in red is 127.5, stored as 128; green and blue are multiplied by 1.
        Assert.Equal(new Color32(128, 255, 255, 255), pixels.GetPixel(50, 50));
        // After the render no pooled texture may still be in use: the ones the camera took to
        // chain the effects must have been handed back.
        Assert.Equal((0, 0), (RenderTexture.PoolCounts.InUse, 0));
    }

    // A blur wide enough to read a half-size frame has the camera draw there: the picture matches the frame
    // drawn at full size and blurred, in place and in light.
    [GpuFact]
    public void BlurredCamera_DrawingItsFrameSmaller_GivesTheFullSizeFrameBlurred()
    {
        const int SIZE = 200;
        var (reduction, direct, reference) = gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var target = new RenderTexture(SIZE, SIZE, 24);
            var camera = SquareCamera(target);
            Square(new Vector3(-2.5f, 2f, 0), Color.White, 3f);
            Square(new Vector3(3.5f, -3.5f, 0), Color.Red);
            // The first render happens before the blur is added, so the target holds the sharp
            // full-size frame. It is copied because the second render overwrites the target.
            camera.Render();
            var sharp = new RenderTexture(SIZE, SIZE, 24);
            Graphics.Blit(target, sharp);
            var blur = camera.SceneObject.AddComponent<GaussianBlur>();
            blur.Passes = 3;
            var blurredSharp = new RenderTexture(SIZE, SIZE, 24);
            // The reference is made by hand: the same blur component with the same settings, fed
            // the full-size copy.
            blur.OnFrameRendered(sharp, blurredSharp);
            // Now the blur is attached, so the camera runs it itself and may draw its frame at the
            // reduced size first.
            camera.Render();
            var result = (((IFrameEffect)blur).SourceReduction(SIZE, SIZE), Graphics.ReadPixels(target)!, Graphics.ReadPixels(blurredSharp)!);
            target.Release();
            sharp.Release();
            blurredSharp.Release();
            return result;
        });

        // A reduction of 2 means a 100x100 frame for the 200x200 target. Without this check the
        // comparison below could pass with no smaller frame involved.
        Assert.Equal(2, reduction);
        // The two pictures may differ by less than 1 level on average and less than 40 at any
        // pixel, and each channel's mean must agree within one level.
        BlurLookTests.AssertLooksLike(reference, direct, "blurred camera", 1.0);
    }
}
