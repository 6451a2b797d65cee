using Content.Tests.Gpu;
using Engine;
using Engine.Raylib;

namespace Content.Tests.Drifting;

/// <summary>
/// Draws the Drifting jigsaw in a hidden portrait window at three moments (scattered over the sea, half put
/// together, assembled and framed) and keeps the pictures in the test output folder for a look.
/// </summary>
[Collection(WindowCollection.NAME)]
public class DriftingScreenshotTests(WindowThread windows)
{
    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "drifting-shots");

    [WindowFact]
    public void TheJigsaw_IsDrawnScattered_HalfAssembled_AndSolved() => windows.Run(DrawThreeMoments);

    static void DrawThreeMoments()
    {
        Directory.CreateDirectory(ShotFolder);
        var data = Path.Combine(Path.GetTempPath(), "vellory-drifting-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(data);
        Screen.Orientation = ScreenOrientation.Portrait;
        var backend = DesktopBackend.Open(new WindowOptions { Hidden = true, Width = 450, Height = 800, TargetFps = 0 });
        Assert.NotNull(backend);
        // Drawn, so not a test world: that one is headless.
        var world = new World(new WorldOptions { Headless = false, FixedFrameTime = 1f / 60f });
        try
        {
            backend.Attach(world);
            var input = InputSimulator.Install(world);
            DriftingPlaythrough.RegisterContent();
            SettingsData.Data.PaperEffectEnabled = false;
            var play = new DriftingPlaythrough(world, input);
            play.Load();
            play.PressStart();
            var scattered = Shoot(backend, "scattered");

            play.AssemblePass(6);
            world.Step(30);
            var half = Shoot(backend, "half-assembled");

            play.Assemble();
            play.WaitForEndButton();
            world.Step(60);
            var solved = Shoot(backend, "solved");

            // The picture shows: the pieces' warm sky differs from the pale sea all round it.
            foreach (var shot in new[] { scattered, half, solved })
            {
                Assert.Equal((450, 800), (shot.Width, shot.Height));
                Assert.True(Spread(shot) > 0.05f, "a picture, not a blank screen");
            }
            Assert.NotEqual(Checksum(scattered), Checksum(solved));
        }
        finally
        {
            world.Dispose();
            backend.Close();
            Assets.ClearCache();
            DataFolder.Override(null);
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    static PixelBuffer Shoot(DesktopBackend backend, string name)
    {
        for (var i = 0; i < 2; i++) backend.RunFrame();
        var shot = Graphics.ReadPixels(backend.ScreenTexture)!;
        PngCodec.Save(shot, Path.Combine(ShotFolder, $"drifting-{name}.png"));
        return shot;
    }

    static float Spread(PixelBuffer shot)
    {
        double sum = 0, squares = 0;
        var count = 0;
        for (var y = 0; y < shot.Height; y += 7)
        for (var x = 0; x < shot.Width; x += 7)
        {
            var c = shot.GetPixel(x, y);
            var b = (c.R + c.G + c.B) / (3.0 * 255.0);
            sum += b;
            squares += b * b;
            count++;
        }
        var mean = sum / count;
        return (float)Math.Sqrt(Math.Max(0, squares / count - mean * mean));
    }

    static long Checksum(PixelBuffer shot)
    {
        long sum = 0;
        for (var y = 0; y < shot.Height; y += 3)
        for (var x = 0; x < shot.Width; x += 3)
        {
            var c = shot.GetPixel(x, y);
            sum = sum * 31 + c.R + c.G * 7 + c.B * 13;
        }
        return sum;
    }
}
