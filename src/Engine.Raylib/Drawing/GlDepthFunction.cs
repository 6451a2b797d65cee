using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The one OpenGL call the batch layer does not offer: choosing the depth comparison, which sprite
/// masks need (inside: equal, outside: not equal). Taken from the system's GL library, where every
/// platform exports it; when it cannot be found, masks are ignored with one warning.
/// </summary>
internal static unsafe class GlDepthFunction
{
    public const uint EQUAL = 0x0202;
    public const uint LESS_OR_EQUAL = 0x0203;
    public const uint NOT_EQUAL = 0x0205;
    public const uint ALWAYS = 0x0207;

    static delegate* unmanaged[Cdecl]<uint, void> _function;
    static bool _looked;
    static bool _warned;

    public static bool IsAvailable
    {
        get
        {
            if (!_looked) Find();
            if (_function == null && !_warned)
            {
                _warned = true;
                Log.Warning("Sprite masks need glDepthFunc from the system's OpenGL library, which was not found; masks are ignored.");
            }
            return _function != null;
        }
    }

    public static void Set(uint function)
    {
        if (IsAvailable) _function(function);
    }

    static void Find()
    {
        _looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glDepthFunc", out var address))
            {
                _function = (delegate* unmanaged[Cdecl]<uint, void>)address;
                return;
            }
        }
    }
}
