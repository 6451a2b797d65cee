using System.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop backend as one piece: the window, the graphics device, and the world system that
/// draws every camera into the virtual screen and shows it letterboxed in the window.
/// Typical use: <c>var backend = DesktopBackend.Open(options); backend.Attach(world);
/// while (backend.RunFrame()) { } backend.Close();</c> — all on one thread.
/// </summary>
public sealed class DesktopBackend : WorldSystem
{
    readonly DesktopWindow _window;
    readonly RaylibGraphicsDevice _device;
    World? _world;
    string? _pendingScreenshot;
    bool _closed;

    int _targetFps;
    readonly int _windowFps;
    int _drawEvery = 1;
    int _framesSinceDrawn;

    DesktopBackend(DesktopWindow window, string? fontFolder, int windowFps)
    {
        _window = window;
        _windowFps = windowFps;
        _targetFps = windowFps;
        _device = new RaylibGraphicsDevice(fontFolder);
    }

    /// <summary>
    /// Opens the window; null (with a clear log line) when there is no display or no OpenGL.
    /// <paramref name="fontFolder"/> holds fonts shipped with the game, searched before the system's.
    /// </summary>
    public static DesktopBackend? Open(WindowOptions options, string? fontFolder = null)
    {
        NativeHeap.KeepLargeBlocksMapped();
        var window = new DesktopWindow(options);
        SvgRasterizer.WarmUpInBackground();
        ShaderLibrary.WarmUpInBackground();
        if (!window.Open()) return null;
        var backend = new DesktopBackend(window, fontFolder ?? Path.Combine(AppContext.BaseDirectory, "Content", "Fonts"), options.TargetFps);
        Graphics.Device = backend._device;
        SvgRasterizer.Install();
        Current = backend;
        return backend;
    }

    /// <summary>The open backend, if any (input sampling maps the mouse through its window's layout).</summary>
    public static DesktopBackend? Current { get; private set; }

    public DesktopWindow Window => _window;

    /// <summary>A window point (pixels, y down) on the virtual screen (pixels, y up, origin bottom-left).</summary>
    public Vector2 WindowToScreen(Vector2 window) => _window.Layout.WindowToVirtual(window);

    /// <summary>True when the player closed the window.</summary>
    public bool ShouldClose => _closed || _window.CloseRequested || Application.IsQuitRequested;

    /// <summary>Triangles drawn in the last frame, all cameras together.</summary>
    public int TrianglesDrawn => _device.Cameras.TrianglesDrawn;

    /// <summary>
    /// A frame that would draw exactly the picture the virtual screen holds shows it again instead (true, the
    /// default); benchmarks that time the drawing itself turn it off.
    /// </summary>
    public bool ReusesUnchangedFrames
    {
        get => _device.ReusesUnchangedFrames;
        set => _device.ReusesUnchangedFrames = value;
    }

    /// <summary>Frames since the window opened that showed the last picture again instead of drawing it.</summary>
    public int FramesReused => _device.FramesReused;

    /// <summary>Frames since the window opened that drew only the cover hiding everything else (the boot's first).</summary>
    public int FramesCoverOnly => _device.FramesCoverOnly;

    /// <summary>Device textures and render targets held now, the virtual screen's own target included.</summary>
    public (int Textures, int Targets) DeviceCounts => _device.Resources.Counts;

    /// <summary>The last frame's picture: the virtual screen at its own resolution.</summary>
    public RenderTexture ScreenTexture => _device.ScreenTarget;

    /// <summary>Plugs the backend into a world (it must not be headless to be drawn).</summary>
    RaylibInputSource? _input;

    public void Attach(World world)
    {
        if (world.Headless) Log.Warning("DesktopBackend: the world is headless, so it will never be drawn.");
        _world = world;
        world.AddSystem(this);
        _input = RaylibInputSource.Install(world, _window);
    }

    /// <summary>Runs one frame of the attached world with the real frame time; false once the window should close.</summary>
    public bool RunFrame()
    {
        if (ShouldClose || _world == null) return false;
        _world.Step(RL.GetFrameTime());
        return !ShouldClose;
    }

    /// <summary>True when the last drawn frame shows a picture, not a clear or a flat cover (see <see cref="FramePicture"/>).</summary>
    public bool LastFrameShowsPicture() => !_closed && FramePicture.ShowsPicture(_device.CaptureScreen());

