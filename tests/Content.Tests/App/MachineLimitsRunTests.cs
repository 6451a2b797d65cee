namespace Content.Tests.App;

/// <summary>
/// The real executable on a machine whose own setup stands in its way: a graphics driver that cannot give the
/// renderer its GL, an address space too small to load it, too few files allowed open. The game says what is wrong
/// and how to mend it, and ends with status 1 instead of dying of a signal in a native library.
/// </summary>
public class MachineLimitsRunTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("vellory-limits-").FullName;

    // Starts the game through a shell that sets the limit first, as `ulimit` in a player's terminal does.
    static string[] UnderLimit(string ulimit) => ["sh", "-c", ulimit + " && exec \"$0\" \"$@\""];

    static void AssertEndedWithMessage(int code, string output, string message)
    {
        Assert.True(code == 1, $"exit code {code}, expected 1:\n{output}");
        Assert.Contains(message, output);
        Assert.DoesNotContain("Unhandled", output);
    }

    [Theory]
    [InlineData("env LIBGL_DRIVERS_PATH=/nonexistent")] // the driver cannot be found
    [InlineData("env MESA_GL_VERSION_OVERRIDE=2.0")]    // the driver offers an older GL
    [InlineData("ulimit -v 4000000")]                   // the driver cannot be loaded in the address space left
    [InlineData("ulimit -v 8000000")]                   // a context can be made, but the driver may then hang
    public void ADriverThatCannotGiveTheRenderersGL_IsSaid_AndTheGameEndsWithOne(string setup)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("No display: the GL context test needs one (run under xvfb-run -a).");
            return;
        }
        string[] through = setup.StartsWith("env ", StringComparison.Ordinal) ? setup.Split(' ') : UnderLimit(setup);

        var (code, output) = GameRun.Run(TempDir(), ["--scene", "scene_menu", "--frames", "30"], through);

        AssertEndedWithMessage(code, output, "no OpenGL 3.3 context can be made");
        Assert.Contains("--headless", output);
    }

    [Theory]
    [InlineData(32, true, 1)]
    [InlineData(64, false, 1)]
    [InlineData(128, false, 1)]
    [InlineData(128, true, 0)] // enough for a run without the window
    public void TooFewOpenFilesAllowed_IsSaidBeforeAnythingFails_AndTheGameEndsWithOne(int files, bool headless, int expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("No display: the windowed open-file test needs one (run under xvfb-run -a).");
            return;
        }
        string[] args = headless ? ["--headless", "--frames", "60"] : ["--scene", "scene_menu", "--frames", "30"];

        var (code, output) = GameRun.Run(TempDir(), args, UnderLimit($"ulimit -n {files}"));

        if (expected == 0)
        {
            Assert.True(code == 0, output);
            Assert.DoesNotContain("Too many open files", output);
            return;
        }
        AssertEndedWithMessage(code, output, $"may open only {files} files at once (ulimit -n)");
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
