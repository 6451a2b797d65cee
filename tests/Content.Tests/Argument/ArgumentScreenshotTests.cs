using Content.Tests.Gpu;
using Engine;
using Content.Tests.Window;
using Engine.Raylib;

namespace Content.Tests.Argument;

/// <summary>
/// Plays the Argument chapter in a hidden portrait window, in English and in Chinese (Traditional), and keeps a
/// picture of every panel in the test output folder for a look: the kitchen, her jigsaw, his answer, the race,
/// the tram, the two of them turned away, the hug and the walk home.
/// </summary>
[Collection(WindowCollection.NAME)]
public class ArgumentScreenshotTests(WindowThread windows)
{
    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "argument-shots");

    [WindowFact]
    public void EveryPanel_IsDrawnAsAPicture_InEnglishAndChinese() => windows.Run(DrawEveryPanel);

    static void DrawEveryPanel()
    {
        Directory.CreateDirectory(ShotFolder);
        foreach (var (language, suffix) in new[] { ("English", "en"), ("Chinese Traditional", "zh") })
        {
            var data = Path.Combine(Path.GetTempPath(), "vellory-argument-" + Guid.NewGuid().ToString("N"));
            DataFolder.Override(data);
            Screen.Orientation = ScreenOrientation.Portrait;
            var backend = DesktopBackend.Open(new WindowOptions { Hidden = true, Width = 450, Height = 800, TargetFps = 0 });
            Assert.NotNull(backend);
            var world = new World(new WorldOptions { Headless = false, FixedFrameTime = 1f / 60f });
            try
            {
                backend.Attach(world);
                var input = InputSimulator.Install(world);
                ArgumentPlaythrough.RegisterContent();
                SettingsData.Data.PaperEffectEnabled = false;
                LocalizationService.CurrentLanguage = language;
                var shots = new Dictionary<string, long>();
                var play = new ArgumentPlaythrough(world, input)
                {
                    OnMoment = moment =>
                    {
                        shots[moment] = Checksum(Shoot(backend, $"argument-{moment}-{suffix}"));
                        // Drawn frames are slow: the race is called off with the developer key once it is pictured.
                        if (moment == "phase-two") input.KeyPress(KeyCode.S);
                    },
                };
                play.Load();
                play.PlayToTheEnd();
                Assert.Equal(["intro", "phase-one-her", "phase-one-his", "phase-two", "tram", "flip", "hug", "outro"], shots.Keys);
                // Every panel is a picture of its own.
                Assert.Equal(shots.Count, shots.Values.Distinct().Count());
            }
            finally
            {
                world.Dispose();
                backend.Close();
                Assets.ClearCache();
                LocalizationService.CurrentLanguage = "English";
                DataFolder.Override(null);
                try { Directory.Delete(data, recursive: true); }
                catch (IOException) { }
            }
        }
    }

    static PixelBuffer Shoot(DesktopBackend backend, string name)
    {
        for (var i = 0; i < 2; i++) backend.RunFrame();
        var shot = Graphics.ReadPixels(backend.ScreenTexture)!;
        PngCodec.Save(shot, Path.Combine(ShotFolder, name + ".png"));
        Assert.True(PictureChecks.Distinct(shot, new Rect(0, 0, shot.Width, shot.Height)) > 8, name + " looks blank");
        return shot;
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
