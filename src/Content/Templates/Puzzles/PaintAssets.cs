using Levels.Minigames.Painting;
using Puzzles.Dream;

namespace Content.TemplateRecipes;

/// <summary>
/// What the paint engine and the dream puzzle load by name: the default brush stamp, the brush material whose
/// properties place each stamp, and the blend material that shows the before picture through the paint mask.
/// </summary>
internal static class PaintAssets
{
    public const string BRUSH_SHADER = "_GAME/Minigames/PaintingBrush";
    public const string DREAM_SHADER = "_GAME/Puzzles/Dream";

    // The stamp has real pixels, not vector art, so a canvas is painted (and measured) the same headless.
    const int BRUSH_PIXELS = 128;

    public static void Register()
    {
        Assets.RegisterFactory(PaintingMinigame.Brush.DEFAULT_TEXTURE, static () => PaintingMinigame.Brush.CreateSoftTexture(BRUSH_PIXELS));
        Assets.RegisterFactory(PaintingMinigame.BRUSH_MATERIAL, static () => new Material(Shader.Find(BRUSH_SHADER))
        {
            Name = PaintingMinigame.BRUSH_MATERIAL,
        });
        Assets.RegisterFactory(DreamPuzzle.BLEND_MATERIAL, static () => new Material(Shader.Find(DREAM_SHADER))
        {
            Name = DreamPuzzle.BLEND_MATERIAL,
        });
    }
}
