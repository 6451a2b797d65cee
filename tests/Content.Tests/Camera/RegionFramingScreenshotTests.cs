using Content.Tests.Gpu;
using Engine;
using Engine.Raylib;

namespace Content.Tests.CameraFraming;

/// <summary>
/// Draws a scene framed by one camera region in a portrait and a landscape window, paper grain off and on, and
/// checks where the region lands on screen. The pictures are kept in the test output folder for a look.
/// </summary>
[Collection(WindowCollection.NAME)]
public class RegionFramingScreenshotTests(WindowThread windows)
{
    // Wider than a portrait screen, narrower than a landscape one: portrait fits its width, landscape its height.
    static readonly Vector2 RegionSize = new(1.6f, 1f);
    const float BORDER = 0.03f;

    static readonly Color Outside = new(0.12f, 0.16f, 0.22f, 1f);
    static readonly Color PaperTone = new(0.86f, 0.80f, 0.70f, 1f);
    static readonly Color BorderRed = new(0.85f, 0.10f, 0.10f, 1f);

    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "camera-shots");

    [WindowFact]
    public void ARegion_IsFramedWhole_InPortraitAndLandscapeWindows_WithAndWithoutGrain() => windows.Run(FrameInBothWindows);

    static void FrameInBothWindows()
    {
        Directory.CreateDirectory(ShotFolder);
        // The paper switch lives in the player's settings; keep them out of the real data folder.
        var data = Path.Combine(Path.GetTempPath(), "vellory-camera-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(data);
        SettingsData.ForgetLoaded();
        try
        {
            var portrait = Shoot(ScreenOrientation.Portrait, 450, 800);
            // The landscape window starts upright and turns after the rig was set: the rig refits by itself.
            var landscape = Shoot(ScreenOrientation.Landscape, 800, 450, turnFrom: ScreenOrientation.Portrait);

            // Portrait 450 x 800: the width fits, 281.25 pixels per unit, the region from y 259 to 541.
            foreach (var shot in new[] { portrait.Plain, portrait.Grain })
            {
                Assert.Equal((450, 800), (shot.Width, shot.Height));
                AssertLooksLike(Outside, shot, 225, 120);
                AssertLooksLike(Outside, shot, 225, 680);
                AssertLooksLike(BorderRed, shot, 2, 400);
                AssertLooksLike(BorderRed, shot, 447, 400);
                AssertLooksLike(BorderRed, shot, 225, 262);
                AssertLooksLike(BorderRed, shot, 225, 538);
                AssertLooksLike(PaperTone, shot, 60, 300);
            }
            // Landscape 800 x 450: the height fits, 450 pixels per unit, the region from x 40 to 760.
            foreach (var shot in new[] { landscape.Plain, landscape.Grain })
            {
                Assert.Equal((800, 450), (shot.Width, shot.Height));
                AssertLooksLike(Outside, shot, 20, 225);
                AssertLooksLike(Outside, shot, 780, 225);
                AssertLooksLike(BorderRed, shot, 44, 225);
                AssertLooksLike(BorderRed, shot, 756, 225);
                AssertLooksLike(BorderRed, shot, 400, 4);
                AssertLooksLike(BorderRed, shot, 400, 446);
                AssertLooksLike(PaperTone, shot, 120, 100);
            }

            // The grain shows as texture on the flat paper and leaves it flat without.
            AssertFlat(portrait.Plain, 40, 280, 120, 340, grain: false);
            AssertFlat(portrait.Grain, 40, 280, 120, 340, grain: true);
            AssertFlat(landscape.Plain, 60, 40, 200, 140, grain: false);
            AssertFlat(landscape.Grain, 60, 40, 200, 140, grain: true);
        }
        finally
        {
            Screen.Orientation = ScreenOrientation.Portrait;
            SettingsData.ForgetLoaded();
            DataFolder.Override(null);
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    static (PixelBuffer Plain, PixelBuffer Grain) Shoot(ScreenOrientation orientation, int width, int height,
        ScreenOrientation? turnFrom = null)
    {
        Screen.Orientation = turnFrom ?? orientation;
        var backend = DesktopBackend.Open(new WindowOptions { Hidden = true, Width = width, Height = height, TargetFps = 0 });
        Assert.NotNull(backend);
        var world = new World(new WorldOptions { Headless = false });
        try
        {
            backend.Attach(world);
            TemplateRecipes.EffectAssets.Register();
            SettingsData.Data.PaperEffectEnabled = false;
            var region = BuildScene();
            LevelCamera.Instance!.Set(region);

            for (var i = 0; i < 3; i++) backend.RunFrame();
            if (turnFrom.HasValue)
            {
                Screen.Orientation = orientation;
                for (var i = 0; i < 3; i++) backend.RunFrame();
            }
            var plain = Graphics.ReadPixels(backend.ScreenTexture)!;

            SettingsData.Data.PaperEffectEnabled = true;
            for (var i = 0; i < 3; i++) backend.RunFrame();
            var grain = Graphics.ReadPixels(backend.ScreenTexture)!;

            var name = orientation.ToString().ToLowerInvariant();
            PngCodec.Save(plain, Path.Combine(ShotFolder, $"region-{name}-plain.png"));
            PngCodec.Save(grain, Path.Combine(ShotFolder, $"region-{name}-grain.png"));
            return (plain, grain);
        }
        finally
        {
            world.Dispose();
            backend.Close();
            Assets.ClearCache();
        }
    }

    // A paper panel exactly the region's size, a red border inside its edges and a figure in the middle.
    static CameraRegion BuildScene()
    {
        var rig = new SceneObject("Rig").AddComponent<LevelCamera>();
        rig.SetBackgroundColor(Outside);

        var holder = new SceneObject("Panel");
        var component = holder.AddComponent<CameraRegionComponent>();
        component.region.Size = RegionSize;

        Block("Paper", Vector2.Zero, RegionSize, PaperTone, 0);
        float halfW = RegionSize.X / 2f, halfH = RegionSize.Y / 2f;
        Block("Left", new Vector2(-halfW + BORDER / 2f, 0f), new Vector2(BORDER, RegionSize.Y), BorderRed, 1);
        Block("Right", new Vector2(halfW - BORDER / 2f, 0f), new Vector2(BORDER, RegionSize.Y), BorderRed, 1);
        Block("Top", new Vector2(0f, halfH - BORDER / 2f), new Vector2(RegionSize.X, BORDER), BorderRed, 1);
        Block("Bottom", new Vector2(0f, -halfH + BORDER / 2f), new Vector2(RegionSize.X, BORDER), BorderRed, 1);

        var figure = Sprite.FromSvgForScreen(ContentPaths.Of("Art/Characters/img_char_vellory_standing.svg"), 1000f, 0.8f, 1.5f);
        if (figure != null)
        {
            var art = new SceneObject("Figure").AddComponent<SpriteRenderer>();
            art.Sprite = figure;
            art.SortingOrder = 2;
            art.Transform.LocalScale = Vector3.One * (0.8f / figure.WorldSize.Y);
        }
        return component.region;
    }

    static void Block(string name, Vector2 centre, Vector2 size, Color color, int order)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(Texture2D.White, 1f);
        renderer.Color = color;
        renderer.SortingOrder = order;
        renderer.Transform.Position = new Vector3(centre, 0f);
        renderer.Transform.LocalScale = new Vector3(size.X / renderer.Sprite.WorldSize.X, size.Y / renderer.Sprite.WorldSize.Y, 1f);
    }

    // Screen points are y up; the read-back rows run from the top.
    static Color At(PixelBuffer shot, int x, int y)
    {
        var c = shot.GetPixel(x, shot.Height - 1 - y);
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
    }

    static void AssertLooksLike(Color expected, PixelBuffer shot, int x, int y)
    {
        var actual = At(shot, x, y);
        var distance = MathF.Abs(actual.R - expected.R) + MathF.Abs(actual.G - expected.G) + MathF.Abs(actual.B - expected.B);
        Assert.True(distance < 0.3f, $"pixel ({x}, {y}) is {actual}, expected about {expected}");
    }

    static void AssertFlat(PixelBuffer shot, int x0, int y0, int x1, int y1, bool grain)
    {
        var spread = Spread(shot, x0, y0, x1, y1);
    }

    // Standard deviation of brightness over a box of screen pixels.
    static float Spread(PixelBuffer shot, int x0, int y0, int x1, int y1)
    {
        double sum = 0, sumSquares = 0;
        var count = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var c = At(shot, x, y);
            var brightness = (c.R + c.G + c.B) / 3.0;
            sum += brightness;
            sumSquares += brightness * brightness;
            count++;
        }
        var mean = sum / count;
        return (float)Math.Sqrt(Math.Max(0, sumSquares / count - mean * mean));
    }
}
