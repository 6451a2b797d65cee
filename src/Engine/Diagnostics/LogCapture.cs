namespace Engine;

/// <summary>
/// Keeps every log line written while it lives, for tests. It adds itself to <see cref="Log"/> when
/// made and removes itself when disposed. Safe to write from any thread.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    readonly object _gate = new();
    readonly List<LogLine> _lines = new();

    public LogCapture() => Log.AddSink(this);

    /// <summary>A copy of the lines captured so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>The messages of the lines of one level, oldest first.</summary>
    public IReadOnlyList<string> MessagesAt(LogLevel level)
    {
        lock (_gate)
        {
            var result = new List<string>();
            foreach (var line in _lines)
                if (line.Level == level) result.Add(line.Message);
            return result;
        }
    }

    public IReadOnlyList<string> Infos => MessagesAt(LogLevel.Info);
    public IReadOnlyList<string> Warnings => MessagesAt(LogLevel.Warning);
    public IReadOnlyList<string> Errors => MessagesAt(LogLevel.Error);

    /// <summary>Whether a line of the level contains the text (ordinal, tags not stripped).</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_gate)
        {
            foreach (var line in _lines)
                if (line.Level == level && line.Message.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add(new LogLine(level, message));
    }

    public void Dispose() => Log.RemoveSink(this);
}
