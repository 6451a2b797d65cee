/*
 * Registers two asset factories by path; the material's factory loads its picture through the
 * texture's path, so both must be registered before the material is first loaded.
 */
namespace Content.TemplateRecipes;

/// <summary>The collage material and its default picture, shown until the player has made a collage.</summary>
internal static class CollageAssets
{
    public const string DEFAULT_PICTURE_FILE = "Art/img_butterfly_default.svg";

    public static void Register()
    {
        Assets.RegisterFactory(PlayerCollageImageData.PATH_TEXTURE, MakeDefaultPicture);
        Assets.RegisterFactory(PlayerCollageImageData.PATH_MATERIAL, MakeMaterial);
    }

    static Texture2D? MakeDefaultPicture()
    {
        var path = ContentPaths.Of(DEFAULT_PICTURE_FILE);
        // Without a readable size there is no picture and the factory returns null; otherwise
        // fractions are cut, so 300.7 gives 300 pixels.
        if (!VectorArt.TryReadSize(path, out var size)) return null;
        return VectorArt.CreateTexture(path, (int)size.X, (int)size.Y);
    }

    static Material MakeMaterial() => new(Shader.Find(ShaderLibrary.UNLIT_SPRITE))
    {
        Name = PlayerCollageImageData.PATH_MATERIAL,
        MainTexture = Assets.Load<Texture2D>(PlayerCollageImageData.PATH_TEXTURE),
    };
}
