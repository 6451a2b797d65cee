namespace Engine.Raylib;

/// <summary>Tells whether a window can be opened before asking the native layer to try.</summary>
public static class DisplayCheck
{
    /// <summary>
    /// True when a display is there to open a window on. On Linux that means an X display that takes a
    /// connection (held from then on, see <see cref="X11DisplayHold"/>): the windowing layer built in here
    /// speaks X11 only, so a Wayland session needs its X server (Xwayland); other desktops always have one.
    /// </summary>
    public static bool HasDisplay(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "";
            return true;
        }
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x)) return X11DisplayHold.Ensure(x, out reason);
        if (!string.IsNullOrEmpty(wayland))
        {
            reason = $"Only a Wayland display ({wayland}) is set, and this game opens its window through X11. "
                + "Run it with Xwayland (set DISPLAY, e.g. DISPLAY=:0), or with --headless.";
            return false;
        }
        reason = "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). "
            + "Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/App";
        return false;
    }
}
