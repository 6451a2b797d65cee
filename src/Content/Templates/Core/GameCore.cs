/*
 * Builds the core's object; `global::` is needed because this class hides the component's name.
 */
namespace Content.TemplateRecipes;

/// <summary>"Core/GameCore": the persistent game core.</summary>
internal static class GameCore
{
    public static SceneObject Build(Transform? parent)
    {
        var core = new SceneObject("GameCore", parent);
        core.AddComponent<global::GameCore>();
        return core;
    }
}
