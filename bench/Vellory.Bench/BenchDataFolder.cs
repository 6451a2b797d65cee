using Engine;

namespace Bench;

/// <summary>
/// A fresh, empty data folder and fresh game records for one measurement, so every scene starts as on a
/// first run and no benchmark reads or changes the player's own saves. Deleted on dispose.
/// </summary>
sealed class BenchDataFolder : IDisposable
{
    public BenchDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vellory-bench-" + Guid.NewGuid().ToString("N"));
        CoreStatics.Reset();
        Screen.Reset(); // a chapter may have turned the screen
        DataFolder.Override(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        DataFolder.Override(null);
        CoreStatics.Reset();
        Screen.Reset();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
