namespace Content.SceneRecipes;

/// <summary>A scene that so far holds only its camera over plain paper; the scene's own content replaces it.</summary>
internal abstract class EmptySceneRecipe : SceneRecipe
{
    public override void Build(Scene scene) => LevelKit.CameraRig(Palette.Paper, "LevelCamera", raycasters: false, mainTag: true);
}
