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
