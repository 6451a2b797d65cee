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

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int option, int value);

    const int M_MMAP_THRESHOLD = -3;
    // Blocks this large (a texture's pixels, a sound) get pages of their own, given back when freed.
    const int MAPPED_FROM_BYTES = 256 * 1024;

    static bool _unavailable = !OperatingSystem.IsLinux();
    static bool _configured;

    /// <summary>
    /// Gives every large block pages of its own, before the window opens. glibc otherwise raises its threshold
    /// for that each time a large block is freed, so the next scene's pictures come from the heap itself and
    /// stay there, scattered among small blocks that keep their pages from being handed back: with a software
    /// driver the process held 70 to 110 MB more back in the menu after visiting every chapter.
    /// </summary>
    public static void KeepLargeBlocksMapped()
    {
        if (_unavailable || _configured) return;
        _configured = true;
        try { MallOpt(M_MMAP_THRESHOLD, MAPPED_FROM_BYTES); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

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
