namespace Content.TemplateRecipes;

/// <summary>The full-screen effects' textures: the paper tile the level camera lays over every frame.</summary>
internal static class EffectAssets
{
    public const string PAPER_FILE = "Art/Effects/img_effects_paper.svg";
    const int PAPER_TILE_PIXELS = 512;

    public static void Register() => Assets.RegisterFactory(PaperGrainEffect.TEXTURE_PATH, MakePaper);

    static Texture2D MakePaper()
    {
        var texture = TextureCache.GetSvg(ContentPaths.Of(PAPER_FILE), PAPER_TILE_PIXELS, PAPER_TILE_PIXELS);
        texture.WrapMode = TextureWrapMode.Repeat;
        // Laid over every chapter: one small tile kept for the run.
        TextureCache.KeepAcrossScenes(texture);
        return texture;
    }
}
