namespace Content.SceneRecipes;

/// <summary>A scene that so far holds only its camera over plain paper; the scene's own content replaces it.</summary>
internal abstract class EmptySceneRecipe : SceneRecipe
{
    // The palette's "paper".
    static readonly Color Paper = new Color32(0xF5, 0xED, 0xE0, 0xFF);

    public override void Build(Scene scene)
    {
        var host = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        host.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = host.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = Paper;
    }
}
