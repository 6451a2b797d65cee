namespace Engine;

/// <summary>
/// Templates: recipes registered under a resource path ("UI/LevelUI"). Instantiating one runs its recipe
/// under the given parent; create hooks run when the recipe returns, with every field filled.
/// </summary>
public static class Templates
{
    static readonly Dictionary<string, Func<Transform?, SceneObject>> Recipes = new(StringComparer.Ordinal);

    public static void Register(string path, Func<Transform?, SceneObject> recipe) => Recipes[path] = recipe;

    public static bool Exists(string path) => Recipes.ContainsKey(path);

    public static SceneObject? Instantiate(string path, Transform? parent = null)
    {
        if (!Recipes.TryGetValue(path, out var recipe))
        {
            Log.Warning($"[Templates] No template at '{path}'.");
            return null;
        }
        using (Lifecycle.Construct())
        {
            try
            {
                return recipe(parent);
            }
            catch (Exception e)
            {
                Log.Error($"[Templates] Template '{path}' failed: {e}");
                return null;
            }
        }
    }

    /// <summary>Runs a block of object building with hooks deferred to its end, as a recipe does.</summary>
    public static T Build<T>(Func<T> build)
    {
        using (Lifecycle.Construct()) return build();
    }
}
