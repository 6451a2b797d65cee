using Engine;

namespace Game.Tests.Core;

public class CollageTests
{
    static Texture2D Picture(Color32 color)
    {
        var pixels = new PixelBuffer(2, 1);
        pixels.SetPixel(0, 0, color);
        pixels.SetPixel(1, 0, new Color32(0, 0, 0, 255));
        return new Texture2D(pixels);
    }

    // The 512 x 512 picture in the stored record fixture: paper, a wing, a half-clear spot and a hue band.
    internal static PixelBuffer StoredPicture()
    {
        var pixels = new PixelBuffer(512, 512);
        for (var y = 0; y < 512; y++)
            for (var x = 0; x < 512; x++)
            {
                int dx = x - 256, dy = y - 256, sx = x - 180, sy = y - 200;
                var c = new Color32(240, 228, 206, 255);
                if (dx * dx + dy * dy < 180 * 180) c = new Color32(214, 110, 90, 255);
                if (sx * sx + sy * sy < 60 * 60) c = new Color32(90, 130, 170, 160);
                if (y % 64 < 3) c = new Color32(40, 40, 40, 96);
                if (y >= 480) c = new Color32((byte)(x / 2), (byte)(255 - x / 2), (byte)(y * 4), 255);
                pixels.SetPixel(x, y, c);
            }
        return pixels;
    }

    [Fact]
    public void BeforeAnyCollage_TheDefaultPictureStandsIn_AndSavedTexturesHide()
    {
        using var run = new CoreRun();
        GameCore.Init();
        Assert.Same(run.DefaultCollage, CollageData.Data.CollageImage);
        Assert.Same(run.DefaultCollage, run.CollageMaterial.MainTexture);

        var renderer = new SceneObject("collage").AddComponent<SpriteRenderer>();
        renderer.SceneObject.AddComponent<SavedTexture>();
        run.Step();
        Assert.False(renderer.Enabled);
        Assert.Contains("Collage image data not available.", run.Warnings);
    }

    [Fact]
    public void SavingACollage_WritesBothRecords_AndShowsItEverywhere()
    {
        using var run = new CoreRun();
        GameCore.Init();
        Preferences.DeleteKey("player_data");
        CollageData.Data.SaveCollageImageTexture(Picture(new Color32(200, 10, 20, 255)));

        Assert.True(Preferences.HasKey("player_data"));
        Assert.Contains("\"_currentState\":1,\"_width\":2,\"_height\":1", Preferences.GetString("collage_data"));
        Assert.Contains("TODO: Change collage image saving to file-based", run.Warnings);
        var shown = Assert.IsType<Texture2D>(run.CollageMaterial.MainTexture);
        Assert.Equal(new Color32(200, 10, 20, 255), shown.Pixels.GetPixel(0, 0));

        var renderer = new SceneObject("collage").AddComponent<SpriteRenderer>();
        renderer.SceneObject.AddComponent<SavedTexture>();
        run.Step();
        Assert.True(renderer.Enabled);
        Assert.Same(shown, renderer.Material.MainTexture);
    }

    [Fact]
    public void SavedCollage_IsDecodedFromTheStoredRecordInTheNextRun()
    {
        using var run = new CoreRun();
        CollageData.Data.SaveCollageImageTexture(Picture(new Color32(1, 2, 3, 255)));
        CollageData.ForgetLoaded();
        var read = CollageData.Data.CollageImage!;
        Assert.Equal((2, 1), (read.Width, read.Height));
        Assert.Equal(new Color32(1, 2, 3, 255), read.Pixels.GetPixel(0, 0));
        Assert.Same(read, CollageData.Data.CollageImage);
    }

    [Fact]
    public void ACollageRecordStoredByAnEarlierVersion_LoadsUnchanged()
    {
        // Written by the game's first PNG encoder (Up-filtered rows, one IDAT chunk).
        using var run = new CoreRun();
        Preferences.SetString("collage_data", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Core", "Fixtures", "collage_data_512.json")));
        CollageData.ForgetLoaded();

        Assert.Equal(PlayerCollageImageData.State.Available, CollageData.Data.CollageImageState);
        var read = CollageData.Data.CollageImage!;
        Assert.Equal((512, 512), (read.Width, read.Height));
        Assert.Equal(StoredPicture().Data, read.Pixels.Data);
        Assert.DoesNotContain(run.Warnings, w => w.StartsWith("PNG:"));
    }

    [Fact]
    public void ACollageRecordWithDamagedPictureBytes_ShowsABlankPictureOfTheStoredSize()
    {
        using var run = new CoreRun();
        CollageData.Data.ImageData.Store([137, 80, 78, 71, 13, 10, 26, 10, 0, 0], 512, 512);
        CollageData.Data.Save();
        CollageData.ForgetLoaded();

        var read = CollageData.Data.CollageImage!;
        Assert.Equal((512, 512), (read.Width, read.Height));
        Assert.Contains(run.Warnings, w => w.StartsWith("PNG:") && w.Contains("damaged"));
    }

    [Fact]
    public void ReplacingTheCollage_ReleasesTheOldPicture()
    {
        using var run = new CoreRun();
        var device = new ReleaseRecorder();
        Graphics.Device = device;
        try
        {
            CollageData.Data.SaveCollageImageTexture(Picture(new Color32(1, 2, 3, 255)));
            var first = CollageData.Data.CollageImage!;
            CollageData.Data.SaveCollageImageTexture(Picture(new Color32(4, 5, 6, 255)));
            Assert.Equal([first], device.Released);
            Assert.NotSame(first, CollageData.Data.CollageImage);
        }
        finally
        {
            Graphics.Device = null!;
        }
    }

    sealed class ReleaseRecorder : IGraphicsDevice
    {
        public readonly List<Texture> Released = new();
        public bool IsReal => false;
        public void Blit(Texture source, RenderTexture destination, Material? material) { }
        public PixelBuffer ReadPixels(RenderTexture source) => new(source.Width, source.Height);
        public PixelBuffer CaptureScreen() => new(1, 1);
        public void RenderCamera(Camera camera) { }
        public void PrepareShader(Shader shader) { }
        public void ReleaseTexture(Texture texture) => Released.Add(texture);
    }
}