    /// <summary>Writes the virtual screen to a PNG at the end of the next drawn frame.</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>Writes the last drawn frame to a PNG now; false (logged) when it cannot.</summary>
    public bool SaveScreenshot(string path)
    {
        var ok = Graphics.SavePng(_device.ScreenTarget, path);
        if (ok) Log.Info($"Screenshot saved to '{Path.GetFullPath(path)}'.");
        return ok;
    }

    /// <summary>
    /// Draws only every Nth frame (1, the default, draws them all); the world still runs every frame. For long
    /// scripted runs in a window that want a picture now and then: cameras draw, fill their textures and report
    /// their frames on the drawn frames only, and a requested screenshot is always drawn.
    /// </summary>
    public int DrawEvery
    {
        get => _drawEvery;
        set => _drawEvery = Math.Max(1, value);
    }

    // Every second or so the device copies of textures the garbage collector has taken are freed: a scene's own
    // pictures and targets leave with it even when nothing released them by hand. No collection is forced in
    // play, so no played frame pays for one (a scene built under the loading cover does; see OnSceneLoaded).
    const int SWEEP_EVERY_FRAMES = 60;
    int _framesSinceSweep;

    bool _sceneBuiltBefore;

    // The scene just built has let go of what the old one drew (the texture cache did, before this hook), and
    // the loading screen still covers the window: the old scene's garbage is collected now, the large-object heap
    // its pixels and sounds lived in compacted, and the freed pages of the managed heap and of the driver's C heap
    // go back to the system rather than stay with the process from chapter to chapter. The upload buffer sized
    // for the art just sent under the cover goes too.
    public override void OnSceneLoaded(Scene scene)
    {
        _device.Resources.ReleaseStaging();
        // The first scene has no old one behind it, and start-up should not wait for a collection.
        if (!_sceneBuiltBefore)
        {
            _sceneBuiltBefore = true;
            return;
        }
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _device.Resources.SweepDropped();
        NativeHeap.Trim();
    }

    public override void Render()
    {
        if (_closed) return;
        if (++_framesSinceSweep >= SWEEP_EVERY_FRAMES)
        {
            _framesSinceSweep = 0;
            _device.Resources.SweepDropped();
        }
        if (_drawEvery > 1 && _pendingScreenshot == null && ++_framesSinceDrawn < _drawEvery)
        {
            RL.PollInputEvents();
            return;
        }
        _framesSinceDrawn = 0;
        if (_targetFps != Time.TargetFrameRate && _windowFps > 0)
        {
            _targetFps = Time.TargetFrameRate;
            RL.SetTargetFPS(_targetFps);
        }
        _window.Update();
        if (_window.IsMinimized)
        {
            // Still swap buffers so events are polled and the frame rate is kept.
            RL.BeginDrawing();
            RL.EndDrawing();
            return;
        }
        _device.RenderAllCameras();
        // A frame of black cover alone is the black window the letterbox already is.
        if (_device.LastFrameCover is { R: 0, G: 0, B: 0 }) PresentBlank();
        else Present();
        if (_pendingScreenshot != null)
        {
            SaveScreenshot(_pendingScreenshot);
            _pendingScreenshot = null;
        }
    }

    /// <summary>Collects garbage now and frees the device copies of the textures among it (leak checks and the bench); how many.</summary>
    public int SweepDropped()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var freed = _device.Resources.SweepDropped();
        NativeHeap.Trim();
        return freed;
    }

    public override void Shutdown() => Close();

    /// <summary>Frees the GPU copies and closes the window (the engine goes back to the null device).</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        _input?.Dispose();
        _input = null;
        if (ReferenceEquals(Current, this)) Current = null;
        _device.ReleaseAll();
        Graphics.Device = NullGraphicsDevice.Instance;
        VectorArt.Rasterizer = null;
        _window.Close();
    }

    /// <summary>
    /// Shows the window black at once, the colour the boot opens on, instead of whatever the window system
    /// leaves in it while the game registers its content and builds its first scene.
    /// </summary>
    public void PresentBlank()
    {
        if (_closed) return;
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        RL.EndDrawing();
    }

    // The only y flip: the GL-oriented virtual screen shown in the y-down window.
    void Present()
    {
        var screen = _device.Resources.TargetOf(_device.ScreenTarget).Texture;
        var rect = _window.Layout.WindowRect;
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(screen, new Rectangle(0, 0, screen.Width, -screen.Height),
            new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndDrawing();
    }
}
