using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps one idle connection to the X server open for the rest of the process. An X server resets when its
/// last client leaves and drops the connections that arrive while it does; a window opened in that moment
/// fails inside the native layer, which then goes on to call into the GL library it has just unloaded and
/// takes the process down. With a connection of our own, the server never sees its last client leave while
/// we run. Linux on X11 only; elsewhere nothing is held.
/// </summary>
internal static class X11DisplayHold
{
    const int ATTEMPTS = 40;
    const int RETRY_MILLISECONDS = 50;

    static readonly object Gate = new();
    static IntPtr _display;

    /// <summary>
    /// Holds the connection (retrying for a couple of seconds while the server resets). False only when an
    /// X display is named but will not take a connection, so opening a window there is bound to fail.
    /// </summary>
    public static bool Ensure()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name)) return true;
        lock (Gate)
        {
            if (_display != IntPtr.Zero) return true;
            try
            {
                XInitThreads(); // the windowing layer calls it too; it must come before any other X call
                for (var i = 0; i < ATTEMPTS && _display == IntPtr.Zero; i++)
                {
                    _display = XOpenDisplay(IntPtr.Zero);
                    if (_display == IntPtr.Zero) Thread.Sleep(RETRY_MILLISECONDS);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return true; // no X library to ask: let the windowing layer try on its own
            }
            if (_display != IntPtr.Zero) return true;
            Log.Error($"Window: the X display '{name}' does not accept connections.");
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    static extern int XInitThreads();

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);
}
