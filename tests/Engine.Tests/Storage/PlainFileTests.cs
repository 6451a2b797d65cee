/*
 * Checks PlainFile, which reads ordinary files up to a given bound and reports why it refuses
 * others, and then three loaders that must pass such a refusal on as a log line. Each test builds
 * what it needs in a temporary folder that Dispose deletes: files through FileOf, named pipes
 * through Pipe. The tests that need pipes or /proc return early on systems other than Linux.
 */
using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>What the game's one way of reading a file refuses, and the readers that go through it given a pipe.</summary>
public class PlainFileTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("vellory-plain-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Makes a named pipe. Opening one for reading normally waits until somebody opens it for
    /// writing, and nothing here does.
    /// </summary>
    string Pipe(string name)
    {
        var path = Path.Combine(_folder, name);
        Process.Start("mkfifo", path).WaitForExit();
        return path;
    }

    string FileOf(string name, int bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, new byte[bytes]);
        return path;
    }

    [Fact]
    public void OnlyAPlainFileWithinItsBound_IsRead_AndEachRefusalSaysWhy()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The bound is inclusive: 100 bytes pass with a bound of 100, and the 101-byte file below
        // is refused.
        Assert.True(PlainFile.TryReadBytes(FileOf("small", 100), 100, out var bytes, out _));
        Assert.Equal(100, bytes.Length);

        // The last row asks for a path below an ordinary file; the system reports that differently
        // from a missing name, but the answer must be the same.
        var refusals = new (string Path, string Problem)[]
        {
            (Pipe("pipe"), "is not a plain file"),
            (_folder, "is not a plain file"),
            (FileOf("large", 101), "is larger than 100 bytes"),
            (Path.Combine(_folder, "none"), "is missing"),
            (Path.Combine(FileOf("file", 1), "under"), "is missing"),
        };
        foreach (var (path, expected) in refusals)
        {
            Assert.False(PlainFile.TryReadBytes(path, 100, out _, out var problem), path);
            Assert.Equal(expected, problem);
        }

        // Only the beginning of a large file, and how long it really is.
        Assert.True(PlainFile.TryReadPrefix(FileOf("huge", 1 << 20), 16, out var prefix, out var length, out _));
        // The prefix holds 16 bytes, while length reports the full 1,048,576.
        Assert.Equal((16, 1L << 20), (prefix.Length, length));
    }

    [Theory]
    [InlineData(20 << 20)] // a font collection
    [InlineData(300)]      // a shader
    public void AFileIsRead_IntoOneArrayOfItsOwnSize(int size)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_folder, "file");
        var written = new byte[size];
        new Random(size).NextBytes(written);
        File.WriteAllBytes(path, written);

        // The counter covers this thread only, so tests running in parallel do not disturb it; the
        // read has to stay on this thread for the same reason.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(PlainFile.TryReadBytes(path, 256L << 20, out var bytes, out var problem), problem);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(written, bytes);
        // The array itself, and the stream and a small look past the end: no growing buffer, no copy.
        Assert.True(allocated < size + 16 * 1024, $"reading {size} bytes allocated {allocated}");
    }

    [Fact]
    public void AFileThatGivesNoLength_IsReadWhole_AndRefusedPastItsBound()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The kernel's own files say they are empty and hold text all the same.
        Assert.True(PlainFile.TryReadText("/proc/self/status", 1 << 20, out var text, out var problem), problem);
        Assert.Contains("VmRSS", text);
        // The bound must be checked against the bytes that arrive, because the reported length of
        // zero would pass any limit.
        Assert.False(PlainFile.TryReadText("/proc/self/status", 10, out _, out problem));
        Assert.Equal("is larger than 10 bytes", problem);
        Assert.True(PlainFile.TryReadPrefix("/proc/self/status", 5, out var prefix, out _, out _));
        Assert.Equal("Name:", System.Text.Encoding.ASCII.GetString(prefix));
    }

    /// <summary>
    /// Each loader gives its own empty result, an empty table, null or no samples, rather than an
    /// exception.
    /// </summary>
    public static TheoryData<string, Action<string>> Readers => new()
    {
        { "term table", path => Assert.Empty(TermTable.Load(path).Terms) },
        { "picture", path => Assert.Null(PngCodec.Load(path)) },
        { "sound", path => Assert.Empty(new WaveFileSound(path).Samples) },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public async Task APipeGivenToAReader_IsRefusedAtOnce_WithAWarning(string what, Action<string> read)
    {
        if (!OperatingSystem.IsLinux()) return;
        var pipe = Pipe("file");
        using var logs = new LogCapture();

        // Run on another thread so that a loader stuck on the pipe fails the test after ten
        // seconds instead of hanging the run.
        var reading = Task.Run(() => read(pipe));

        Assert.True(await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(10))) == reading, what + " blocked on the pipe");
        // Already finished here; awaiting it rethrows an assertion that failed inside the loader.
        await reading;
        Assert.Contains(logs.Lines, l => l.Message.Contains(pipe) && l.Message.Contains("not a plain file"));
    }
}
