/*
 * Measures a frame of the engine against a hand-written Raylib frame that shows the same picture.
 * Run opens the window, has BuildScene fill the world and hand back the sprite positions, then
 * alternates EngineFrame and RawFrame, first untimed and then timed. The positions and the checker
 * texture are shared by both sides, so a change to the scene's size, colours or layout has to be
 * made in both BuildScene and RawFrame. The raw side's GPU objects are created on first use, kept
 * in static fields, and released by Run before it closes the window.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>
/// Draws 2,000 sprites through the engine (world step, sort, geometry, submission, present) and the
/// same 2,000 quads through raw Raylib calls, alternating in one run, and reports the engine's frame
/// time, the ratio to raw Raylib and the engine's bytes allocated per frame. Needs a display
/// (run under xvfb-run -a); without one it reports that and measures nothing.
/// </summary>
static class SpriteDrawBench
{
    const int SPRITES = 2000;
    const int WARMUP_FRAMES = 60;
    const int MEASURED_FRAMES = 300;
    const int WIDTH = 540;
    const int HEIGHT = 960;
    /// <summary>
    /// Half the visible height in world units. Only the raw side reads it: BuildScene leaves the
    /// camera at its default size, so changing this value moves and scales the raw quads alone.
    /// </summary>
    const float ORTHO_SIZE = 5f;

    public static BenchResult Run()
    {
        const string NAME = "draw 2,000 sprites, engine vs raw Raylib";
        if (!DisplayCheck.HasDisplay(out var reason)) return new BenchResult(NAME, 0, 0, 0, "skipped: " + reason);

        using var world = new World(new WorldOptions { Headless = false });
        var backend = DesktopBackend.Open(new WindowOptions { Hidden = true, Width = WIDTH, Height = HEIGHT, TargetFps = 0 });
        if (backend == null) return new BenchResult(NAME, 0, 0, 0, "skipped: the window could not be opened");
        backend.Attach(world);
        // The same sprites every frame: drawn each time, as the raw loop draws them, not shown again undrawn.
        backend.ReusesUnchangedFrames = false;
        try
        {
            var texture = Checker();
            var positions = BuildScene(texture);
            // The first RawFrame also creates the render target and uploads the texture, so that
            // one-time cost stays out of the timed frames.
            for (var i = 0; i < WARMUP_FRAMES; i++)
            {
                EngineFrame(world);
                RawFrame(backend, texture, positions);
            }

            var engineTimes = new double[MEASURED_FRAMES];
            var rawTimes = new double[MEASURED_FRAMES];
            long engineBytes = 0;
            for (var i = 0; i < MEASURED_FRAMES; i++)
            {
                // The two byte readings enclose the engine's frame only, and count what this
                // thread allocates; work on other threads is not included.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                EngineFrame(world);
                engineTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;

                start = Stopwatch.GetTimestamp();
                RawFrame(backend, texture, positions);
                rawTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(engineTimes);
            Array.Sort(rawTimes);
            // After sorting, index 150 of 300 is the upper of the two middle values, and the last
            // element is the worst frame.
            var engine = engineTimes[MEASURED_FRAMES / 2];
            var raw = rawTimes[MEASURED_FRAMES / 2];
            var ratio = raw > 0 ? engine / raw : 0;
            return new BenchResult(NAME, engine, engineTimes[^1], (double)engineBytes / MEASURED_FRAMES,
                $"raw Raylib {raw:F3} ms, ratio {ratio:F2} (target <= 1.3), triangles {backend.TrianglesDrawn}");
        }
        finally
        {
            // Unloading needs the graphics context, so it comes before Close. Clearing the fields
            // makes a later Run create new objects instead of using handles from a closed window.
            if (_rawTarget is { } target) RL.UnloadRenderTexture(target);
            if (_rawTexture is { } texture) RL.UnloadTexture(texture);
            _rawTarget = null;
            _rawTexture = null;
            backend.Close();
        }
    }

    static void EngineFrame(World world) => world.Step(1f / 60f);

    // The same quads, textured and tinted, drawn with DrawTexturePro into the same virtual screen.
    static void RawFrame(DesktopBackend backend, Engine.Texture2D texture, Vector2[] positions)
    {
        var target = RawTarget(backend);
        var gpuTexture = RawTexture(texture);
        // 960 / (2 * 5) gives 96 pixels per world unit, so a 0.25 unit sprite is 24 pixels wide.
        var pixelsPerUnit = HEIGHT / (2 * ORTHO_SIZE);
        RL.BeginTextureMode(target);
        // The camera's background in bytes: 0.96, 0.91 and 0.82 times 255. The quads' alpha of 230
        // is likewise the sprites' 0.9.
        RL.ClearBackground(new Raylib_cs.Color(245, 232, 209, 255));
        var source = new Rectangle(0, 0, gpuTexture.Width, gpuTexture.Height);
        var size = 0.25f * pixelsPerUnit;
        for (var i = 0; i < positions.Length; i++)
        {
            // World origin is the screen's centre and world Y points up while screen Y points
            // down: position (1, 2) lands at (366, 288).
            var x = WIDTH * 0.5f + positions[i].X * pixelsPerUnit;
            var y = HEIGHT * 0.5f - positions[i].Y * pixelsPerUnit;
            // The origin of half the size centres the quad on x, y.
            RL.DrawTexturePro(gpuTexture, source, new Rectangle(x, y, size, size), new Vector2(size * 0.5f, size * 0.5f), 0f,
                new Raylib_cs.Color(255, 255, 255, 230));
        }
        RL.EndTextureMode();
        RL.BeginDrawing();
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright.
        RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, WIDTH, -HEIGHT), new Rectangle(0, 0, WIDTH, HEIGHT), Vector2.Zero, 0f,
            new Raylib_cs.Color(255, 255, 255, 255));
        RL.EndDrawing();
    }

    static RenderTexture2D? _rawTarget;
    static Raylib_cs.Texture2D? _rawTexture;

    static RenderTexture2D RawTarget(DesktopBackend backend)
    {
        _ = backend;
        if (_rawTarget is { } ready) return ready;
        var target = RL.LoadRenderTexture(WIDTH, HEIGHT);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _rawTarget = target;
        return target;
    }

    static Raylib_cs.Texture2D RawTexture(Engine.Texture2D texture)
    {
        // Once loaded, the cached texture is returned whatever texture is passed in.
        if (_rawTexture is { } ready) return ready;
        // The blank image only sets the size and RGBA layout; UpdateTexture then overwrites its
        // pixels with the engine's.
        var image = RL.GenImageColor(texture.Width, texture.Height, new Raylib_cs.Color(0, 0, 0, 0));
        var loaded = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.UpdateTexture(loaded, texture.Pixels.Data);
        // Sampled as the engine samples it, so both sides do the same work per pixel.
        RL.SetTextureFilter(loaded, TextureFilter.Bilinear);
        _rawTexture = loaded;
        return loaded;
    }

    static Vector2[] BuildScene(Engine.Texture2D texture)
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = new Engine.Color(0.96f, 0.91f, 0.82f);
        // 32 / 0.25 is 128 texture pixels per unit, which makes each sprite 0.25 units wide, as in
        // RawFrame.
        var sprite = Sprite.Create(texture, texture.Width / 0.25f);
        // The fixed seed repeats the same layout on every run. The ranges keep each quad wholly on
        // screen: X of -2.5 is pixel 30, with the quad's left edge at 18.
        var random = new Random(1);
        var positions = new Vector2[SPRITES];
        for (var i = 0; i < SPRITES; i++)
        {
            positions[i] = new Vector2((float)(random.NextDouble() * 5 - 2.5), (float)(random.NextDouble() * 9 - 4.5));
            var renderer = new SceneObject($"Sprite {i}").AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.Color = new Engine.Color(1, 1, 1, 0.9f);
            renderer.Transform.Position = new Vector3(positions[i], 0);
        }
        return positions;
    }

    static Engine.Texture2D Checker()
    {
        var pixels = new PixelBuffer(32, 32);
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
                pixels.SetPixel(x, y, (x / 8 + y / 8) % 2 == 0 ? new Color32(61, 107, 115) : new Color32(233, 162, 59));
        return new Engine.Texture2D(pixels) { Name = "Bench Checker" };
    }
}
