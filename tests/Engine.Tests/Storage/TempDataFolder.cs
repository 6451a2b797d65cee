namespace Engine.Tests.Storage;

/// <summary>A fresh data folder for one test; the usual folder comes back when it is disposed.</summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; }

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vellory-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataFolder.Override(Path);
    }

    public string PreferencesFile => System.IO.Path.Combine(Path, Preferences.FILE_NAME);

    /// <summary>The files in the folder other than the store itself (set-aside and leftover files).</summary>
    public string[] OtherFiles()
    {
        var files = Directory.GetFiles(Path);
        return Array.FindAll(files, f => System.IO.Path.GetFileName(f) != Preferences.FILE_NAME);
    }

    public void Dispose()
    {
        DataFolder.Override(null);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
