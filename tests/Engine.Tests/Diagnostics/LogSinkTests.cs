/*
 * Exercises the log sinks: the console sink through string writers, the file sink through real
 * files in a temporary folder, and the capture through the static Log. The sink tests call Write
 * directly, while the capture tests and the failing-sink test go through Log, whose sinks are
 * shared state, so what they add is taken off again. Tests that swap Console.Error put it back in
 * a finally block. xUnit builds a new instance for each test case, so the cases have separate
 * folders, which Dispose deletes.
 */
namespace Engine.Tests.Diagnostics;

public class LogSinkTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. A test creates the folder itself or relies on the file sink to
    /// create the folders its path needs.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vellory-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never touch the disk leave no folder. Delete then throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(LogLevel.Info, "[Info] [GameCore] Is device a tablet? No", "")]
    [InlineData(LogLevel.Warning, "", "[Warning] [GameCore] Is device a tablet? No")]
    [InlineData(LogLevel.Error, "", "[Error] [GameCore] Is device a tablet? No")]
    public void Console_StripsTagsPrefixesTheLevel_AndSendsProblemsToStandardError(
        LogLevel level, string expectedOut, string expectedError)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);

        sink.Write(level, "[GameCore] Is device a tablet? <color=#FFA500>No</color>");

        // TrimEnd drops the line ending, so the comparison does not depend on the platform's
        // newline. The writer expected to be empty proves that a line goes to one stream and not
        // to both.
        Assert.Equal(expectedOut, output.ToString().TrimEnd());
        Assert.Equal(expectedError, error.ToString().TrimEnd());
    }

    [Fact]
    public void File_IsPlainTextAndEachLineIsOnDiskAtOnce()
    {
        string path = Path.Combine(_folder, "logs", "vellory.log");
        // Disposed when the method returns, before the class's Dispose, so the file is closed by
        // the time its folder is deleted.
        using var sink = new FileLogSink(path);

        sink.Write(LogLevel.Warning, "<color=#FF4500>[PlayerData] </color>Resetting");

        // Read while the sink is still open: nothing may wait in a buffer.
        string text = ReadShared(path);
        // Only the end of the text is compared, so anything the sink puts before the level is left
        // open.
        Assert.EndsWith("[Warning] [PlayerData] Resetting" + Environment.NewLine, text);
    }

    [Fact]
    public void File_RotatesToOnePreviousFile_WhenOverItsLimit()
    {
        string path = Path.Combine(_folder, "vellory.log");
        using var sink = new FileLogSink(path, maxBytes: 200);

        for (int i = 0; i < 20; i++) sink.Write(LogLevel.Info, $"line {i:D2} " + new string('x', 40));

        Assert.True(File.Exists(sink.PreviousPath));
        // The extra 100 bytes leave room for one line that carries the file past its limit.
        Assert.True(new FileInfo(path).Length <= 200 + 100);
        Assert.Contains("line 19", ReadShared(path));
        Assert.DoesNotContain("line 00", ReadShared(path) + File.ReadAllText(sink.PreviousPath));
        // Two files remain after several rotations, so a rotation replaces the previous file and
        // does not add another.
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void File_ThatCannotBeOpened_SaysSoOnceOnTheConsoleAndStops()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "taken.log")); // a folder where the file should be
        using var sink = new FileLogSink(Path.Combine(_folder, "taken.log"));
        // Console.Error belongs to the whole process, so the old writer is kept and restored even
        // if a write throws.
        var error = Console.Error;
        var console = new StringWriter();
        Console.SetError(console);
        try
        {
            sink.Write(LogLevel.Info, "one");
            sink.Write(LogLevel.Info, "two");
        }
        finally
        {
            Console.SetError(error);
        }

        // Single with a predicate needs exactly one matching line: the first write reports the
        // failure and the second must stay silent.
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("disabled"));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    public async Task File_NeverWritesThroughALinkOrIntoAPipe_AtItsPath(string planted)
    {
        // Elsewhere the case passes without checking anything, since it needs mkfifo and Linux
        // file behaviour.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, "vellory.log");
        string victim = Path.Combine(_folder, "victim");
        File.WriteAllText(victim, "precious");
        if (planted == "link") File.CreateSymbolicLink(path, victim);
        else System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        using var sink = new FileLogSink(path);
        var error = Console.Error;
        var console = new StringWriter();
        Console.SetError(console);
        try
        {
            // Opening a pipe for writing can block until somebody reads from it. The write runs on
            // its own task so that a hang becomes a failed assertion after 20 seconds and does not
            // stall the run.
            var write = Task.Run(() => sink.Write(LogLevel.Info, "one"));
            Assert.True(await Task.WhenAny(write, Task.Delay(TimeSpan.FromSeconds(20))) == write, "the log blocked on its path");
        }
        finally
        {
            Console.SetError(error);
        }

        // This matters for the link case, where a write through the path would land in the victim.
        // In the pipe case the console message and the timeout carry the test.
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Contains("disabled", console.ToString());
    }

    [Fact]
    public void Capture_KeepsLinesWithTheirLevels_UntilDisposed()
    {
        // Declared outside the using statement so its lines can still be read after disposal.
        LogCapture capture;
        using (capture = new LogCapture())
        {
            Log.Info("<b>one</b>");
            Log.Warning("two");
            Log.Error("three");
            Log.Exception(new InvalidOperationException("boom"), "[Test] context");
        }
        Log.Info("after");

        // The capture keeps tags as they were logged; stripping is the work of the console and
        // file sinks. The exception's line is left out by Take(3), and only its "boom" text is
        // checked below.
        Assert.Equal(
            new[] { new LogLine(LogLevel.Info, "<b>one</b>"), new LogLine(LogLevel.Warning, "two"), new LogLine(LogLevel.Error, "three") },
            capture.Lines.Take(3));
        Assert.Equal(["two"], capture.Warnings);
        Assert.True(capture.Contains(LogLevel.Error, "boom"));
        Assert.DoesNotContain(capture.Lines, l => l.Message == "after");
    }

    [Fact]
    public void Capture_TakesLinesFromManyThreads()
    {
        using var capture = new LogCapture();

        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 250; i++) Log.Info($"t{t} {i}");
        });

        // 8 workers times 250 lines. A lost line or a stray one from elsewhere would change the
        // count.
        Assert.Equal(2000, capture.Lines.Count);
    }

    [Fact]
    public void AFailingSink_DoesNotStopTheOthers()
    {
        var failing = new FailingSink();
        // Registered before the capture, so a Log that served its sinks in order and let the
        // exception out would never reach the capture.
        Log.AddSink(failing);
        try
        {
            using var capture = new LogCapture();
            Log.Warning("still here");
            Assert.Equal(["still here"], capture.Warnings);
        }
        finally
        {
            // Log outlives the test, so a sink left behind would go on throwing during later
            // tests.
            Log.RemoveSink(failing);
        }
    }

    static string ReadShared(string path)
    {
        // The sink still has the file open for writing. Sharing read, write and delete lets this
        // reader open it beside the sink on platforms that enforce share modes.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    sealed class FailingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("disk full");
    }
}
