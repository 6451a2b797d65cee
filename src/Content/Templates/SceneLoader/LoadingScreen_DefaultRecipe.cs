/*
 * Builds the default loading screen by handing its component type and name to LoadingScreenLayout.
 */
namespace Content.TemplateRecipes;

/// <summary>"SceneLoader/LoadingScreen_Default": the loader's plain fade.</summary>
internal static class LoadingScreen_DefaultRecipe
{
    public static SceneObject Build(Transform? parent) => LoadingScreenLayout.Build<DefaultLoadingScreen>("LoadingScreen_Default", parent);
}
