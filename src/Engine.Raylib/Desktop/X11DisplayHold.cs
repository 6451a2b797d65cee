using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps one idle connection to the X server open for the rest of the process. An X server resets when its
/// last client leaves and drops the connections that arrive while it does; a window opened in that moment
/// fails inside the native layer, which then goes on to call into the GL library it has just unloaded and
/// takes the process down. With a connection of our own, the server never sees its last client leave while
/// we run. The same connection tells whether the display answers at all before a window is tried on it.
/// </summary>
internal static class X11DisplayHold
{
    const int ATTEMPTS = 40;
    const int RETRY_MILLISECONDS = 50;

    static readonly object Gate = new();
    static IntPtr _display;

    /// <summary>
    /// Holds a connection to the X display <paramref name="name"/> (retrying for a couple of seconds while
    /// the server resets). False, with the reason, when the display will not take a connection or the X
    /// library is missing: opening a window there is bound to fail.
    /// </summary>
    public static bool Ensure(string name, out string reason)
    {
        reason = "";
        lock (Gate)
        {
            if (_display != IntPtr.Zero) return true;
            if (!TryConnect(name, out _display, out reason)) return false;
            return true;
        }
    }

    /// <summary>True when the named display takes a connection; the connection is closed again.</summary>
    internal static bool Answers(string name, out string reason)
    {
        if (!TryConnect(name, out var display, out reason)) return false;
        XCloseDisplay(display);
        return true;
    }

    static bool TryConnect(string name, out IntPtr display, out string reason)
    {
        display = IntPtr.Zero;
        reason = "";
        try
        {
            XInitThreads(); // the windowing layer calls it too; it must come before any other X call
            for (var i = 0; i < ATTEMPTS && display == IntPtr.Zero; i++)
            {
                display = XOpenDisplay(name);
                if (display == IntPtr.Zero) Thread.Sleep(RETRY_MILLISECONDS);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"The X client library (libX11.so.6) is missing, so no window can be opened on display {name}. "
                + "Install libx11-6, or run with --headless.";
            return false;
        }
        if (display != IntPtr.Zero) return true;
        reason = $"The display {name} does not answer (no X server there?). "
            + "Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/App";
        return false;
    }

    [DllImport("libX11.so.6")]
    static extern int XInitThreads();

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
