using System.Collections;

namespace Core;

/// <summary>
/// Performs every scene change: announces it, puts the current loading screen over the display, loads
/// the scene with its activation held until the screen is ready, activates it and lets the screen
/// finish. Loading screens are registered by key; the game core makes its own screen the current one.
/// A request made while a load runs waits for it to finish (the newest such request wins), so a player who
/// goes home during a chapter's opening fade still gets home; asking again for the scene being loaded
/// (a double click) starts nothing.
/// </summary>
public class SceneLoader : AbstractBehaviour
{
    public const string LOADING_SCREEN_DEFAULT_KEY = "SCENE_LOADER_DEFAULT_LOADING_SCREEN";
    public const string LOADING_SCREEN_DEBUG_KEY = "SCENE_LOADER_DEBUG_LOADING_SCREEN";
    public const string OBJECT_NAME = "[Scene Loader]";
    const string TAG = "[SceneLoader] ";

    // The engine's held load stops here; progress is scaled so that it reads 1 when the scene waits.
    const float HELD_PROGRESS = 0.9f;
    // Frames the new scene runs and is drawn while still fully covered: its start and first frames (first
    // draws, code run for the first time) cost more than the rest, and the fade-out should not show them.
    internal const int COVERED_FRAMES = 3;

    public delegate void SceneLoaderHandler(Scenes scene);

    static Dictionary<string, LoadingScreenProperties>? loadingScreenProperties;
    static string _currentLoadingScreenKey = LOADING_SCREEN_DEFAULT_KEY;
    static SceneLoader? _instance;
    static bool _isLoading;
    static Scenes? _queuedScene;
    static BrackwynLoadingScreen.NextLoadSettings _queuedSettings;

    public static event SceneLoaderHandler? OnWillLoadSceneEvent;

    public static Scenes CurrentScene { get; private set; }

    public static Scenes LastScene { get; private set; }

    /// <summary>True from <see cref="LoadScene(Scenes)"/> until its loading screen is gone.</summary>
    public static bool IsLoading => _isLoading && _instance != null && !_instance.IsDestroyed;

    /// <summary>The key of the screen the next load uses.</summary>
    public static string CurrentLoadingScreenKey
    {
        get
        {
            EnsureRegistry();
            return _currentLoadingScreenKey;
        }
        set
        {
            EnsureRegistry();
            _currentLoadingScreenKey = value;
        }
    }

