/*
 * Registers itself with Log on construction and leaves on Dispose, so a test holds it in a using
 * and asks Count how many lines of a level contain a text.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Collects the log lines written while it is alive.</summary>
sealed class LogRecorder : ILogSink, IDisposable
{
    readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogRecorder() => Log.AddSink(this);

    public void Write(LogLevel level, string message)
    {
        // The lock keeps Count from walking the list while another thread adds to it.
        lock (_lines) _lines.Add((level, message));
    }

    public int Count(LogLevel level, string containing)
    {
        lock (_lines) return _lines.Count(l => l.Level == level && l.Message.Contains(containing, StringComparison.Ordinal));
    }

    public void Dispose() => Log.RemoveSink(this);
}
