using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks the X display's GL library for a context of the version the renderer draws with, the way the windowing
/// layer will, before the window is opened. When the driver cannot give one (it is missing, cannot be loaded in the
/// memory the process may use, or offers an older GL), the windowing layer reports it and then carries on with a
/// window that was never made, which takes the process down; this check lets the game say so and end instead.
/// </summary>
internal static unsafe class GlContextProbe
{
    const int GL_MAJOR = 3;
    const int GL_MINOR = 3;

    const int GLX_DOUBLEBUFFER = 5;
    const int GLX_DRAWABLE_TYPE = 0x8010;
    const int GLX_RENDER_TYPE = 0x8011;
    const int GLX_X_RENDERABLE = 0x8012;
    const int GLX_WINDOW_BIT = 0x1;
    const int GLX_RGBA_BIT = 0x1;
    const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091;
    const int GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092;
    const int GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126;
    const int GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 0x1;

    // The same libraries, in the same order, that the windowing layer loads GLX from.
    static readonly string[] GlxLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    // One question at a time: X errors come back through one process-wide handler.
    static readonly object Gate = new();
    // A display once found able stays so for the process: a second window (tests open several) asks no more.
    static string? _able;

    // The X error the last call raised (0 for none); X errors arrive through a process-wide handler.
    static int _xError;

    /// <summary>The GL version the renderer needs, as the messages name it.</summary>
    public static string Version => $"OpenGL {GL_MAJOR}.{GL_MINOR}";

    /// <summary>
    /// True when a core <see cref="Version"/> context can be made on the X display <paramref name="name"/>;
    /// otherwise false, with a reason a player can act on. Only on Linux (elsewhere, true).
    /// </summary>
    public static bool CanCreate(string name, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        lock (Gate)
        {
            if (_able == name) return true;
            var problem = Problem(name);
            if (problem is null)
            {
                _able = name;
                return true;
            }
            reason = problem;
            return false;
        }
    }

    // Below this much address space the driver may make a context and then hang starting its threads or crash
    // compiling a shader (the runtime reserves about half of what the process may map): seen from 4 to 10 GB.
    const ulong ADDRESS_SPACE_FLOOR_MB = 12288;

    // Null when a context of the renderer's version can be made on the display, else the whole refusal.
    static string? Problem(string name)
    {
        // Asked first: under a tight limit the probe itself may pass where the real window then hangs.
        if (getrlimit(RLIMIT_AS, out var space) == 0 && space.Current != ulong.MaxValue && space.Current / (1024 * 1024) < ADDRESS_SPACE_FLOOR_MB)
            return Refusal(name, $"the graphics driver needs at least {ADDRESS_SPACE_FLOOR_MB} MB of address space to start",
                "raise the limit (ulimit -v unlimited)");
        var library = IntPtr.Zero;
        foreach (var soname in GlxLibraries)
            if (NativeLibrary.TryLoad(soname, out library)) break;
        if (library == IntPtr.Zero)
            return Refusal(name, "no GL library (libGL.so.1) is installed", "install the graphics driver (libgl1 and libgl1-mesa-dri)");
        try
        {
            var problem = Probe(library, name);
            return problem is null ? null : Refusal(name, problem, "install or update the graphics driver (libgl1-mesa-dri)");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Refusal(name, $"the GL library lacks what a window needs ({e.Message})", "install or update the graphics driver");
        }
    }

