namespace Content.SceneRecipes;

/// <summary>The main menu: so far its camera and the menu's root.</summary>
internal sealed class scene_menu : EmptySceneRecipe
{
    public override void Build(Scene scene)
    {
        base.Build(scene);
        new SceneObject("MenuScene").AddComponent<MenuScene>();
    }
}
