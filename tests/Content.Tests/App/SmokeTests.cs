using Engine;

namespace Content.Tests.App;

/// <summary>Starts the real executable and checks what a player would see and what the log says.</summary>
public class SmokeTests
{
    static (int Code, string Output) RunGame(string dataDir, params string[] args) => GameRun.Run(dataDir, args);

    static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellory-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void HeadlessRun_EndsCleanly_WithoutErrors()
    {
        var dir = TempDir();
        var (code, output) = RunGame(dir, "--headless", "--frames", "30");
        Assert.Equal(0, code);
        Assert.DoesNotContain("[Error]", output);
        Assert.Contains("Ran 30 frames headless", output);
        Assert.True(File.Exists(Path.Combine(dir, "logs", "vellory.log")));
    }

    [Fact]
    public void WindowedRun_WritesANonBlankScreenshot()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("No display: the windowed smoke test needs one (run under xvfb-run -a).");
            return;
        }
        // The window is shown on the display the tests share: while it is up it would catch the clicks of a test
        // that drives the real mouse.
        using var pointer = DisplayInputLock.Acquire();
        var dir = TempDir();
        var shot = Path.Combine(dir, "shot.png");
        // The diagnostic scene draws one of every renderer kind.
        var (code, output) = RunGame(dir, "--scene", "diagnostic", "--frames", "60", "--screenshot", shot);
        Assert.True(code == 0, output);

        var pixels = PngCodec.Load(shot);
        Assert.NotNull(pixels);
        var colours = new HashSet<Color32>();
        for (var y = 0; y < pixels!.Height; y += 4)
        for (var x = 0; x < pixels.Width; x += 4)
            colours.Add(pixels.GetPixel(x, y));
        Assert.True(colours.Count > 20, $"the screenshot looks blank ({colours.Count} colours)");
    }
}
