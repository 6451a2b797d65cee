using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game's one desktop window: resizable, portrait-sized on first start, remembers its size,
/// ignores Escape (the game uses it as back) and toggles fullscreen on F11 or Alt+Enter.
/// Every call must come from the thread that opened it.
/// </summary>
public sealed class DesktopWindow
{
    const float MONITOR_HEIGHT_SHARE = 0.85f;
    const int MIN_WIDTH = 180;
    const int MIN_HEIGHT = 180;

    readonly WindowOptions _options;
    readonly WindowSizeStore _sizeStore;
    ScreenOrientation _orientation = ScreenOrientation.Portrait;
    // True while the window stands turned for a landscape scene: its size is the player's, turned on its side.
    bool _turned;

    public DesktopWindow(WindowOptions options)
    {
        _options = options;
        _sizeStore = new WindowSizeStore(options.Hidden ? null : options.DataFolder);
    }

    /// <summary>True between a successful <see cref="Open"/> and <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Where the virtual screen sits in the window this frame.</summary>
    public VirtualScreenLayout Layout { get; private set; }

    /// <summary>True when the player asked the window to close (title bar button, window manager).</summary>
    public bool CloseRequested => IsOpen && RL.WindowShouldClose();

    /// <summary>
    /// Opens the window; false (with a clear log line) when there is no display or it does not answer.
    /// </summary>
    public bool Open()
    {
        if (IsOpen) return true;
        if (!DisplayCheck.HasDisplay(out var reason))
        {
            Log.Error(reason);
            return false;
        }
        // The windowing layer does not survive a driver that cannot give the renderer its GL: ask first.
        if (OperatingSystem.IsLinux() && !GlContextProbe.CanCreate(Environment.GetEnvironmentVariable("DISPLAY") ?? "", out reason))
        {
            Log.Error(reason);
            return false;
        }

        var flags = ConfigFlags.ResizableWindow;
        if (_options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        var (width, height) = (_options.Width ?? 540, _options.Height ?? 960);
        RL.InitWindow(width, height, _options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error($"Window: the window could not be opened (no usable {GlContextProbe.Version} context?).");
            return false;
        }
        IsOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        if (_options.TargetFps > 0) RL.SetTargetFPS(_options.TargetFps);

        if (_options.Width == null || _options.Height == null)
        {
            if (_sizeStore.TryLoad(out width, out height)) (width, height) = FitRemembered(width, height);
            else (width, height) = FirstStartSize();
            RL.SetWindowSize(width, height);
            CentreOnMonitor(width, height);
        }
        Screen.Dpi = MonitorDpi();
        _orientation = Screen.Orientation;
        Refit();
        return true;
    }

    /// <summary>
    /// Per-frame window chores before drawing: the fullscreen keys and refitting the letterbox to
    /// the current size and orientation.
    /// </summary>
    public void Update()
    {
        if (!IsOpen) return;
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && RL.IsKeyPressed(KeyboardKey.Enter)))
            ToggleFullscreen();
        if (Screen.Orientation != _orientation)
        {
            // A windowed game turns its window with it; fullscreen just letterboxes the other way.
            _orientation = Screen.Orientation;
            var (width, height) = (RL.GetScreenWidth(), RL.GetScreenHeight());
            var tall = _orientation == ScreenOrientation.Portrait;
            if (!RL.IsWindowState(ConfigFlags.BorderlessWindowMode) && tall != height >= width)
            {
                RL.SetWindowSize(height, width);
                CentreOnMonitor(height, width);
                _turned = !_turned;
            }
        }
        Refit();
    }

    /// <summary>Resizes the window as a player dragging its border would, and refits the letterbox at once.</summary>
    public void Resize(int width, int height)
    {
        if (!IsOpen) return;
        RL.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
        Refit();
    }

    /// <summary>Switches between a window and borderless fullscreen on the current monitor.</summary>
    public void ToggleFullscreen()
    {
        if (!IsOpen) return;
        if (!RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RememberSize();
        RL.ToggleBorderlessWindowed();
        Refit();
    }

    /// <summary>Remembers the size and closes the window.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        if (!RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RememberSize();
        RL.CloseWindow();
        IsOpen = false;
    }

    /// <summary>True while minimized: nothing is visible, so the backend skips drawing.</summary>
    public bool IsMinimized => IsOpen && RL.IsWindowMinimized();

    void Refit()
    {
        // A minimized window reports no size; keep the last layout instead of a one-unit screen.
        if (RL.IsWindowMinimized() || RL.GetScreenWidth() <= 0 || RL.GetScreenHeight() <= 0) return;
        Layout = VirtualScreenLayout.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), Screen.Orientation);
        Screen.SetSize(Layout.Width, Layout.Height);
    }

    // A remembered size from another monitor (or a hand-edited file) must not open a window the screen cannot
    // hold: the X server refuses huge ones outright and takes the process with it.
    (int Width, int Height) FitRemembered(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        var fitted = WindowSizeStore.Fit(width, height, monitorWidth, monitorHeight);
        if (fitted == (width, height)) return fitted;
        Log.Warning($"Window: the remembered size {width}x{height} does not fit the {monitorWidth}x{monitorHeight} monitor; " +
                    $"opening at {fitted.Width}x{fitted.Height}");
        _sizeStore.Save(fitted.Width, fitted.Height);
        return fitted;
    }

    // The remembered size is the one the game opens with, in portrait: a window a landscape scene turned is
    // remembered turned back, so the next start does not open wide with the picture between bars.
    void RememberSize()
    {
        var (width, height) = (RL.GetScreenWidth(), RL.GetScreenHeight());
        if (_turned) (width, height) = (height, width);
        _sizeStore.Save(width, height);
    }

    // Pixels per inch of the monitor when it reports its physical size (virtual displays often do not).
    static float MonitorDpi()
    {
        var monitor = RL.GetCurrentMonitor();
        var millimetres = RL.GetMonitorPhysicalHeight(monitor);
        var pixels = RL.GetMonitorHeight(monitor);
        if (millimetres <= 0 || pixels <= 0) return 96f;
        var dpi = pixels / (millimetres / 25.4f);
        return dpi is > 50f and < 600f ? dpi : 96f;
    }

    static (int Width, int Height) FirstStartSize()
    {
        var monitor = RL.GetCurrentMonitor();
        var monitorHeight = RL.GetMonitorHeight(monitor);
        var monitorWidth = RL.GetMonitorWidth(monitor);
        if (monitorHeight <= 0 || monitorWidth <= 0) return (540, 960);
        var height = (int)(monitorHeight * MONITOR_HEIGHT_SHARE);
        var width = height * 9 / 16;
        if (width > monitorWidth)
        {
            width = (int)(monitorWidth * MONITOR_HEIGHT_SHARE);
            height = width * 16 / 9;
        }
        return (Math.Max(MIN_WIDTH, width), Math.Max(MIN_HEIGHT, height));
    }

    static void CentreOnMonitor(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var origin = RL.GetMonitorPosition(monitor);
        var x = (int)origin.X + (RL.GetMonitorWidth(monitor) - width) / 2;
        var y = (int)origin.Y + (RL.GetMonitorHeight(monitor) - height) / 2;
        RL.SetWindowPosition(Math.Max(0, x), Math.Max(0, y));
    }
}
