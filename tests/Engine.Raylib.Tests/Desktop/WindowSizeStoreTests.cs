/*
 * Checks how WindowSizeStore remembers a window size in window-size.txt and how Fit brings a size
 * within the monitor. Each test has its own temporary folder path, which Dispose removes if
 * anything created it. The tests put good, damaged, huge or unreadable things at the file's path,
 * then look at TryLoad's answer, the captured warnings or what is left in the folder. Fit is
 * static and is checked on numbers alone.
 */
namespace Engine.Raylib.Tests.Desktop;

public class WindowSizeStoreTests : IDisposable
{
    /// <summary>
    /// The path is only chosen here, not created, so a test that goes straight to Save also relies
    /// on Save to make the folder.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), $"window-size-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void SavedSize_ComesBackNextTime()
    {
        new WindowSizeStore(_folder).Save(612, 1088);

        // A second store instance does the loading, so the size has to come from the disk and not
        // from a field of the first.
        Assert.True(new WindowSizeStore(_folder).TryLoad(out var width, out var height));
        Assert.Equal((612, 1088), (width, height));
    }

    [Theory]
    [InlineData("garbage", "'garbage' is not a size")]
    [InlineData("10x10", "smaller than the smallest window")]        // too small to be a real window
    [InlineData("0x0", "smaller than the smallest window")]
    [InlineData("600x", "'600x' is not a size")]
    [InlineData("NaNxNaN", "'NaNxNaN' is not a size")]
    [InlineData("-600x900", "'-600x900' is not a size")]
    [InlineData("abc", "'abc' is not a size")]
    public void DamagedOrSillyFile_MeansNoRememberedSize_AndTheLogSaysWhatWasIgnored(string contents, string said)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "window-size.txt"), contents);
        using var logs = new LogCapture();

        Assert.False(new WindowSizeStore(_folder).TryLoad(out _, out _));
        // Exactly one warning must name both the file and the reason, so a silent refusal fails as
        // well as a repeated one.
        Assert.Single(logs.Warnings, w => w.Contains("window-size.txt") && w.Contains(said));
    }

    [Fact]
    public void AHugeFile_IsNotReadWhole_AndIsIgnoredWithAWord()
    {
        Directory.CreateDirectory(_folder);
        // 100 MB that take no room on the disk: a size first, then nothing.
        using (var file = File.Create(Path.Combine(_folder, "window-size.txt")))
        {
            // The file starts with a size that would be accepted on its own, which leaves the
            // length as the reason to refuse it.
            file.Write("612x1088"u8);
            file.SetLength(100L << 20);
        }
        using var logs = new LogCapture();
        // The counter covers the current thread alone, so TryLoad has to be called directly here,
        // not through a task, for its allocations to count. The limit below is 1 MiB against a
        // file of 100 MiB.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(new WindowSizeStore(_folder).TryLoad(out _, out _));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the whole file was read");
        Assert.Single(logs.Warnings, w => w.Contains("window-size.txt") && w.Contains((100L << 20) + " bytes long"));
    }

    /// <summary>
    /// One scale serves both sides: 612x1088 on a 1024-high monitor is scaled by 1024 / 1088,
    /// giving 576x1024. The sliver would become about 1 pixel wide by that rule and is raised to
    /// 90. The int.MaxValue row catches arithmetic that overflows.
    /// </summary>
    [Theory]
    [InlineData(612, 1088, 1280, 1024, 576, 1024)]      // too tall: shrunk, keeping its shape
    [InlineData(3840, 2160, 1280, 1024, 1280, 720)]
    [InlineData(40000, 40000, 1280, 1024, 1024, 1024)]
    [InlineData(2147483647, 2147483647, 1920, 1080, 1080, 1080)]
    [InlineData(32767, 32767, 0, 0, 8192, 8192)]        // no monitor size known: the sane bound still holds
    [InlineData(540, 960, 1920, 1080, 540, 960)]        // fits: kept as it is
    [InlineData(100, 90000, 1280, 1024, 90, 1024)]      // a sliver stays at least the smallest window
    public void Fit_ShrinksASizeTheMonitorCannotShow(int width, int height, int monitorWidth, int monitorHeight,
        int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowSizeStore.Fit(width, height, monitorWidth, monitorHeight));
    }

    [Fact]
    public async Task APipeAtTheFilesPath_IsNoRememberedSize_AndDoesNotBlock()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_folder);
        System.Diagnostics.Process.Start("mkfifo", Path.Combine(_folder, "window-size.txt")).WaitForExit();

        // Opening a pipe for reading normally waits for a writer, and none ever comes here.
        // Loading in a task lets the test fail after 20 seconds instead of hanging.
        var load = Task.Run(() => new WindowSizeStore(_folder).TryLoad(out _, out _));

        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load, "reading the file blocked");
        Assert.False(await load);
    }

    [Fact]
    public void ASaveThatCannotBeMovedIntoPlace_LeavesNoTemporaryFileBehind()
    {
        // A folder where the file should be: the new file is written, then cannot replace it.
        Directory.CreateDirectory(Path.Combine(_folder, "window-size.txt"));

        new WindowSizeStore(_folder).Save(612, 1088);

        // The one entry left is the folder made above; a leftover temporary file would be a second
        // one.
        Assert.Equal([Path.Combine(_folder, "window-size.txt")], Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void WithoutAFolder_NothingIsRememberedOrWritten()
    {
        // A null folder is a valid state: Save must return without throwing and TryLoad must
        // answer false.
        var store = new WindowSizeStore(null);
        store.Save(600, 1000);
        Assert.False(store.TryLoad(out _, out _));
    }
}
