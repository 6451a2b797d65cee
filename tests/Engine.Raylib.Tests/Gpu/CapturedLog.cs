namespace Engine.Raylib.Tests.Gpu;

/// <summary>Collects log lines while alive (GPU work logs from its own thread, hence the lock).</summary>
public sealed class CapturedLog : ILogSink, IDisposable
{
    readonly List<string> _lines = [];

    public CapturedLog() => Log.AddSink(this);

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add(message);
    }

    public void Dispose() => Log.RemoveSink(this);
}
