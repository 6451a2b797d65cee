namespace Content.TemplateRecipes;

/// <summary>Registers the templates of the menus and outer screens.</summary>
internal static class MenusContent
{
    static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        Templates.Register(MenuSceneMusic.PATH, MenuScene_MusicRecipe.Build);
    }
}
