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

    public bool TryLoad(out int width, out int height)
    {
        width = height = 0;
        // Only a plain file: reading a pipe planted here would block the start for good.
        if (_path == null || FileProbe.KindOf(_path) != FileKind.Regular) return false;
        try
        {
            var parts = File.ReadAllText(_path).Trim().Split('x');
            if (parts.Length != 2) return false;
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)) return false;
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)) return false;
            return width >= MIN_SIDE && height >= MIN_SIDE;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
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
