using System.Diagnostics;

namespace Content.Tests.Window;

/// <summary>The real executable (the build output next to the tests) running in a window, with its log lines as they come.</summary>
sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly List<string> _lines = [];

    public GameProcess(string dataDir, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vellory.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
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
        lock (_lines) _lines.Add(line);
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
