namespace Engine;

/// <summary>Loads scenes of the <see cref="Table"/>; a load replaces every loaded scene but the kept objects.</summary>
public static class SceneManager
{
    /// <summary>The scene table; filled once by the content at start-up.</summary>
    public static SceneTable Table { get; } = new();

    public static event Action<Scene>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;

    public static Scene ActiveScene => World.RequireCurrent().Scenes.ActiveScene;

    public static IReadOnlyList<Scene> LoadedScenes => World.RequireCurrent().Scenes.LoadedScenesInOrder;

    /// <summary>Loads a scene at once (tools and tests). Unknown names log a warning and load nothing.</summary>
    public static Scene? LoadScene(string name) => LoadNow(Table.Find(name), name);

    public static Scene? LoadScene(int buildIndex) => LoadNow(Table.Find(buildIndex), buildIndex.ToString());

    /// <summary>Starts an asynchronous load; null (with a warning) when the scene is not in the table.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) => LoadAsync(Table.Find(name), name);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => LoadAsync(Table.Find(buildIndex), buildIndex.ToString());

    static Scene? LoadNow(SceneTableEntry? entry, string asked)
    {
        if (entry is null)
        {
            Log.Warning($"[SceneManager] Scene '{asked}' is not in the scene table.");
            return null;
        }
        return World.RequireCurrent().Scenes.LoadNow(entry);
    }

    static SceneLoadOperation? LoadAsync(SceneTableEntry? entry, string asked)
    {
        if (entry is null)
        {
            Log.Warning($"[SceneManager] Scene '{asked}' is not in the scene table.");
            return null;
        }
        return World.RequireCurrent().Scenes.LoadAsync(entry);
    }

    internal static void RaiseSceneLoaded(Scene scene)
    {
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Error($"[SceneManager] Exception in a scene-loaded handler: {e}"); }
    }

    internal static void RaiseSceneUnloaded(Scene scene)
    {
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Error($"[SceneManager] Exception in a scene-unloaded handler: {e}"); }
    }
}
