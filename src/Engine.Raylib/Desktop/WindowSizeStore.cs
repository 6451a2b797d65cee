using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// Remembers the window's last size in a one-line file in the data folder, so the game opens the
/// way the player left it. A missing or damaged file simply means "no remembered size"; a size
/// the monitor cannot show is fitted to it before the window takes it (see <see cref="Fit"/>).
/// </summary>
public sealed class WindowSizeStore
{
    const string FILE_NAME = "window-size.txt";
    const int MIN_SIDE = 90;

    /// <summary>No window side beyond this, whatever the monitor says: the X protocol and GL textures both stop not far above.</summary>
    public const int MAX_SIDE = 8192;

    readonly string? _path;

    public WindowSizeStore(string? dataFolder)
    {
        _path = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FILE_NAME);
    }

    // "8192x8192" and a line end: anything longer is not a size this store wrote.
    const int LONGEST_CONTENT = 32;

    /// <summary>The remembered size; false when there is none, or what is there is not a size (said in the log).</summary>
    public bool TryLoad(out int width, out int height)
    {
        width = height = 0;
        if (_path == null || FileProbe.KindOf(_path) == FileKind.Missing) return false;
        // Only the beginning of a plain file: a pipe planted here would block the start, a huge file fill the memory.
        if (!PlainFile.TryReadPrefix(_path, LONGEST_CONTENT, out var bytes, out var length, out var problem))
            return Ignored($"it {problem}");
        if (length > LONGEST_CONTENT) return Ignored($"it is {length} bytes long, not one line with a size");
        var text = System.Text.Encoding.ASCII.GetString(bytes).Trim();
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
            return Ignored($"'{Printable(text)}' is not a size written as WIDTHxHEIGHT");
        if (width < MIN_SIDE || height < MIN_SIDE)
            return Ignored($"{width}x{height} is smaller than the smallest window ({MIN_SIDE}x{MIN_SIDE})");
        return true;
    }

    bool Ignored(string why)
    {
        Log.Warning($"Window: the remembered window size in '{_path}' is ignored ({why}); the window opens at its default size.");
        return false;
    }

    static string Printable(string text)
    {
        var printable = new System.Text.StringBuilder(text.Length);
        foreach (var c in text) printable.Append(char.IsControl(c) ? '?' : c);
        return printable.ToString();
    }

    /// <summary>
    /// The size a window of <paramref name="width"/> x <paramref name="height"/> may open at on a monitor of the
    /// given size (0 when unknown): shrunk, keeping its shape, until it fits the monitor and <see cref="MAX_SIDE"/>.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        width = Math.Max(MIN_SIDE, width);
        height = Math.Max(MIN_SIDE, height);
        var maxWidth = monitorWidth > 0 ? Math.Min(monitorWidth, MAX_SIDE) : MAX_SIDE;
        var maxHeight = monitorHeight > 0 ? Math.Min(monitorHeight, MAX_SIDE) : MAX_SIDE;
        if (width <= maxWidth && height <= maxHeight) return (width, height);
        var scale = Math.Min((double)maxWidth / width, (double)maxHeight / height);
        return (Math.Clamp((int)Math.Round(width * scale), MIN_SIDE, maxWidth),
            Math.Clamp((int)Math.Round(height * scale), MIN_SIDE, maxHeight));
    }

    public void Save(int width, int height)
    {
        if (_path == null || width < MIN_SIDE || height < MIN_SIDE || width > MAX_SIDE || height > MAX_SIDE) return;
        var temporary = _path + ".new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // A fresh file, so nothing left at the temporary name (a link, say) is written through.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
                stream.Write(System.Text.Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{width}x{height}")));
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window: cannot remember the window size: {e.Message}");
            // A full or read-only disk must not leave a half-written file beside the real one.
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }
}
