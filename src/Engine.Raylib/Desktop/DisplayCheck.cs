using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Tells whether a window can be opened before asking the native layer to try.</summary>
public static class DisplayCheck
{
    // The X server can turn a connection away for a moment right after the process closed its last window;
    // the windowing library then fails its start-up and the native layer goes down with it. So the server is
    // asked first, a few times, before the window is opened.
    const int X_CONNECT_TRIES = 40;
    const int X_CONNECT_PAUSE_MS = 25;

    /// <summary>
    /// True when a display is there to open a window on. On Linux that means an X or Wayland
    /// display in the environment, and an X display that takes a connection; other desktops always have one.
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
        if (!string.IsNullOrEmpty(x)) return XServerAnswers(x, out reason);
        if (!string.IsNullOrEmpty(wayland))
        {
            reason = "";
            return true;
        }
        reason = "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). "
            + "Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/App";
        return false;
    }

    /// <summary>True when the X display of that name takes a connection within about a second.</summary>
    internal static bool XServerAnswers(string display, out string reason)
    {
        reason = "";
        try
        {
            for (var attempt = 0; attempt < X_CONNECT_TRIES; attempt++)
            {
                var connection = XOpenDisplay(display);
                if (connection != IntPtr.Zero)
                {
                    XCloseDisplay(connection);
                    return true;
                }
                Thread.Sleep(X_CONNECT_PAUSE_MS);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "The X client library (libX11.so.6) is missing, so no window can be opened on display " + display
                + ". Install libx11-6, or run with --headless.";
            return false;
        }
        reason = $"The display {display} does not answer (no X server there?). "
            + "Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/App";
        return false;
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
