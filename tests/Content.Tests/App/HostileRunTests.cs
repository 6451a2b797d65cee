using Engine;
using System.Text.Json;

namespace Content.Tests.App;

/// <summary>
/// The real executable under conditions a player's machine can throw at it: a second copy on the same folder,
/// a signal from the terminal or the session, a Wayland-only desktop, a remembered window size no screen can show.
/// </summary>
public class HostileRunTests
{
    static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellory-hostile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    // Long enough never to end by itself while a test looks at it.
    static readonly string[] LongHeadlessRun = ["--headless", "--frames", "100000000"];

    [Fact]
    public void ASecondGameOnTheSameFolder_SaysSoAndLeavesItUntouched_AndTheFolderIsFreeAgainAfterTheFirstQuits()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempDir();
        using var first = GameProcess.Start(dir, LongHeadlessRun);
        Assert.True(first.WaitForLine("Loading Scene: scene_menu"), first.Missing("'Loading Scene: scene_menu'"));
        var store = Path.Combine(dir, "preferences.json");
        var before = File.ReadAllBytes(store);
        var entries = Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().ToArray();

        var (code, output) = GameRun.Run(dir, ["--headless", "--frames", "60"]);

        Assert.NotEqual(0, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running", line);
        Assert.Contains(dir, line);
        Assert.Equal(before, File.ReadAllBytes(store));
        Assert.Equal(entries, Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().ToArray());
        Assert.Equal(1, CountOf(File.ReadAllText(Path.Combine(dir, "logs", "vellory.log")), "[App] Vellory"));

        first.Signal(15);
        Assert.True(first.WaitForExit() is 0, first.Missing("an exit with code 0 after SIGTERM"));
        (code, output) = GameRun.Run(dir, ["--headless", "--frames", "30"]);
        Assert.True(code == 0, output);
    }

    [Theory]
    [InlineData(15)] // SIGTERM: the session or the system ends the game
    [InlineData(2)]  // SIGINT: Ctrl+C in the terminal
    [InlineData(1)]  // SIGHUP: the terminal closes
    public void ASignal_IsAQuitRequest_SoThePlayTimeSinceTheLastSaveIsKept(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempDir();
        using var game = GameProcess.Start(dir, LongHeadlessRun);
        Assert.True(game.WaitForLine("Loading Scene: scene_menu"), game.Missing("'Loading Scene: scene_menu'"));
        Thread.Sleep(1500); // play on in the menu, where nothing saves by itself

        game.Signal(signal);

        Assert.True(game.WaitForExit() is 0, game.Missing($"an exit with code 0 after signal {signal}"));
        Assert.Contains("received; saving and quitting", game.Output);
        var ran = RanFrames(game.Output);
        var played = StoredPlaytime(dir);
        // Headless frames are 1/60 s each; the splash frames before the core started do not count.
        Assert.True(played > (ran - 600) / 60f, $"{played} s of play stored after {ran} frames");
    }

    // A run started with SIGHUP and SIGINT ignored (under nohup, or from a shell without job control) hands them on
    // ignored to every game, which rightly keeps them so: a signal row that waits in vain says so at once.
    [Fact]
    public void ASignalIgnoredWhereTheTestRuns_IsNamed_WhenTheGameDoesNotAnswerIt()
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new System.Diagnostics.ProcessStartInfo("sh") { RedirectStandardOutput = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("trap '' HUP INT; echo ready; exec sleep 60");
        using var shell = System.Diagnostics.Process.Start(start)!;
        try
        {
            Assert.Equal("ready", shell.StandardOutput.ReadLine());
            var mask = GameProcess.IgnoredSignals($"/proc/{shell.Id}/status");
            var note = GameProcess.IgnoredNote([1, 2, 15, 19], mask);
            Assert.Contains("signal 1 is ignored in this test's own process", note);
            Assert.Contains("signal 2 is ignored in this test's own process", note);
            Assert.Contains("signal 15 is not ignored", note);
            Assert.DoesNotContain("signal 19", note);
            Assert.Contains("could not be read", GameProcess.IgnoredNote([1], GameProcess.IgnoredSignals("/proc/no-such-process/status")));
        }
        finally
        {
            shell.Kill();
            shell.WaitForExit();
        }
    }

    [Fact]
    public void AWaylandOnlyDesktop_IsReportedInOneLine_AndTheGameExitsWithOne()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempDir();
        using var game = GameProcess.Start(dir, ["--frames", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" });

        Assert.True(game.WaitForExit() is 1, game.Missing("an exit with code 1"));
        Assert.Single(game.Output.Split('\n'), l => l.Contains("Wayland") && l.Contains("--headless"));
        Assert.DoesNotContain("Unhandled", game.Output);
    }

    [Theory]
    [InlineData("40000x40000")]
    [InlineData("32767x32767")]
    [InlineData("2147483647x2147483647")]
    [InlineData("3840x2160")]
    public void ARememberedWindowSizeTheScreenCannotShow_IsFittedToTheMonitor_AndWrittenBack(string remembered)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("No display: the window size test needs one (run under xvfb-run -a).");
            return;
        }
        using var pointer = DisplayInputLock.Acquire();
        var dir = TempDir();
        var file = Path.Combine(dir, "window-size.txt");
        File.WriteAllText(file, remembered);

        var (code, output) = GameRun.Run(dir, ["--scene", "diagnostic", "--frames", "10"]);

        Assert.True(code == 0, output);
        var fitted = output.Split('\n').Single(l => l.Contains("Window: the remembered size " + remembered));
        var monitor = Size(fitted.Split(" the ")[2].Split(' ')[0]);
        var written = Size(File.ReadAllText(file).Trim());
        Assert.InRange(written.Width, 90, monitor.Width);
        Assert.InRange(written.Height, 90, monitor.Height);
    }

    static (int Width, int Height) Size(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    static int RanFrames(string output)
    {
        var line = output.Split('\n').Single(l => l.Contains("Ran ") && l.Contains(" frames headless"));
        return int.Parse(line[(line.IndexOf("Ran ", StringComparison.Ordinal) + 4)..].Split(' ')[0]);
    }

    static float StoredPlaytime(string dir)
    {
        var store = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(dir, "preferences.json")))!;
        using var player = JsonDocument.Parse(store["player_data"]);
        return player.RootElement.GetProperty("_totalPlaytime").GetSingle();
    }

    static int CountOf(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
            count++;
        return count;
    }
}
