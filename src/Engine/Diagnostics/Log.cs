namespace Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every log line. Sinks are added to <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine and game log. Lines go to every registered sink; messages may carry the game's
/// rich-text colour tags, which each sink keeps or strips as it sees fit.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static ILogSink[] _sinks = [];

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error, with where it happened.</summary>
    public static void Exception(Exception exception, string context)
        => Write(LogLevel.Error, exception == null ? context : $"{context}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try { sink.Write(level, message); }
            catch { /* a failing sink must never take the game down */ }
        }
    }
}
