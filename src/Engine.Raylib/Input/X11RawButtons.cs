using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Mouse button presses and releases from the X server's raw input events, in the order they came,
/// which arrive one by one even when several fall between two frames. Linux on X11 only; elsewhere (or when the
/// extension is missing) it stays off and reports nothing.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    const int GENERIC_EVENT = 35;
    const int XI_RAW_BUTTON_PRESS = 15;
    const int XI_RAW_BUTTON_RELEASE = 16;
    const int XI_ALL_DEVICES = 0;
    const int XI_ALL_MASTER_DEVICES = 1;
    const int EVENT_SIZE = 192;
    // Offsets in the 64-bit XGenericEventCookie and XIRawEvent layouts.
    const int COOKIE_EXTENSION = 32, COOKIE_EVTYPE = 36, COOKIE_DATA = 48, RAW_DETAIL = 56;

    readonly IntPtr _display;
    readonly int _opcode;
    readonly IntPtr _event = Marshal.AllocHGlobal(EVENT_SIZE);

    /// <summary>Every press and release since the last drain, the oldest first: X button number (1 left, 2 middle, 3 right), and whether it went down.</summary>
    public readonly List<(int Button, bool Down)> Transitions = new();

    X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Starts listening; null when raw X input is not to be had here.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _))
            {
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }
            // Raw events of master devices exist from 2.1 on; before that only the physical ones send them.
            var device = major > 2 || minor >= 1 ? XI_ALL_MASTER_DEVICES : XI_ALL_DEVICES;
            var bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            bits[XI_RAW_BUTTON_PRESS >> 3] |= (byte)(1 << (XI_RAW_BUTTON_PRESS & 7));
            bits[XI_RAW_BUTTON_RELEASE >> 3] |= (byte)(1 << (XI_RAW_BUTTON_RELEASE & 7));
            var mask = new XIEventMask { DeviceId = device, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads every waiting event into the transitions (cleared first).</summary>
    public void Drain()
    {
        Transitions.Clear();
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var bytes = (byte*)_event;
            if (*(int*)bytes != GENERIC_EVENT || *(int*)(bytes + COOKIE_EXTENSION) != _opcode) continue;
            if (!XGetEventData(_display, _event)) continue;
            var type = *(int*)(bytes + COOKIE_EVTYPE);
            var data = *(byte**)(bytes + COOKIE_DATA);
            if (data != null)
            {
                var button = *(int*)(data + RAW_DETAIL);
                if (button is >= 1 and <= 3)
                {
                    if (type is XI_RAW_BUTTON_PRESS or XI_RAW_BUTTON_RELEASE) Transitions.Add((button, type == XI_RAW_BUTTON_PRESS));
                }
            }
            XFreeEventData(_display, _event);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XNextEvent(IntPtr display, IntPtr evt);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libXi.so.6")] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
