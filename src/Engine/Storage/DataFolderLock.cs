namespace Engine;

/// <summary>
/// Holds the data folder for one running game. The store keeps everything in memory and rewrites
/// it whole, so two games on one folder would each wipe the other's progress; the second one must
/// not start. The hold is an advisory lock on "vellory.lock" in the folder, released by the system
/// when the process ends however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The name of the lock file in the data folder.</summary>
    public const string FILE_NAME = "vellory.lock";

    FileStream? _stream;

    DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>True when the folder is really held (false when it could not be locked at all, say it is read-only).</summary>
    public bool IsHeld => _stream != null;

    /// <summary>
    /// Takes the folder. Null when another process holds it. When the folder cannot be locked at all
    /// (it cannot be written, or something odd stands at the lock's name) the run goes on unheld, with a warning:
    /// a folder that cannot be written cannot be wiped either.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = System.IO.Path.Combine(folder, FILE_NAME);
        var kind = FileProbe.KindOf(path, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            Log.Warning($"[DataFolder] {path} is not a plain file; the data folder is not locked this run");
            return new DataFolderLock(null);
        }
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[DataFolder] Cannot lock the data folder ({exception.Message}); another game on it would not be noticed");
            return new DataFolderLock(null);
        }
    }

    // The sharing violation .NET reports when another process holds the lock: the system's "would block"
    // error on Linux (EWOULDBLOCK, 11) and macOS (35), the sharing-violation code on Windows.
    static bool IsHeldElsewhere(IOException exception) => exception.HResult switch
    {
        unchecked((int)0x80070020) => true,
        11 => OperatingSystem.IsLinux(),
        35 => OperatingSystem.IsMacOS(),
        _ => false,
    };

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
