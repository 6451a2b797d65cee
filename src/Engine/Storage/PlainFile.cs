using System.Diagnostics;

namespace Engine;

/// <summary>
/// The one way the game reads a file, shipped or saved: only a regular file (a named pipe or a device in its
/// place is refused at once rather than waited on), only up to a size the caller names, and only within a deadline.
/// A refusal comes back as a short reason for the caller's warning ("is not a plain file", "is larger than ...");
/// nothing here throws.
/// </summary>
public static class PlainFile
{
    /// <summary>How long one file may take to read before it is given up on.</summary>
    public static readonly TimeSpan DEADLINE = TimeSpan.FromSeconds(10);

    const int CHUNK = 1 << 20;
    const int PROBE = 4096;

    /// <summary>The whole file, when it is a plain file of at most <paramref name="largest"/> bytes.</summary>
    public static bool TryReadBytes(string path, long largest, out byte[] bytes, out string problem)
    {
        bytes = [];
        if (!TryOpen(path, out var stream, out problem)) return false;
        using (stream)
        {
            long length;
            try { length = stream.Length; }
            catch (Exception e) when (e is IOException or NotSupportedException) { length = 0; }
            if (length > largest || length > Array.MaxLength)
            {
                problem = $"is larger than {Describe(largest)}";
                return false;
            }
            return TryReadUpTo(stream, (int)Math.Min(largest, Array.MaxLength), length, out bytes, out problem, refuseMore: true);
        }
    }

    /// <summary>The whole file as UTF-8 text (a byte-order mark dropped), under the same rule as <see cref="TryReadBytes"/>.</summary>
    public static bool TryReadText(string path, long largest, out string text, out string problem)
    {
        text = "";
        if (!TryReadBytes(path, largest, out var bytes, out problem)) return false;
        text = new System.Text.UTF8Encoding(false).GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return true;
    }

    /// <summary>
    /// At most the first <paramref name="count"/> bytes of a plain file, and the file's whole length, for files
    /// of which only a beginning means anything.
    /// </summary>
    public static bool TryReadPrefix(string path, int count, out byte[] bytes, out long length, out string problem)
    {
        bytes = [];
        length = 0;
        if (!TryOpen(path, out var stream, out problem)) return false;
        using (stream)
        {
            try { length = stream.Length; }
            catch (Exception e) when (e is IOException or NotSupportedException) { length = 0; }
            return TryReadUpTo(stream, count, length, out bytes, out problem, refuseMore: false);
        }
    }

    static bool TryOpen(string path, out FileStream stream, out string problem)
    {
        stream = null!;
        problem = "";
        if (string.IsNullOrEmpty(path))
        {
            problem = "is missing (no path)";
            return false;
        }
        try
        {
            stream = FileProbe.OpenRead(path);
            return true;
        }
        catch (FileNotFoundException)
        {
            problem = "is missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = FileProbe.KindOf(path) is FileKind.Regular or FileKind.Missing
                ? $"cannot be read ({e.Message})"
                : "is not a plain file";
        }
        return false;
    }

    static bool TryReadUpTo(FileStream stream, int largest, long length, out byte[] bytes, out string problem, bool refuseMore)
    {
        bytes = [];
        problem = "";
        var clock = Stopwatch.StartNew();
        try
        {
            // The length said at the open is only a hint: the file may grow or shrink while it is read. Where it is
            // known, the bytes are read straight into an array of that size, so a large file (a font collection of
            // tens of megabytes) costs its own size once, not a growing buffer's copies and a final copy as well.
            var expected = (int)Math.Clamp(length, 0, largest);
            var start = new byte[expected];
            var filled = 0;
            while (filled < expected)
            {
                int read = stream.Read(start, filled, expected - filled);
                if (read <= 0) break;
                filled += read;
                if (clock.Elapsed > DEADLINE)
                {
                    problem = $"took longer than {DEADLINE.TotalSeconds:0} s to read";
                    return false;
                }
            }
            if (filled < expected)
            {
                bytes = start[..filled];
                return true;
            }
            // Whatever comes past the expected length (a file that grew, or one that gave no length) is gathered
            // in chunks, up to one byte past the largest, to tell a file that is too large.
            // The first read past the end is small: it usually finds nothing.
            var chunk = new byte[Math.Min(PROBE, largest + 1L - filled)];
            MemoryStream? more = null;
            while (true)
            {
                int want = (int)Math.Min(chunk.Length, (long)largest + 1 - filled - (more?.Length ?? 0));
                if (want <= 0) break;
                int read = stream.Read(chunk, 0, want);
                if (read <= 0) break;
                (more ??= new MemoryStream()).Write(chunk, 0, read);
                if (more.Length == read && chunk.Length < CHUNK) chunk = new byte[Math.Min(CHUNK, largest + 1L - filled)];
                if (clock.Elapsed > DEADLINE)
                {
                    problem = $"took longer than {DEADLINE.TotalSeconds:0} s to read";
                    return false;
                }
            }
            if (more is null)
            {
                bytes = start;
                return true;
            }
            var total = filled + more.Length;
            if (total > largest)
            {
                if (refuseMore)
                {
                    problem = $"is larger than {Describe(largest)}";
                    return false;
                }
                total = largest;
            }
            bytes = new byte[total];
            start.CopyTo(bytes, 0);
            more.Position = 0;
            more.ReadExactly(bytes, filled, (int)(total - filled));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot be read ({e.Message})";
            return false;
        }
    }

    static string Describe(long bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes} bytes";
}
