namespace Engine;

/// <summary>One captured log line.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => ConsoleLogSink.Prefix(Level) + Message;
}
