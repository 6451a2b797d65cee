using System.Diagnostics;

namespace Content.Tests.App;

/// <summary>
/// A copy of the game beside the tests, made of hard links (so it costs no room), to run with a file of its
/// content replaced or added. Files are only ever replaced or added, never written through a link.
/// </summary>
sealed class GameCopy : IDisposable
{
    public GameCopy()
    {
        Folder = Path.Combine(Path.GetTempPath(), "vellory-copy-" + Guid.NewGuid().ToString("N"));
        var copy = new ProcessStartInfo("cp");
        foreach (var arg in new[] { "-al", AppContext.BaseDirectory.TrimEnd('/'), Folder }) copy.ArgumentList.Add(arg);
        using var process = Process.Start(copy)!;
        Assert.True(process.WaitForExit(60_000) && process.ExitCode == 0, "copying the game failed");
    }

    public string Folder { get; }

    public string Executable => Path.Combine(Folder, "Vellory.dll");

    /// <summary>Puts <paramref name="bytes"/> at <paramref name="relative"/> under the copy's content folder.</summary>
    public void Add(string relative, byte[] bytes)
    {
        var file = Path.Combine(Folder, "Content", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.Delete(file);
        File.WriteAllBytes(file, bytes);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
