namespace Content.TemplateRecipes;

/// <summary>"SceneLoader/LoadingScreen_Debug": the plain fade at half opacity.</summary>
internal static class LoadingScreen_DebugRecipe
{
    public static SceneObject Build(Transform? parent) => LoadingScreenLayout.Build<DebugLoadingScreen>("LoadingScreen_Debug", parent);
}
