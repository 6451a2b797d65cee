namespace Core;

/// <summary>Turns <see cref="Scenes"/> members into build indices, scene names and scene paths, and back.</summary>
public static class SceneUtility
{
    public const string SCENES_FOLDER = "Assets/_Game/Scenes/";

    /// <summary>The extension a scene path carries after the scene's name.</summary>
    public const string SCENE_FILE_EXTENSION = ".scene";

    // Build order: the position in this array is the build index.
    static readonly Scenes[] BuildOrder =
    [
        Scenes.scene_start,
        Scenes.scene_end_credits,
        Scenes.scene_end_landing,
        Scenes.scene_debug,
        Scenes.scene_menu,
        Scenes.scene_level_bubbles,
        Scenes.scene_level_drifting,
        Scenes.scene_level_sadness,
        Scenes.scene_level_lettingGo,
        Scenes.scene_debug_touchInput,
        Scenes.scene_level_adulthood3,
        Scenes.scene_level_discovery2,
        Scenes.scene_level_crash2,
        Scenes.scene_level_together,
        Scenes.scene_level_map2,
        Scenes.scene_level_argument,
        Scenes.scene_level_dreams,
        Scenes.scene_level_faded,
        Scenes.scene_level_erosion,
        Scenes.scene_level_movingIn3,
        Scenes.scene_level_movingOut3,
        Scenes.scene_level_fight,
        Scenes.scene_level_end,
        Scenes.scene_level_map3,
        Scenes.scene_level_memories,
        Scenes.scene_level_inspiration,
        Scenes.scene_level_test_navButton,
        Scenes.scene_level_wakeUp,
        Scenes.scene_level_moveOn,
    ];

    static readonly Dictionary<Scenes, int> IndexById = MakeIndex();
    static Dictionary<string, Scenes>? _byPath;

    /// <summary>How many scenes the build has.</summary>
    public static int Count => BuildOrder.Length;

    /// <summary>The build index of the scene; 0 (the start scene), with a warning, for None or a value that is no scene.</summary>
    public static int GetIndex(Scenes scene)
    {
        if (scene == Scenes.None)
        {
            Log.Warning("Scenes.None is an invalid argument! Returning 0");
            return 0;
        }
        if (IndexById.TryGetValue(scene, out var index)) return index;
        Log.Warning("Scene " + scene + " not found");
        return 0;
    }

    /// <summary>The scene at a build index; None, with a warning, outside the table.</summary>
    public static Scenes GetSceneID(int index)
    {
        if (index >= 0 && index < BuildOrder.Length) return BuildOrder[index];
        Log.Warning("Scene " + index + " not found");
        return Scenes.None;
    }

    public static Scenes GetSceneID(Scene scene) => GetSceneID(scene.BuildIndex);

    /// <summary>The scene whose full path equals the text exactly (case included); None, with a warning, otherwise.</summary>
    public static Scenes GetSceneID(string path)
    {
        _byPath ??= MakePathMap();
        if (path != null && _byPath.TryGetValue(path, out var scene)) return scene;
        Log.Warning("Scene " + path + " not found");
        return Scenes.None;
    }

    public static Scenes GetActiveSceneID() => GetSceneID(SceneManager.ActiveScene.BuildIndex);

    /// <summary>The scene's name as the engine knows it: the member name.</summary>
    public static string GetSceneName(Scenes scene) => scene.ToString();

    /// <summary>The scene's full path, extension included.</summary>
    public static string GetScenePath(Scenes scene) => SCENES_FOLDER + GetFolder(scene) + scene + SCENE_FILE_EXTENSION;

    static string GetFolder(Scenes scene) => scene switch
    {
        Scenes.scene_start or Scenes.scene_end_credits or Scenes.scene_end_landing or Scenes.scene_debug => "",
        Scenes.scene_menu => "Menu/",
        Scenes.scene_debug_touchInput => "Debug/",
        Scenes.scene_level_test_navButton => "Levels/Tests/",
        _ => "Levels/",
    };

    static Dictionary<Scenes, int> MakeIndex()
    {
        var map = new Dictionary<Scenes, int>(BuildOrder.Length);
        for (var i = 0; i < BuildOrder.Length; i++) map[BuildOrder[i]] = i;
        return map;
    }

    static Dictionary<string, Scenes> MakePathMap()
    {
        var map = new Dictionary<string, Scenes>(BuildOrder.Length, StringComparer.Ordinal);
        foreach (var scene in BuildOrder) map[GetScenePath(scene)] = scene;
        return map;
    }
}
