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
            world = start();
            if (world.Headless)
            {
                Log.Error("DesktopHost: the world given to the window is headless; make it with Headless = false.");
                return 1;
            }
            backend.Attach(world);
            var ran = 0;
            while ((frames == null || ran < frames) && backend.RunFrame()) ran++;
            if (screenshot != null && !backend.SaveScreenshot(screenshot)) return 1;
            return 0;
        }
        finally
        {
            world?.Dispose();
            backend.Close();
        }
    }
}
