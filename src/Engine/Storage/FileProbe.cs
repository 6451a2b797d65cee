using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>What stands at a path, as far as the saved-data code cares.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>An ordinary file.</summary>
    Regular,
    Directory,
    /// <summary>A symbolic link (only reported when links are not followed).</summary>
    SymbolicLink,
    /// <summary>A named pipe, socket or device: opening one may block, reading one means nothing.</summary>
    Other,
    /// <summary>The path could not be looked at (a folder on the way may not be entered).</summary>
    Unknown,
}

/// <summary>
/// Looks at paths without opening them, and opens append-only files without following a link at
/// their final path. Opening a named pipe blocks until someone writes to it, so saved data is only
/// ever read from what this says is a regular file.
/// </summary>
public static class FileProbe
{
    // Linux's statx: its record has the same layout on every architecture, unlike stat's.
    const int AT_FDCWD = -100;
    const int AT_SYMLINK_NOFOLLOW = 0x100;
    const int AT_EMPTY_PATH = 0x1000;
    const uint STATX_TYPE = 0x1;
    const uint STATX_MODE = 0x2;
    const uint STATX_UID = 0x8;
    const int STATX_SIZE = 256;
    const int STATX_UID_OFFSET = 20;
    const int STATX_MODE_OFFSET = 28;

    const int S_IFMT = 0xF000;
    const int S_IFREG = 0x8000;
    const int S_IFDIR = 0x4000;
    const int S_IFLNK = 0xA000;

    const int ENOENT = 2;
    const int ENOTDIR = 20;
    const int ELOOP = 40;
    const int ENXIO = 6;

    const int O_RDONLY = 0x0;
    const int O_WRONLY = 0x1;
    const int O_CREAT = 0x40;
    const int O_APPEND = 0x400;
    const int O_NONBLOCK = 0x800;
    const int O_CLOEXEC = 0x80000;

    /// <summary>What stands at <paramref name="path"/>; with <paramref name="followLinks"/> a link tells its target's kind.</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        if (string.IsNullOrEmpty(path)) return FileKind.Missing;
        if (!OperatingSystem.IsLinux()) return PortableKindOf(path, followLinks);
        if (TryStat(AT_FDCWD, path, followLinks ? 0 : AT_SYMLINK_NOFOLLOW, out var mode, out _, out var error))
            return KindOfMode(mode);
        if (error == 0) return PortableKindOf(path, followLinks);
        return error is ENOENT or ENOTDIR ? FileKind.Missing : FileKind.Unknown;
    }

    /// <summary>The owner's user id and the permission bits of a path (not following a link), where the platform has them.</summary>
    public static bool TryGetOwnerAndMode(string path, out uint owner, out UnixFileMode mode)
    {
        mode = default;
        owner = 0;
        if (!OperatingSystem.IsLinux() || !TryStat(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, out var bits, out owner, out _))
            return false;
        mode = (UnixFileMode)(bits & 0xFFF);
        return true;
    }

    /// <summary>The user the process runs as, on Unix-like systems.</summary>
    public static uint? CurrentUserId
    {
        get
        {
            if (OperatingSystem.IsWindows()) return null;
            try { return geteuid(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        }
    }

    /// <summary>
    /// Opens a file for appending, created owner-only when it is new. A link at the path itself is
    /// refused rather than followed, and so is anything but a regular file; both throw an
    /// <see cref="IOException"/> that says so.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

        // Non-blocking so a named pipe planted here fails at once instead of waiting for a reader.
        int flags = O_WRONLY | O_CREAT | O_APPEND | O_NONBLOCK | O_CLOEXEC | NoFollowFlag();
        int fd = open(path, flags, 0x180 /* 0600 */);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            throw error switch
            {
                ELOOP => new IOException($"{path} is a symbolic link; it is not followed"),
                ENXIO => new IOException($"{path} is not a regular file"),
                13 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                _ => new IOException($"{path} could not be opened ({Marshal.GetPInvokeErrorMessage(error)})"),
            };
        }
        var stream = new FileStream(RegularFileHandle(fd, path), FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// Opens a regular file for reading. Anything else (a named pipe, a device, a folder) throws an
    /// <see cref="IOException"/> that says so, without waiting: the open does not block on a pipe, and what was
    /// opened is checked, not what stood at the path a moment before.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (KindOf(path) != FileKind.Regular) throw new IOException($"{path} is not a regular file");
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        int fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC, 0);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            throw error switch
            {
                ENOENT or ENOTDIR => new FileNotFoundException($"{path} is missing", path),
                13 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                _ => new IOException($"{path} could not be opened ({Marshal.GetPInvokeErrorMessage(error)})"),
            };
        }
        return new FileStream(RegularFileHandle(fd, path), FileAccess.Read);
    }

    // What was opened is what counts: a pipe swapped in after a look at the path is caught here.
    static SafeFileHandle RegularFileHandle(int fd, string path)
    {
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!TryStat(fd, "", AT_EMPTY_PATH, out var mode, out _, out _) || (mode & S_IFMT) != S_IFREG)
        {
            handle.Dispose();
            throw new IOException($"{path} is not a regular file");
        }
        return handle;
    }

    static FileKind KindOfMode(int mode) => (mode & S_IFMT) switch
    {
        S_IFREG => FileKind.Regular,
        S_IFDIR => FileKind.Directory,
        S_IFLNK => FileKind.SymbolicLink,
        _ => FileKind.Other,
    };

    static FileKind PortableKindOf(string path, bool followLinks)
    {
        try
        {
            var info = new FileInfo(path);
            if (!followLinks && info.LinkTarget != null) return FileKind.SymbolicLink;
            if (Directory.Exists(path)) return FileKind.Directory;
            return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return FileKind.Unknown;
        }
    }

    static bool TryStat(int directory, string path, int flags, out int mode, out uint owner, out int error)
    {
        mode = 0;
        owner = 0;
        error = 0;
        var buffer = new byte[STATX_SIZE];
        try
        {
            if (statx(directory, path, flags, STATX_TYPE | STATX_MODE | STATX_UID, buffer) != 0)
            {
                error = Marshal.GetLastPInvokeError();
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // an old C library: fall back to what .NET itself can tell
        }
        mode = BitConverter.ToUInt16(buffer, STATX_MODE_OFFSET);
        owner = BitConverter.ToUInt32(buffer, STATX_UID_OFFSET);
        return true;
    }

    // The one open flag whose value differs between the architectures we run on.
    static int NoFollowFlag() => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm
        ? 0x8000
        : 0x20000;

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc")]
    static extern uint geteuid();
}
