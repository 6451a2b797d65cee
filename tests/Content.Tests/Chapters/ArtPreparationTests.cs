using Engine;

namespace Content.Tests.Chapters;

/// <summary>
/// A chapter's pictures are rasterized while the loading screen covers the display, not in the first frame
/// that draws them: every picture the built scene shows already has its pixels.
/// </summary>
public class ArtPreparationTests
{
    public static TheoryData<string> LevelScenes()
    {
        var names = new TheoryData<string>();
        using (new TestWorld())
        {
            GameContent.Register();
            foreach (var entry in SceneManager.Table.Entries)
                if (entry.Name.StartsWith("scene_level_", StringComparison.Ordinal)) names.Add(entry.Name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void EveryPictureTheSceneShows_IsRasterizedByItsPreparation(string sceneName)
    {
        CoreStatics.Reset();
        using var world = new TestWorld();
        GameContent.Register();
        var previous = VectorArt.Rasterizer;
        var rasterized = 0;
        // Headless there is no rasterizer; a stand-in that makes blank pixels shows when pixels are asked for.
        VectorArt.Rasterizer = (_, width, height) => { rasterized++; return new PixelBuffer(width, height); };
        try
        {
            var entry = SceneManager.Table.Find(sceneName)!;
            var preparation = new ScenePreparation();
            entry.Recipe.Prepare(preparation);

            Assert.NotNull(SceneManager.LoadScene(sceneName));
            var pictures = VectorTexturesShown();
            if (pictures.Count > 0)
                Assert.True(preparation.Total > 0, sceneName + " shows vector art but declares none for its loading screen");
            var unprepared = pictures.Where(t => !t.HasPixels).Select(t => t.Name).Distinct().ToArray();
            Assert.True(unprepared.Length == 0, "rasterized only when first drawn: " + string.Join(", ", unprepared));
            Assert.Empty(world.Errors);
        }
        finally
        {
            VectorArt.Rasterizer = previous;
            // The stand-in's blank rasters stay cached otherwise, and a later drawn test would show them.
            TextureCache.Clear();
            CoreStatics.Reset();
        }
    }

    // Textures drawn by the scene's renderers and images; a vector texture is one whose pixels come from a source.
    static List<Texture2D> VectorTexturesShown()
    {
        var textures = new List<Texture2D>();
        void Add(Texture? texture)
        {
            if (texture is Texture2D t && t != Texture2D.White) textures.Add(t);
        }
        foreach (var sprite in SceneObject.FindAll<SpriteRenderer>(includeInactive: true)) Add(sprite.Sprite?.Texture);
        foreach (var mesh in SceneObject.FindAll<MeshRenderer>(includeInactive: true))
        {
            Add(mesh.SharedMaterial?.MainTexture);
            foreach (var material in mesh.SharedMaterials) Add(material?.MainTexture);
        }
        foreach (var image in SceneObject.FindAll<UiImage>(includeInactive: true)) Add(image.Sprite?.Texture);
        foreach (var raw in SceneObject.FindAll<UiRawImage>(includeInactive: true)) Add(raw.Texture);
        return textures;
    }
}
