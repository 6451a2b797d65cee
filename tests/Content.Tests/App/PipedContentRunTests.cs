using System.Diagnostics;

namespace Content.Tests.App;

/// <summary>
/// The real executable with a named pipe where one of the files it ships stands (a damaged or tampered install):
/// the game starts at once without that file, and a signal during start-up ends it.
/// </summary>
public class PipedContentRunTests
{
    public static TheoryData<string> ShippedFiles => new()
    {
        "Localization/Terms.csv",
        "Links/links.json",
        "LevelList/level_manager_data.json",
        "Shaders/shaders.txt",
        "Shaders/sprite.fs",
        "Art/Menu/img_menu_button.svg",
    };

    /// <summary>
    /// A copy of the game beside the tests, made of hard links (so it costs no room), with a pipe at
    /// <paramref name="relative"/> under its content folder. Nothing is ever written through the links.
    /// </summary>
    sealed class PipedCopy : IDisposable
    {
        public PipedCopy(string relative)
        {
            Folder = Path.Combine(Path.GetTempPath(), "vellory-piped-" + Guid.NewGuid().ToString("N"));
            DataDir = Path.Combine(Folder + "-data");
            Directory.CreateDirectory(DataDir);
            Run("cp", "-al", AppContext.BaseDirectory.TrimEnd('/'), Folder);
            var file = Path.Combine(Folder, "Content", relative);
            Assert.True(File.Exists(file), file);
            File.Delete(file);
            Run("mkfifo", file);
        }

        public string Folder { get; }
        public string DataDir { get; }

        public GameProcess Start(params string[] args) => GameProcess.Start(DataDir, args, executable: Path.Combine(Folder, "Vellory.dll"));

        public void Dispose()
        {
            Directory.Delete(Folder, recursive: true);
            Directory.Delete(DataDir, recursive: true);
        }

        static void Run(string command, params string[] args)
        {
            var start = new ProcessStartInfo(command);
            foreach (var arg in args) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            Assert.True(process.WaitForExit(60_000) && process.ExitCode == 0, command + " failed");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void APipeInPlaceOfAShippedFile_IsRefusedWithAWarning_AndTheGameStartsHeadless(string relative)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var copy = new PipedCopy(relative);
        // Past the splash into the menu, where the level list is read.
        using var game = copy.Start("--headless", "--frames", "900");

        Assert.True(game.WaitForExit(30_000) == 0, game.Output);
        Assert.Contains("Ran 900 frames headless", game.Output);
        // Shaders and art are only read for a window; every other file is refused by name.
        if (!relative.StartsWith("Shaders/") && !relative.StartsWith("Art/"))
            Assert.Contains(game.Output.Split('\n'), l => l.Contains(Path.GetFileName(relative)) && l.Contains("not a plain file"));
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void APipeInPlaceOfAShippedFile_IsRefusedWithAWarning_AndTheGameStartsInAWindow(string relative)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var pointer = Engine.DisplayInputLock.Acquire();
        using var copy = new PipedCopy(relative);
        using var game = copy.Start("--scene", "scene_menu", "--frames", "120");

        Assert.True(game.WaitForExit(60_000) == 0, game.Output);
        Assert.Contains(game.Output.Split('\n'), l => l.Contains(Path.GetFileName(relative)) && l.Contains("not a plain file"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASignalDuringStartUp_EndsTheGame(bool headless)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var pointer = headless ? null : Engine.DisplayInputLock.Acquire();
        // A pipe where the texts are once held the start for good; the signal must end the run either way.
        using var copy = new PipedCopy("Localization/Terms.csv");
        using var game = headless ? copy.Start("--headless", "--frames", "100000000") : copy.Start("--frames", "100000000");
        Assert.True(game.WaitForLine("[App] Vellory", 30_000), game.Output);
        Thread.Sleep(1000); // well into the start, past where the game takes signals as quits

        game.Signal(15);

        Assert.True(game.WaitForExit(10_000) is not null, "the game was still running 10 s after SIGTERM:\n" + game.Output);
    }
}
