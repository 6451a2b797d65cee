using System.Runtime.InteropServices;
using Engine.Raylib;

namespace Content.Tests.Gpu;

[Collection(WindowCollection.NAME)]
public class DisplayHoldTests(WindowThread windows)
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);

    // An X server resets when its last client leaves and drops the connections that arrive meanwhile; a
    // window opened in that moment took the whole process down. Once the game has had a window, the X
    // server must take every new connection, however quickly they come and go.
    [WindowFact]
    public void AfterAWindowHasClosed_TheXServerTakesEveryNewConnection()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("X display hold test skipped: no X display.");
            return;
        }
        windows.Run(() =>
        {
            var backend = DesktopBackend.Open(new WindowOptions { Hidden = true, Width = 64, Height = 64, TargetFps = 0 });
            Assert.NotNull(backend);
            backend.Close();
        });

        var refused = 0;
        for (var i = 0; i < 400; i++)
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) refused++;
            else XCloseDisplay(display);
        }
        Assert.Equal(0, refused);
    }
}
