namespace Engine;

/// <summary>
/// Appends log lines to a file (by default "logs/vellory.log" in the data folder) as plain text: the file is read
/// by people, so the rich-text tags are stripped.
/// Every line is flushed at once so a crash loses nothing; when the file grows past
/// <see cref="MaxBytes"/> it becomes the one previous file ("vellory.log.1") and a new one starts.
/// A link or anything but a plain file at the log's path is refused, not followed.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The default size at which the file is rotated.</summary>
    public const long DEFAULT_MAX_BYTES = 4 * 1024 * 1024;

    /// <summary>The default path of the log file inside the data folder.</summary>
    public const string DEFAULT_RELATIVE_PATH = "logs/vellory.log";

    readonly object _gate = new();
    StreamWriter? _writer;
    bool _failed;

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <summary>Size in bytes past which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>The path of the previous (rotated) file.</summary>
    public string PreviousPath => Path + ".1";

    public FileLogSink(string path, long maxBytes = DEFAULT_MAX_BYTES)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes > 0 ? maxBytes : DEFAULT_MAX_BYTES;
    }

    /// <summary>A sink on "logs/vellory.log" in the current data folder.</summary>
    public static FileLogSink InDataFolder()
        => new(System.IO.Path.Combine(DataFolder.Path, DEFAULT_RELATIVE_PATH));

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_failed) return;
            try
            {
                var writer = _writer ??= Open();
                writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff"));
                writer.Write(' ');
                writer.Write(ConsoleLogSink.Prefix(level));
                writer.WriteLine(RichText.Strip(message));
                writer.Flush();
                if (writer.BaseStream.Length > MaxBytes) Rotate();
            }
            catch (Exception exception)
            {
                // The log cannot log its own failure; say it once on the console and stop trying.
                _failed = true;
                CloseWriter();
                Console.Error.WriteLine($"[Error] Log file {Path} disabled: {exception.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) CloseWriter();
    }

    StreamWriter Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // Not through a link planted at the log's own name: appending there would write into its target.
        return new StreamWriter(FileProbe.OpenAppend(Path), new System.Text.UTF8Encoding(false));
    }

    void Rotate()
    {
        CloseWriter();
        File.Move(Path, PreviousPath, overwrite: true);
        _writer = Open();
    }

    void CloseWriter()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
