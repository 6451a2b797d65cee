namespace Core;

/// <summary>
/// The level list: the chapters in play order, grouped into acts by the scenes that open them. It also
/// holds the hand-over between a running chapter and the menu (the running chapter, the chapter just
/// completed at an act boundary).
/// </summary>
[Serializable]
public class LevelManager : IAsset
{
    public const string PATH = "LevelManager/level_manager_data";
    public const string TOUCH_INPUT_MANAGER_PATH = "Input/TouchInputManager";
    const string TAG = "[LevelManager] ";

    static LevelManager? _instance;
    static AbstractLevel? _currentLevel;

    internal List<LevelManagerLevel> _levels = new();
    internal Scenes[] _actBeginnings = [];

    /// <summary>The chapter completed at the last act boundary, until a chapter or the chapter list starts.</summary>
    public static LevelCompleteData? CompletedLevel { get; set; }

    /// <summary>Answers whether the scene already has a touch input manager; set by the input code.</summary>
    internal static Func<bool>? HasTouchInputManager;

    public static LevelManager? Instance => _instance ??= Assets.Load<LevelManager>(PATH);

    /// <summary>The running chapter's level component, empty outside chapters.</summary>
    public static AbstractLevel? CurrentLevel => _currentLevel;

    public static Scenes CurrentScene => SceneUtility.GetActiveSceneID();

    public static Scenes NextScene => Instance?.GetLevelNeightbor(CurrentScene, 1) ?? Scenes.None;

    public static Scenes PreviousScene => Instance?.GetLevelNeightbor(CurrentScene, -1) ?? Scenes.None;

    public static bool HasNextLevel => NextScene != Scenes.None;

    public static bool HasPreviousLevel => PreviousScene != Scenes.None;

    public static void OnLevelAwake(AbstractLevel level)
    {
        if (_currentLevel == null || _currentLevel.IsDestroyed) _currentLevel = level;
        CompletedLevel = null;
    }

    public static void OnLevelDestroyed(AbstractLevel level)
    {
        if (ReferenceEquals(_currentLevel, level)) _currentLevel = null;
    }

    public static void OnLevelComplete(AbstractLevel level)
        => CompletedLevel = new LevelCompleteData(level.LevelInfo?.LevelID ?? "");

    public static void OnLevelSelectAwake() => CompletedLevel = null;

    /// <summary>Creates the touch input manager from its template when the scene has none.</summary>
    public static void InitInput()
    {
        if (HasTouchInputManager?.Invoke() ?? false) return;
        if (!Templates.Exists(TOUCH_INPUT_MANAGER_PATH)) return;
        Templates.Instantiate(TOUCH_INPUT_MANAGER_PATH);
    }

    internal static void ResetStatics()
    {
        // A new run reads the list from its file again, whatever an earlier run changed in the loaded one.
        Assets.Unload(PATH);
        _instance = null;
        _currentLevel = null;
        CompletedLevel = null;
    }

    public List<LevelManagerLevel> Levels => _levels ??= new List<LevelManagerLevel>();

    public bool ContainsLevel(Scenes scene) => GetLevelIndex(scene) >= 0;

    public bool IsSceneALevel(Scenes scene) => ContainsLevel(scene);

    public LevelManagerLevel? GetLevelInfoByScene(Scenes scene)
    {
        var index = GetLevelIndex(scene);
        return index >= 0 ? Levels[index] : null;
    }

    /// <summary>The entry of a loaded scene: by its member for a scene of the build, by its name for one outside it.</summary>
    public LevelManagerLevel? GetLevelInfoByScene(Scene scene)
    {
        if (scene.BuildIndex >= 0) return GetLevelInfoByScene(SceneUtility.GetSceneID(scene));
        foreach (var level in Levels)
            if (level.IsOutsideTheBuild && level.SceneName == scene.Name) return level;
        return null;
    }

