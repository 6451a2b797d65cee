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
            return TryReadUpTo(stream, (int)Math.Min(largest, Array.MaxLength), out bytes, out problem, refuseMore: true);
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
            return TryReadUpTo(stream, count, out bytes, out problem, refuseMore: false);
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

    static bool TryReadUpTo(FileStream stream, int largest, out byte[] bytes, out string problem, bool refuseMore)
    {
        bytes = [];
        problem = "";
        var clock = Stopwatch.StartNew();
        try
        {
            // The length said at the open is only a hint: the file may grow or shrink while it is read.
            var buffer = new MemoryStream();
            var chunk = new byte[Math.Min(CHUNK, largest + 1)];
            while (true)
            {
                int want = (int)Math.Min(chunk.Length, (long)largest + 1 - buffer.Length);
                if (want <= 0) break;
                int read = stream.Read(chunk, 0, want);
                if (read <= 0) break;
                buffer.Write(chunk, 0, read);
                if (clock.Elapsed > DEADLINE)
                {
                    problem = $"took longer than {DEADLINE.TotalSeconds:0} s to read";
                    return false;
                }
            }
            if (buffer.Length > largest)
            {
                if (refuseMore)
                {
                    problem = $"is larger than {Describe(largest)}";
                    return false;
                }
                buffer.SetLength(largest);
            }
            bytes = buffer.ToArray();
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
