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
        readonly GameCopy _game = new();

        public PipedCopy(string relative)
        {
            DataDir = _game.Folder + "-data";
            Directory.CreateDirectory(DataDir);
            var file = Path.Combine(Folder, "Content", relative);
            Assert.True(File.Exists(file), file);
            File.Delete(file);
            var mkfifo = new ProcessStartInfo("mkfifo");
            mkfifo.ArgumentList.Add(file);
            using var process = Process.Start(mkfifo)!;
            Assert.True(process.WaitForExit(60_000) && process.ExitCode == 0, "mkfifo failed");
        }

        public string Folder => _game.Folder;
        public string DataDir { get; }

        public GameProcess Start(params string[] args) => GameProcess.Start(DataDir, args, executable: _game.Executable);

        public void Dispose()
        {
            _game.Dispose();
            Directory.Delete(DataDir, recursive: true);
        }
    }

    // Shaders and art are only read for a window; every other file is refused by name.
    static bool RefusedHeadless(string relative) => !relative.StartsWith("Shaders/") && !relative.StartsWith("Art/");

    // Long enough never to end by itself: each run ends when the test has seen what it waits for.
    static readonly string[] Unbounded = ["--frames", "100000000"];

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void APipeInPlaceOfAShippedFile_IsRefusedWithAWarning_AndTheGameStartsHeadless(string relative)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var copy = new PipedCopy(relative);
        using var game = copy.Start(["--headless", .. Unbounded]);

        if (RefusedHeadless(relative)) AwaitRefusal(game, relative);
        // Past the splash into the menu, where the level list is read.
        Await(game, "Changing screen orientation to 'Portrait' for Non-Level", "the menu being shown");
        QuitsOnRequest(game);
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void APipeInPlaceOfAShippedFile_IsRefusedWithAWarning_AndTheGameStartsInAWindow(string relative)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var pointer = Engine.DisplayInputLock.Acquire();
        using var copy = new PipedCopy(relative);
        using var game = copy.Start(["--scene", "scene_menu", .. Unbounded]);

        AwaitRefusal(game, relative);
        Await(game, Engine.Raylib.DesktopHost.FIRST_PICTURE_LOG, "the menu's first picture");
        QuitsOnRequest(game);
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
        using var game = headless ? copy.Start(["--headless", .. Unbounded]) : copy.Start(Unbounded);
        // Sent as the start passes the pipe, before the first frame runs.
        AwaitRefusal(game, "Localization/Terms.csv");

        game.Signal(15);

        Assert.True(game.WaitForExit(QUIT_BOUND_MILLISECONDS) is not null,
            $"the game was still running {QUIT_BOUND_MILLISECONDS / 1000} s after SIGTERM:\n" + game.Output);
    }

    // Generous: a quit saves and closes the window, which a loaded machine may take a while over.
    const int QUIT_BOUND_MILLISECONDS = 60_000;

    static void AwaitRefusal(GameProcess game, string relative)
    {
        var name = Path.GetFileName(relative);
        Assert.True(game.WaitForLine(l => l.Contains(name) && l.Contains("not a plain file")),
            $"no warning that {name} is not a plain file came ({game.State}):\n{game.Output}");
    }

    static void Await(GameProcess game, string line, string what) =>
        Assert.True(game.WaitForLine(line), $"{what} ('{line}') never came ({game.State}):\n{game.Output}");

    // Frames are running: the game answers a quit request at the next one and ends cleanly.
    static void QuitsOnRequest(GameProcess game)
    {
        game.Signal(15);
        var code = game.WaitForExit(QUIT_BOUND_MILLISECONDS);
        Assert.True(code is not null, $"the game had not quit {QUIT_BOUND_MILLISECONDS / 1000} s after SIGTERM:\n{game.Output}");
        Assert.True(code == 0 && game.Output.Contains("received; saving and quitting"), $"exit code {code}:\n{game.Output}");
    }
}
