namespace Content.TemplateRecipes;

/// <summary>"Core/GameCore": the persistent game core, with the developers' screenshot key (keypad *) on it so that it works in every scene.</summary>
internal static class GameCoreRecipe
{
    public static SceneObject Build(Transform? parent)
    {
        var core = new SceneObject("GameCore", parent);
        core.AddComponent<GameCore>();
        core.AddComponent<CustomScreenshot>();
        return core;
    }
}
