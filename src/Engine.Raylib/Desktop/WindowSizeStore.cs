using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// Remembers the window's last size in a one-line file in the data folder, so the game opens the
/// way the player left it. A missing or damaged file simply means "no remembered size".
/// </summary>
public sealed class WindowSizeStore
{
    const string FILE_NAME = "window-size.txt";
    const int MIN_SIDE = 90;

    readonly string? _path;

    public WindowSizeStore(string? dataFolder)
    {
        _path = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FILE_NAME);
    }

    public bool TryLoad(out int width, out int height)
    {
        width = height = 0;
        if (_path == null || !File.Exists(_path)) return false;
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

    public void Save(int width, int height)
    {
        if (_path == null || width < MIN_SIDE || height < MIN_SIDE) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var temporary = _path + ".new";
            File.WriteAllText(temporary, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"));
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window: cannot remember the window size: {e.Message}");
        }
    }
}
