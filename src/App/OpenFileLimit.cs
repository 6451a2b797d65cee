using System.Runtime.InteropServices;
using System.Text;

namespace App;

/// <summary>
/// How many files the process may hold open at once (`ulimit -n`). The game holds some 100 headless and some 145
/// with its window at the menu (assemblies, native libraries, the display, the driver, sounds), and opens more while a
/// chapter loads; below that, start-up fails in whichever library happens to open the file too many, often by
/// crashing. The soft limit is raised to the hard one, and a limit still too low is said plainly before anything
/// else runs.
/// </summary>
static class OpenFileLimit
{
    /// <summary>What a headless run needs, with room for a chapter's loading.</summary>
    public const int HEADLESS_NEED = 128;

    /// <summary>What a run with a window needs: the display, the GL driver and the audio device hold files too.</summary>
    public const int WINDOW_NEED = 256;

    const int RLIMIT_NOFILE = 7;
    const ulong RLIM_INFINITY = ulong.MaxValue;

    [StructLayout(LayoutKind.Sequential)]
    struct Limit
    {
        public ulong Current;
        public ulong Maximum;
    }

    /// <summary>
    /// Raises the soft limit as far as the hard one allows and returns the limit in force (int.MaxValue when
    /// unbounded or not known). Uses nothing that would open a file: it runs before the rest of the game is loaded.
    /// </summary>
    public static int Raise()
    {
        if (!OperatingSystem.IsLinux()) return int.MaxValue;
        try
        {
            if (getrlimit(RLIMIT_NOFILE, out var limit) != 0) return int.MaxValue;
            if (limit.Current < limit.Maximum)
            {
                var raised = limit with { Current = limit.Maximum };
                if (setrlimit(RLIMIT_NOFILE, in raised) == 0) limit = raised;
            }
            return limit.Current == RLIM_INFINITY || limit.Current > int.MaxValue ? int.MaxValue : (int)limit.Current;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return int.MaxValue;
        }
    }

    /// <summary>
    /// Says on standard error that <paramref name="limit"/> files are too few for <paramref name="need"/>. Written
    /// straight to the descriptor: the console's own writers are a library that may not load with so few files.
    /// </summary>
    public static void SayTooFew(int limit, int need)
    {
        var text = "Vellory: this process may open only " + Digits(limit) + " files at once (ulimit -n), and the game needs "
            + Digits(need) + " (" + Digits(WINDOW_NEED) + " with its window, " + Digits(HEADLESS_NEED) + " with --headless). "
            + "Raise the limit (for example: ulimit -n 1024) and start it again.\n";
        var bytes = Encoding.UTF8.GetBytes(text);
        try { write(2, bytes, bytes.Length); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // Numbers are spelt by hand: formatting one through the culture would load the globalization library.
    static string Digits(int value)
    {
        if (value == 0) return "0";
        var text = "";
        for (; value > 0; value /= 10) text = (char)('0' + value % 10) + text;
        return text;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int getrlimit(int resource, out Limit limit);

    [DllImport("libc", SetLastError = true)]
    static extern int setrlimit(int resource, in Limit limit);

    [DllImport("libc", SetLastError = true)]
    static extern nint write(int descriptor, byte[] buffer, nint count);
}
