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

    const string ASIDE_SUFFIX = ".unusable-";

    FileStream? _stream;

    DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>True when the folder is really held (false when it could not be locked at all, say it is read-only).</summary>
    public bool IsHeld => _stream != null;

    /// <summary>
    /// Takes the folder. Null when another process holds it. A lock file this user cannot write (left by a launch as
    /// another user) is locked for reading, which holds it just the same. Something that cannot be locked at the
    /// lock's name (a folder, a file that cannot be read) is moved aside and a new lock made, where the folder
    /// allows it. Only when nothing at all can be locked (a folder that cannot be written) does the run go on unheld,
    /// with a warning: a folder that cannot be written cannot be wiped either.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = System.IO.Path.Combine(folder, FILE_NAME);
        string problem = "";
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var kind = FileProbe.KindOf(path, followLinks: false);
            if (kind is FileKind.Missing or FileKind.Regular)
            {
                switch (TryLock(path, FileAccess.ReadWrite, out var stream, out problem))
                {
                    case Outcome.Held when StillAt(stream!, path):
                        return new DataFolderLock(stream);
                    case Outcome.Held:
                        stream!.Dispose(); // moved aside by another game making its own lock: look again
                        continue;
                    case Outcome.HeldElsewhere:
                        return null;
                }
                // A lock file that cannot be opened for writing is still locked for reading, by every game alike.
                if (kind == FileKind.Regular)
                    switch (TryLock(path, FileAccess.Read, out stream, out _))
                    {
                        case Outcome.Held when StillAt(stream!, path):
                            Log.Info($"[DataFolder] {path} cannot be written ({problem}); it is held for reading instead");
                            return new DataFolderLock(stream);
                        case Outcome.Held:
                            stream!.Dispose();
                            continue;
                        case Outcome.HeldElsewhere:
                            return null;
                    }
            }
            else problem = "it is not a plain file";
            if (kind == FileKind.Missing || !MoveAside(path, problem)) break;
        }
        Log.Warning($"[DataFolder] Cannot lock the data folder at {path} ({problem}); another game on it would not be noticed");
        return new DataFolderLock(null);
    }

    enum Outcome { Held, HeldElsewhere, Failed }

    static Outcome TryLock(string path, FileAccess access, out FileStream? stream, out string problem)
    {
        stream = null;
        problem = "";
        try
        {
            var mode = access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate;
            stream = new FileStream(path, mode, access, FileShare.None);
            return Outcome.Held;
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return Outcome.Failed;
        }
    }

    // What cannot be locked goes out of the way, kept for whoever left it there; false when the folder will not let it.
    static bool MoveAside(string path, string problem)
    {
        var before = FileProbe.KindOf(path, followLinks: false);
        string aside = path + ASIDE_SUFFIX + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'") + "-" + Guid.NewGuid().ToString("N")[..6];
        try
        {
            if (before == FileKind.Directory) Directory.Move(path, aside);
            else File.Move(path, aside);
            Log.Warning($"[DataFolder] The lock {path} could not be taken ({problem}); it was moved to {aside} and a new lock is made");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Something else stands there now (another game moved it and made its lock): look again.
            return FileProbe.KindOf(path, followLinks: false) != before;
        }
    }

    // The lock holds only while the name still leads to the file locked: a game that moved an unusable lock aside
    // just as this one made its lock would otherwise hold a file no other game finds.
    static bool StillAt(FileStream stream, string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            // The system names an open file by where it is now: moved aside, its name is no longer the lock's.
            var opened = File.ResolveLinkTarget("/proc/self/fd/" + stream.SafeFileHandle.DangerousGetHandle(), returnFinalTarget: false);
            return opened == null || System.IO.Path.GetFileName(opened.FullName) == System.IO.Path.GetFileName(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return true;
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
