using Engine;

namespace Game.Tests.Core;

/// <summary>
/// A fresh headless run for the game core: new world and data folder, the core's statics forgotten,
/// the game's buses declared, the core and loading-screen templates and a scene table of empty scenes.
/// </summary>
sealed class CoreRun : IDisposable
{
    public static readonly string[] Buses = ["bus:/All", "bus:/All/SFX", "bus:/All/Music", "bus:/Music_Menu"];

    public CoreRun()
    {
        CoreStatics.Reset();
        World = new TestWorld();
        Screen.Orientation = ScreenOrientation.Portrait;
        AudioSystem.Reset();
        var bank = new AudioBank();
        foreach (var bus in Buses) bank.AddBus(bus);
        AudioSystem.LoadBank(bank);
        RegisterTemplates();
        RegisterSceneTable();
        Levels = new LevelManager();
        Assets.Register(LevelManager.PATH, Levels);
        DefaultCollage = new Texture2D(4, 4) { Name = PlayerCollageImageData.PATH_TEXTURE };
        CollageMaterial = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE));
        Assets.Register(PlayerCollageImageData.PATH_TEXTURE, DefaultCollage);
        Assets.Register(PlayerCollageImageData.PATH_MATERIAL, CollageMaterial);
    }

    public TestWorld World { get; }

    /// <summary>The level list the run uses; tests fill it.</summary>
    public LevelManager Levels { get; }

    /// <summary>The stand-ins for the default collage picture and the collage material.</summary>
    public Texture2D DefaultCollage { get; }

    public Material CollageMaterial { get; }

    public IReadOnlyList<string> Infos => World.Log.Infos;

    public IReadOnlyList<string> Warnings => World.Warnings;

    public void Step(int frames = 1) => World.Step(frames);

    public static LevelManagerLevel Level(Scenes scene, bool enabled = true, string? id = null)
    {
        var level = new LevelManagerLevel { _sceneID = scene, _enabled = enabled, _name = scene.ToString() };
        if (id != null) level._levelID = id;
        return level;
    }

    static void RegisterTemplates()
    {
        Templates.Register(GameCore.PATH, parent => Make<GameCore>("GameCore(Clone)", parent));
        Templates.Register(BrackwynLoadingScreen.SCENE_LOADER_PATH, parent => MakeScreen<BrackwynLoadingScreen>(parent));
        Templates.Register(LoadingScreen.DEFAULT_PATH, parent => MakeScreen<DefaultLoadingScreen>(parent));
        Templates.Register(LoadingScreen.DEBUG_PATH, parent => MakeScreen<DebugLoadingScreen>(parent));
    }

    static SceneObject Make<T>(string name, Transform? parent) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<T>();
        return obj;
    }

    // A screen as the game's templates make it: canvas, group at alpha 0, full-screen image.
    static SceneObject MakeScreen<T>(Transform? parent) where T : LoadingScreen, new()
    {
        var root = new SceneObject(typeof(T).Name, parent, new RectTransform());
        root.AddComponent<Canvas>();
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var image = new SceneObject("Background", root.Transform, new RectTransform()).AddComponent<UiImage>();
        var screen = root.AddComponent<T>();
        screen._background = image;
        screen._alphaGroup = group;
        return root;
    }

    // Each scene holds one object named after it, so a test can tell which scene is loaded.
    static void RegisterSceneTable()
    {
        if (SceneManager.Table.Count == SceneUtility.Count) return;
        SceneManager.Table.Clear();
        for (var i = 0; i < SceneUtility.Count; i++)
        {
            var name = SceneUtility.GetSceneName(SceneUtility.GetSceneID(i));
            SceneManager.Table.Add(name, new DelegateSceneRecipe(_ => new SceneObject("[" + name + "]")));
        }
    }

    public void Dispose()
    {
        World.Dispose();
        Screen.Orientation = ScreenOrientation.Portrait;
        Assets.RegisterFactory<LevelManager>(LevelManager.PATH, static () => null);
        AudioSystem.Reset();
        CoreStatics.Reset();
    }
}
