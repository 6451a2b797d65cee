namespace Content.SceneRecipes;

/// <summary>A scene that so far holds only its camera; the scene's own content replaces it.</summary>
internal abstract class EmptySceneRecipe : SceneRecipe
{
    public override void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.Tag = nameof(Tags.MainCamera);
    }
}
