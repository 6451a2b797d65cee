using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The C heap the GL driver allocates device copies from. A software driver keeps textures in ordinary memory,
/// and glibc holds on to the freed pages of big blocks between scenes; trimming hands them back to the system.
/// </summary>
internal static class NativeHeap
{
    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the free pages of the C heap to the system where the C library can (glibc).</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no trim: nothing to hand back this way.
            _unavailable = true;
        }
    }
}
