namespace Engine;

/// <summary>
/// Writes log lines to the console without their rich-text tags, each prefixed by its level.
/// Information goes to standard output, warnings and errors to standard error.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    readonly object _gate = new();
    readonly TextWriter? _out;
    readonly TextWriter? _error;

    /// <summary>A sink on the process console.</summary>
    public ConsoleLogSink() { }

    /// <summary>A sink on the given writers (for tools and tests).</summary>
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _out = output;
        _error = error;
    }

    public void Write(LogLevel level, string message)
    {
        string line = Prefix(level) + RichText.Strip(message);
        lock (_gate)
        {
            var writer = level == LogLevel.Info ? _out ?? Console.Out : _error ?? Console.Error;
            writer.WriteLine(line);
        }
    }

    /// <summary>The level prefix used on the console and in the log file.</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[Warning] ",
        LogLevel.Error => "[Error] ",
        _ => "[Info] ",
    };
}
