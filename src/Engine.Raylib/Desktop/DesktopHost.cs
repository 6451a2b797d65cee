namespace Engine.Raylib;

/// <summary>The desktop run loop in one call, for the executable.</summary>
public static class DesktopHost
{
    /// <summary>
    /// Opens the window, lets <paramref name="start"/> make the world (not headless) and load the first
    /// scene, then runs frames until the window closes or <paramref name="frames"/> have run; saves the
    /// last frame to <paramref name="screenshot"/> when given. Returns the process exit code:
    /// 0 on success, 1 when no window could be opened or the screenshot could not be written.
    /// </summary>
    public static int Run(WindowOptions window, Func<World> start, int? frames = null, string? screenshot = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        var backend = DesktopBackend.Open(window);
        if (backend == null) return 1;
        World? world = null;
        try
        {
            backend.PresentBlank();
            LogSinceLaunch(FIRST_FRAME_LOG);
            world = start();
            if (world.Headless)
            {
                Log.Error("DesktopHost: the world given to the window is headless; make it with Headless = false.");
                return 1;
            }
            backend.Attach(world);
            var ran = 0;
            var pictureShown = false;
            while ((frames == null || ran < frames) && backend.RunFrame())
            {
                if (ran++ == 0) LogSinceLaunch(FIRST_SCENE_FRAME_LOG);
                // A scene may open on a black cover and fade its picture in; the frames are read back until one
                // shows it, for a while at most.
                if (!pictureShown && ran <= PICTURE_WATCH_FRAMES && backend.LastFrameShowsPicture())
                {
                    pictureShown = true;
                    LogSinceLaunch(FIRST_PICTURE_LOG);
                }
            }
            if (screenshot != null && !backend.SaveScreenshot(screenshot)) return 1;
            return 0;
        }
        finally
        {
            world?.Dispose();
            backend.Close();
        }
    }

    /// <summary>
    /// The lines a start-up measurement waits for: the window's first (blank) frame, the first scene's first frame,
    /// and the first frame that shows a picture (what a player first sees of the game).
    /// </summary>
    public const string FIRST_FRAME_LOG = "[App] First frame drawn";
    public const string FIRST_SCENE_FRAME_LOG = "[App] First scene frame drawn";
    public const string FIRST_PICTURE_LOG = "[App] First picture drawn";

    // Ten seconds at the game's rate: a scene still blank by then is not waiting for its picture.
    const int PICTURE_WATCH_FRAMES = 600;

    // The wall and processor time since the process started.
    static void LogSinceLaunch(string what)
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{what} {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after launch, {process.TotalProcessorTime.TotalMilliseconds:F0} ms of processor time."));
    }
}