    public LevelManagerLevel? GetLevelInfoByID(string id)
    {
        foreach (var level in Levels)
            if (level.LevelID == id) return level;
        return null;
    }

    public int GetLevelIndex(Scenes scene)
    {
        // Entries outside the build order carry no member; None finds nothing.
        if (scene == Scenes.None) return -1;
        var levels = Levels;
        for (var i = 0; i < levels.Count; i++)
            if (levels[i].SceneID == scene) return i;
        return -1;
    }

    /// <summary>The nearest enabled chapter after (direction 0 or more) or before the scene, skipping entries of the same scene.</summary>
    public Scenes GetLevelNeightbor(Scenes scene, int direction) => Neighbour(GetLevelIndex(scene), scene, direction);

    /// <summary>The nearest enabled chapter of the build after (direction 0 or more) or before the entry.</summary>
    public Scenes GetLevelNeightbor(LevelManagerLevel level, int direction)
        => Neighbour(Levels.IndexOf(level), level.SceneID, direction);

    Scenes Neighbour(int i, Scenes scene, int direction)
    {
        var step = direction >= 0 ? 1 : -1;
        var levels = Levels;
        if (i < 0) return Scenes.None;
        for (i += step; i >= 0 && i < levels.Count; i += step)
        {
            var level = levels[i];
            if (level.SceneID != scene && level.SceneID != Scenes.None && level.Enabled) return level.SceneID;
        }
        return Scenes.None;
    }

    public Scenes GetNextLevelScene(Scenes scene) => GetLevelNeightbor(scene, 1);

    public Scenes GetPreviousLevelScene(Scenes scene) => GetLevelNeightbor(scene, -1);

    public LevelManagerLevel? GetFirstPlayableLevel()
    {
        foreach (var level in Levels)
        {
            if (!level.Enabled) continue;
            Log.Info(TAG + "Getting first playable level: " + level.DisplayName);
            return level;
        }
        Log.Error(TAG + "No playable level found".Colored(MoreColors.OrangeRed));
        return null;
    }

    public LevelManagerLevel? GetLastPlayableLevel()
    {
        var levels = Levels;
        for (var i = levels.Count - 1; i >= 0; i--)
        {
            if (!levels[i].Enabled) continue;
            Log.Info(TAG + "Getting last playable level: " + levels[i].DisplayName);
            return levels[i];
        }
        Log.Error(TAG + "No playable level found".Colored(MoreColors.OrangeRed));
        return null;
    }

    /// <summary>The position in the act openings of the last opening at or before the scene's entry; -1 before any.</summary>
    public int GetActNumberByScene(Scenes scene)
    {
        var act = -1;
        foreach (var level in Levels)
        {
            var opening = Array.IndexOf(ActBeginnings, level.SceneID);
            if (opening >= 0) act = opening;
            if (level.SceneID == scene) return act;
        }
        Log.Warning(TAG + "No act found for Scenes." + scene);
        return -1;
    }

    /// <summary>The act of an entry of the list, found by the entry itself (entries outside the build share None).</summary>
    public int GetActNumber(LevelManagerLevel entry)
    {
        var act = -1;
        foreach (var level in Levels)
        {
            var opening = Array.IndexOf(ActBeginnings, level.SceneID);
            if (opening >= 0) act = opening;
            if (ReferenceEquals(level, entry)) return act;
        }
        return -1;
    }

    public bool IsSceneAnActBeginning(Scenes scene) => Array.IndexOf(ActBeginnings, scene) >= 0;

    Scenes[] ActBeginnings => _actBeginnings ??= [];

    /// <summary>A chapter completed at an act boundary, by its level id.</summary>
    public class LevelCompleteData
    {
        public string id;
        public LevelManagerLevel? levelInfo;

        public LevelCompleteData(string id)
        {
            this.id = id;
            levelInfo = Instance?.GetLevelInfoByID(id);
        }
    }
}
