using System.Diagnostics;

namespace Content.Tests.Window;

/// <summary>The real executable (the build output next to the tests) running in a window, with its log lines as they come.</summary>
sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly List<string> _lines = [];
    readonly List<TimeSpan> _arrivals = [];
    readonly Stopwatch _clock = Stopwatch.StartNew();

    public GameProcess(string dataDir, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vellory.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // The walks wait for the game to have taken each release before the next press.
        start.Environment[Engine.Raylib.RaylibInputSource.LOG_RELEASES_VARIABLE] = "1";
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>Every line written so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public string Log => string.Join("\n", Lines);

    void Add(string? line)
    {
        if (line == null) return;
        lock (_lines)
        {
            _lines.Add(line);
            _arrivals.Add(_clock.Elapsed);
        }
    }

    /// <summary>Waits until a line from <paramref name="from"/> on contains the text; false on timeout or exit.</summary>
    public bool WaitForLine(string text, TimeSpan timeout, int from = 0)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var lines = Lines;
            for (var i = from; i < lines.Count; i++)
                if (lines[i].Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited || clock.Elapsed >= timeout) return false;
            Thread.Sleep(50);
        }
    }

    // A busy machine can take the better part of a minute to start the runtime, load the game and draw its first frame.
    static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The game's visible window with this title: once the game says it drew its first frame (as long as that takes,
    /// within a bound that names it), the window it drew it in. Null, with what never came, otherwise.
    /// </summary>
    public string? FindWindow(string title, out string missing)
    {
        missing = $"the game never said '{Engine.Raylib.DesktopHost.FIRST_FRAME_LOG}' within {StartPatience.TotalSeconds:0} s";
        if (!WaitForLine(Engine.Raylib.DesktopHost.FIRST_FRAME_LOG, StartPatience)) return null;
        missing = $"the game drew its first frame, but no visible window titled {title} appeared";
        return XDisplay.FindWindow(Id, title, TimeSpan.FromSeconds(30));
    }

    /// <summary>Time on this process's own clock, which stamps every line as it arrives.</summary>
    public TimeSpan Now => _clock.Elapsed;

    /// <summary>
    /// Waits until lines containing the text have been written this many times in all, and gives when the last of
    /// them arrived; null on timeout or exit. Lines are compared as <paramref name="normalise"/> makes them.
    /// </summary>
    public TimeSpan? WaitForCount(string text, int count, TimeSpan timeout, Func<string, string> normalise)
    {
        var clock = Stopwatch.StartNew();
        var seen = 0;
        var checkedLines = 0;
        while (true)
        {
            string[] lines;
            TimeSpan[] arrivals;
            lock (_lines)
            {
                lines = _lines.ToArray();
                arrivals = _arrivals.ToArray();
            }
            for (; checkedLines < lines.Length; checkedLines++)
                if (normalise(lines[checkedLines]).Contains(text, StringComparison.Ordinal) && ++seen >= count) return arrivals[checkedLines];
            if (_process.HasExited || clock.Elapsed >= timeout) return null;
            Thread.Sleep(20);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { /* it never started */ }
        _process.Dispose();
    }
}
