using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Content.Tests.App;

/// <summary>
/// The real executable running in the background on a data folder: its output gathered line by line, so a
/// test can wait for a moment of the run, send it a signal, or start a second one beside it.
/// </summary>
sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly List<string> _lines = [];
    readonly List<int> _signalsSent = [];
    const int SIGKILL = 9;
    const int SIGSTOP = 19;

    GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts the game with <paramref name="args"/> on <paramref name="dataDir"/>; <paramref name="environment"/>
    /// sets variables for it (a null value removes one), <paramref name="executable"/> runs another copy of the game.</summary>
    public static GameProcess Start(string dataDir, string[] args, IReadOnlyDictionary<string, string?>? environment = null,
        string? executable = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(executable ?? GameRun.Executable);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Everything printed so far.</summary>
    public string Output
    {
        get { lock (_lines) return string.Join('\n', _lines); }
    }

    public int Id => _process.Id;

    /// <summary>
    /// A failure's message: what never came, how the run stands, whether a signal sent to it was ignored already in
    /// this test's own process, and what it printed.
    /// </summary>
    public string Missing(string what) => $"{what} never came ({State}){SignalsIgnoredHere()}:\n{Output}";

    // A signal ignored in the process that starts the game is ignored in the game too, from its start, and the game
    // rightly leaves it so: a run launched under nohup, or in the background of a shell without job control, ignores
    // SIGHUP, SIGINT and SIGQUIT, and no signal row can pass there. Said at once, so nobody hunts for it in the game.
    string SignalsIgnoredHere()
    {
        lock (_signalsSent) return _signalsSent.Count == 0 ? "" : IgnoredNote(_signalsSent, IgnoredSignals("/proc/self/status"));
    }

    /// <summary>For each signal sent that a process can ignore, whether the mask (bit n − 1 for signal n) ignores it.</summary>
    internal static string IgnoredNote(IEnumerable<int> signals, ulong? mask)
    {
        if (mask is null) return "; whether this test's own process ignores the signals sent could not be read";
        var parts = new List<string>();
        foreach (var signal in signals)
        {
            if (signal is SIGKILL or SIGSTOP or < 1 or > 64) continue; // never ignored
            parts.Add((mask.Value & (1UL << (signal - 1))) != 0
                ? $"signal {signal} is ignored in this test's own process (SigIgn {mask.Value:x16}), so the game inherited it ignored: start the run with it at its default"
                : $"signal {signal} is not ignored in this test's own process");
        }
        return parts.Count == 0 ? "" : "; " + string.Join("; ", parts);
    }

    /// <summary>The mask of signals a process ignores, from its status file under /proc; null where it cannot be read.</summary>
    internal static ulong? IgnoredSignals(string statusPath)
    {
        try
        {
            foreach (var line in File.ReadLines(statusPath))
                if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                    return ulong.TryParse(line.AsSpan(7).Trim(), System.Globalization.NumberStyles.HexNumber, null, out var mask) ? mask : null;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>How the run stands, for a message that says what never came.</summary>
    public string State => _process.HasExited ? $"the game had ended with exit code {_process.ExitCode}" : "the game was still running";

    /// <summary>Waits until a printed line contains <paramref name="part"/>; false when the run ended or the time ran out first.</summary>
    public bool WaitForLine(string part, int timeoutMilliseconds = 120_000) =>
        WaitForLine(l => l.Contains(part, StringComparison.Ordinal), timeoutMilliseconds);

    /// <summary>Waits until a printed line is one <paramref name="wanted"/> takes; false when the run ended or the time ran out first.</summary>
    public bool WaitForLine(Predicate<string> wanted, int timeoutMilliseconds = 120_000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMilliseconds);
        while (DateTime.UtcNow < deadline)
        {
            lock (_lines)
                if (_lines.Exists(wanted)) return true;
            if (_process.HasExited)
            {
                _process.WaitForExit(); // the last lines
                lock (_lines) return _lines.Exists(wanted);
            }
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Sends a POSIX signal (SIGTERM 15, SIGINT 2, SIGHUP 1).</summary>
    public void Signal(int signal)
    {
        lock (_signalsSent) if (!_signalsSent.Contains(signal)) _signalsSent.Add(signal);
        // The game inherited it ignored and will never answer: no use waiting for it.
        var note = IgnoredNote([signal], IgnoredSignals("/proc/self/status"));
        if (note.Contains(" is ignored", StringComparison.Ordinal)) Assert.Fail($"not sent: {note[2..]}");
        Assert.Equal(0, kill(_process.Id, signal));
    }

    /// <summary>Waits for the end of the run; its exit code, or null when it did not end in time.</summary>
    public int? WaitForExit(int timeoutMilliseconds = 120_000)
    {
        if (!_process.WaitForExit(timeoutMilliseconds)) return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10_000);
        _process.Dispose();
    }

    void Add(string? line)
    {
        if (line is null) return;
        lock (_lines) _lines.Add(line);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
