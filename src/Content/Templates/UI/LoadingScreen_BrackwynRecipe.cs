namespace Content.TemplateRecipes;

/// <summary>"UI/LoadingScreen_Brackwyn": the game's loading screen, fading a full-screen colour over everything.</summary>
internal static class LoadingScreen_BrackwynRecipe
{
    public static SceneObject Build(Transform? parent) => LoadingScreenLayout.Build<BrackwynLoadingScreen>("LoadingScreen_Brackwyn", parent);
}
