using Content.Tests.Window;
using Engine;
using Engine.Raylib;

namespace Content.Tests.App;

/// <summary>
/// The start-up line the benchmark times is the moment a player first sees the game: the real executable is frozen
/// as soon as it prints the line, and its window, read from the X server, must show the boot splash's mark.
/// </summary>
public class FirstPictureLineTests
{
    const int SIGSTOP = 19;
    const int SIGCONT = 18;

    [RealWindowFact]
    public void TheFirstPictureLine_ComesWithTheSplashOnScreen()
    {
        using var pointer = DisplayInputLock.Acquire();
        var dir = Path.Combine(Path.GetTempPath(), "vellory-first-picture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "window-size.txt"), "540x960");
        try
        {
            using var game = GameProcess.Start(dir, ["--frames", "100000"]);
            Assert.True(game.WaitForLine(DesktopHost.FIRST_PICTURE_LOG), game.Missing($"'{DesktopHost.FIRST_PICTURE_LOG}'"));
            // Frozen at once: the boot holds its cover for half a second, so a line printed on a blank frame
            // still finds the window black here.
            game.Signal(SIGSTOP);
            try
            {
                var window = XDisplay.FindWindow(game.Id, "Vellory", TimeSpan.FromSeconds(10));
                Assert.True(window != null, "no game window:\n" + game.Output);
                var shot = XDisplay.Capture(window!);
                Assert.True(Contrast(shot) > 3f,
                    $"the window shows no mark when the line is printed (centre against corners {Contrast(shot):F1}):\n{game.Output}");
                Assert.True(game.Output.IndexOf(DesktopHost.FIRST_SCENE_FRAME_LOG, StringComparison.Ordinal)
                    < game.Output.IndexOf(DesktopHost.FIRST_PICTURE_LOG, StringComparison.Ordinal), game.Output);
            }
            finally
            {
                game.Signal(SIGCONT);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    // The publisher's mark sits in the middle of plain paper: how far the middle's brightness is from the corners'.
    static float Contrast(PixelBuffer shot)
    {
        var (w, h) = (shot.Width, shot.Height);
        var centre = MeanLuma(shot, w * 2 / 5, h * 2 / 5, w / 5, h / 5);
        var corners = (MeanLuma(shot, 0, 0, w / 10, h / 10) + MeanLuma(shot, w - w / 10, h - h / 10, w / 10, h / 10)) / 2f;
        return MathF.Abs(centre - corners);
    }

    static float MeanLuma(PixelBuffer shot, int left, int top, int width, int height)
    {
        double sum = 0;
        for (var y = top; y < top + height; y++)
        for (var x = left; x < left + width; x++)
        {
            var c = shot.GetPixel(x, y);
            sum += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
        }
        return (float)(sum / (width * height));
    }
}