    static string Refusal(string display, string problem, string remedy)
    {
        var overrides = string.Join(", ", new[] { "LIBGL_DRIVERS_PATH", "LIBGL_ALWAYS_INDIRECT", "MESA_GL_VERSION_OVERRIDE", "MESA_LOADER_DRIVER_OVERRIDE" }
            .Where(v => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(v)))
            .Select(v => $"{v}={Environment.GetEnvironmentVariable(v)}"));
        var set = overrides.Length > 0 ? $" (this environment sets {overrides})" : "";
        if (getrlimit(RLIMIT_AS, out var memory) == 0 && memory.Current != ulong.MaxValue)
            set += $" (the process may map only {memory.Current / (1024 * 1024)} MB: ulimit -v)";
        return $"Window: no {Version} context can be made on display {display}: {problem}{set}. "
            + $"The game's window needs one: {remedy}, or run with --headless.";
    }

    // Null when a context was made (and released again), else what stood in the way.
    static string? Probe(IntPtr library, string name)
    {
        var queryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(library, "glXQueryExtension");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(library, "glXQueryVersion");
        var extensions = (delegate* unmanaged<IntPtr, int, IntPtr>)NativeLibrary.GetExport(library, "glXQueryExtensionsString");
        var chooseConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(library, "glXChooseFBConfig");
        var procAddress = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(library, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(library, "glXDestroyContext");

        var display = XOpenDisplay(name);
        if (display == IntPtr.Zero) return "the display does not answer";
        var previous = XSetErrorHandler(&OnXError);
        IntPtr* configs = null;
        try
        {
            _xError = 0;
            int errorBase, eventBase, major, minor;
            if (queryExtension(display, &errorBase, &eventBase) == 0) return "the X server offers no GLX";
            if (queryVersion(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
                return "the X server's GLX is older than 1.3";
            var screen = XDefaultScreen(display);
            var offered = Marshal.PtrToStringUTF8(extensions(display, screen)) ?? "";
            if (!offered.Split(' ').Contains("GLX_ARB_create_context_profile"))
                return "the driver cannot make a core profile context (no GLX_ARB_create_context_profile)";

            int count;
            var wanted = stackalloc int[]
            {
                GLX_X_RENDERABLE, 1, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_DOUBLEBUFFER, 1, 0,
            };
            configs = chooseConfig(display, screen, wanted, &count);
            if (configs == null || count <= 0) return "the driver offers no double-buffered colour window";

            fixed (byte* create = "glXCreateContextAttribsARB\0"u8)
            {
                var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)procAddress(create);
                if (createContext == null) return "the driver cannot make a context by version (no glXCreateContextAttribsARB)";
                var version = stackalloc int[]
                {
                    GLX_CONTEXT_MAJOR_VERSION_ARB, GL_MAJOR, GLX_CONTEXT_MINOR_VERSION_ARB, GL_MINOR,
                    GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0,
                };
                var context = createContext(display, configs[0], IntPtr.Zero, 1, version);
                XSync(display, 0);
                if (context != IntPtr.Zero)
                {
                    destroyContext(display, context);
                    XSync(display, 0);
                }
                if (context != IntPtr.Zero && _xError == 0) return null;
                return _xError != 0
                    ? $"the driver refused it ({ErrorText(display, _xError)})"
                    : "the driver refused it";
            }
        }
        finally
        {
            if (configs != null) XFree((IntPtr)configs);
            XSync(display, 0);
            XSetErrorHandler(previous);
            XCloseDisplay(display);
        }
    }

    static string ErrorText(IntPtr display, int code)
    {
        var buffer = stackalloc byte[128];
        XGetErrorText(display, code, buffer, 128);
        var text = Marshal.PtrToStringUTF8((IntPtr)buffer);
        return string.IsNullOrWhiteSpace(text) ? $"X error {code}" : text;
    }

    // Xlib's own handler ends the process on any error; this one notes it and lets the caller look.
    [UnmanagedCallersOnly]
    static int OnXError(IntPtr display, XErrorEvent* error)
    {
        _xError = error->ErrorCode;
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public IntPtr ResourceId;
        public IntPtr Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    const int RLIMIT_AS = 9;

    [StructLayout(LayoutKind.Sequential)]
    struct Limit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc")]
    static extern int getrlimit(int resource, out Limit limit);

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    static extern int XGetErrorText(IntPtr display, int code, byte* buffer, int length);

    [DllImport("libX11.so.6")]
    static extern delegate* unmanaged<IntPtr, XErrorEvent*, int> XSetErrorHandler(delegate* unmanaged<IntPtr, XErrorEvent*, int> handler);
}