    /// <summary>The loader component, created (and kept across loads) on first use.</summary>
    public static SceneLoader instance
    {
        get
        {
            EnsureRegistry();
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            var host = new SceneObject(OBJECT_NAME);
            return host.AddComponent<SceneLoader>();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    public static void AddLoadingScreen(LoadingScreenProperties properties)
    {
        var registry = EnsureRegistry();
        if (registry.ContainsKey(properties.key))
        {
            Log.Warning(TAG + "SceneLoader already contains properties for '" + properties.key + "'");
            return;
        }
        registry.Add(properties.key, properties);
    }

    public static void RemoveLoadingScreen(string key)
    {
        if (!EnsureRegistry().Remove(key))
            Log.Warning(TAG + "SceneLoader does not contain key '" + key + "'");
    }

    /// <summary>The entry of the key; the default entry, with a warning, when there is none.</summary>
    public static LoadingScreenProperties GetLoadingScreenProperties(string key)
    {
        var registry = EnsureRegistry();
        if (registry.TryGetValue(key, out var properties)) return properties;
        Log.Warning("[SceneLoader]LoadingScreen '" + key + "' not found! Using Default!");
        return registry[LOADING_SCREEN_DEFAULT_KEY];
    }

    public static void LoadScene(string sceneName)
    {
        if (EnumUtils.TryParse(sceneName, out Scenes scene)) LoadScene(scene);
        else Log.Warning(TAG + "Scene \"" + sceneName + "\" is not valid!");
    }

    public static void LoadScene(Scenes scene)
    {
        if (IsLoading)
        {
            if (scene == CurrentScene)
            {
                _queuedScene = null;
                Log.Info(TAG + "Already loading " + scene);
                return;
            }
            _queuedScene = scene;
            _queuedSettings = BrackwynLoadingScreen.CaptureNextLoadSettings();
            Log.Info(TAG + "Already loading " + CurrentScene + "; " + scene + " loads when it is done");
            return;
        }
        OnWillLoadSceneEvent?.Invoke(scene);
        Log.Info(TAG + "Loading Scene: " + scene);
        LastScene = CurrentScene;
        CurrentScene = scene;
        instance.StartLoadingLoop();
    }

    /// <summary>Loads at once by name: no event, no log, no loading screen (tools and tests).</summary>
    public static void LoadSceneImmediate(Scenes scene)
    {
        LastScene = CurrentScene;
        CurrentScene = scene;
        SceneManager.LoadScene(SceneUtility.GetSceneName(scene));
    }

    public void StartLoadingLoop()
    {
        _isLoading = true;
        StartRoutine(loopRoutine());
    }

    IEnumerator loopRoutine()
    {
        var properties = GetLoadingScreenProperties(CurrentLoadingScreenKey);
        var screen = Templates.Instantiate(properties.templatePath)?.GetComponent<LoadingScreen>();
        if (screen == null)
        {
            // Registered screens are expected to exist; without one the scene still loads, uncovered.
            Log.Error(TAG + "The loading screen '" + properties.templatePath + "' could not be made; loading without it");
            _isLoading = false;
            SceneManager.LoadScene(SceneUtility.GetIndex(CurrentScene));
            LoadQueuedScene();
            yield break;
        }
        screen.Setup(Transform, LastScene, CurrentScene);

        while (screen.CurrentState != LoadingScreen.State.Loading) yield return null;

        var progress = 0f;
        var operation = SceneManager.LoadSceneAsync(SceneUtility.GetIndex(CurrentScene));
        if (operation != null) operation.AllowActivation = false;

        while (progress < 1f)
        {
            progress = operation == null ? 1f : Mathf.Clamp01(operation.Progress / HELD_PROGRESS);
            screen.UpdateProgress(progress);
            yield return null;
        }

        screen.OnLoadingComplete();
        while (screen.CurrentState != LoadingScreen.State.Ready) yield return null;

        if (operation != null)
        {
            operation.AllowActivation = true;
            while (!operation.IsDone) yield return null;
            for (var i = 0; i < COVERED_FRAMES; i++) yield return null;
        }

        screen.OnActivationComplete();
        while (screen.CurrentState != LoadingScreen.State.Complete) yield return null;

        SceneObject.Destroy(screen.SceneObject);
        _isLoading = false;
        LoadQueuedScene();
    }

    static void LoadQueuedScene()
    {
        if (_queuedScene is not { } next) return;
        _queuedScene = null;
        BrackwynLoadingScreen.RestoreNextLoadSettings(_queuedSettings);
        LoadScene(next);
    }

    static Dictionary<string, LoadingScreenProperties> EnsureRegistry()
    {
        if (loadingScreenProperties != null) return loadingScreenProperties;
        CurrentScene = Scenes.None;
        LastScene = Scenes.None;
        loadingScreenProperties = new Dictionary<string, LoadingScreenProperties>();
        AddLoadingScreen(new LoadingScreenProperties(LOADING_SCREEN_DEFAULT_KEY, LoadingScreen.DEFAULT_PATH));
        AddLoadingScreen(new LoadingScreenProperties(LOADING_SCREEN_DEBUG_KEY, LoadingScreen.DEBUG_PATH));
        _currentLoadingScreenKey = LOADING_SCREEN_DEFAULT_KEY;
        return loadingScreenProperties;
    }

    /// <summary>Forgets the registry, the scenes and the loader (a new run in the same process).</summary>
    internal static void ResetStatics()
    {
        loadingScreenProperties = null;
        _currentLoadingScreenKey = LOADING_SCREEN_DEFAULT_KEY;
        _instance = null;
        _isLoading = false;
        _queuedScene = null;
        CurrentScene = Scenes.None;
        LastScene = Scenes.None;
        OnWillLoadSceneEvent = null;
    }

    /// <summary>A loading screen's registry entry: its key and template path.</summary>
    public class LoadingScreenProperties
    {
        public string key;
        public string templatePath;

        public LoadingScreenProperties(string key, string templatePath)
        {
            this.key = key;
            this.templatePath = templatePath;
        }
    }

    /// <summary>Scene data naming a loading screen; nothing reads it.</summary>
    [Serializable]
    public class Properties
    {
        public string loadingScreenKey = "";
    }
}
