using Content.SceneRecipes;

namespace Content.TemplateRecipes;

/// <summary>
/// Registers what the game core loads: the core and loading-screen templates, the level list asset and
/// the scene table.
/// </summary>
internal static class CoreContent
{
    static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;

        Templates.Register(GameCore.PATH, GameCoreRecipe.Build);
        Templates.Register(BrackwynLoadingScreen.SCENE_LOADER_PATH, LoadingScreen_BrackwynRecipe.Build);
        Templates.Register(LoadingScreen.DEFAULT_PATH, LoadingScreen_DefaultRecipe.Build);
        Templates.Register(LoadingScreen.DEBUG_PATH, LoadingScreen_DebugRecipe.Build);
        LevelList.Register();
        CollageAssets.Register();

        GameSceneTable.Register();
    }
}
