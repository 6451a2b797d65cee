namespace Content.TemplateRecipes;

/// <summary>What every loading screen is made of: one object over everything carrying the screen's component.</summary>
internal static class LoadingScreenLayout
{
    public static SceneObject Build<T>(string name, Transform? parent) where T : LoadingScreen, new()
    {
        var screen = new SceneObject(name, parent);
        screen.AddComponent<T>();
        return screen;
    }
}
