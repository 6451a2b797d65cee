using Content.TemplateRecipes;
using Engine;

namespace Content.Tests.Menus;

/// <summary>
/// A fresh headless run of the whole game content with the menus' templates and touch input registered,
/// a simulated mouse, and helpers to click menu buttons where they are drawn.
/// </summary>
sealed class MenuRun : IDisposable
{
    public MenuRun() : this(null) { }

    /// <summary>A run whose level list is read from the given file instead of the game's own, left as the file has it.</summary>
    public MenuRun(string? levelListFile)
    {
        CoreStatics.Reset();
        SceneSessionReader.ResetStatics();
        _language = LocalizationService.CurrentLanguage;
        World = new TestWorld();
        GameContent.Register();
        MenusContent.Register();
        InputContent.Register();
        Input = InputSimulator.Install(World.World);
        Hands = new TestHands(World.World, Input);
        if (levelListFile != null)
        {
            Content.LevelList.RegisterFrom(levelListFile);
            Levels = new();
            return;
        }
        // Chapters switch on in the level list as they are finished; the menus need a few to play with.
        var all = LevelManager.Instance!.Levels;
        foreach (var level in all) level._enabled = false;
        Levels = all.GetRange(0, ENABLED_LEVELS);
        foreach (var level in Levels) level._enabled = true;
    }

    public const int ENABLED_LEVELS = 5;

    /// <summary>The enabled levels, in list order.</summary>
    public List<LevelManagerLevel> Levels { get; }

    public TestWorld World { get; }

    public InputSimulator Input { get; }

    public TestHands Hands { get; }

    public Scenes ActiveScene => SceneUtility.GetActiveSceneID();

    public void Boot()
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
    }

    public void Step(int frames = 1) => World.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 1200) => World.StepUntil(condition, maxFrames);

    public bool LoadAndSettle(Scenes scene)
    {
        SceneLoader.LoadScene(scene);
        return SettleIn(scene);
    }

    public bool SettleIn(Scenes scene)
        => StepUntil(() => ActiveScene == scene && !SceneLoader.IsLoading, 1200);

    public static Vector2 CentreOf(RectTransform rect) => TestHands.CentreOf(rect);

    /// <summary>Taps a button of any kind on a canvas where it is on screen and gives the click a few frames to land.</summary>
    public void Click(Component? button)
    {
        Assert.NotNull(button);
        Hands.Tap(CentreOf((RectTransform)button.Transform));
    }

    /// <summary>Nothing went wrong and nothing was misused on the way.</summary>
    public void AssertQuiet()
    {
        Assert.True(World.Errors.Count == 0, string.Join("\n", World.Errors));
        Assert.True(World.Warnings.Count == 0, string.Join("\n", World.Warnings));
    }

    // A run that goes through the languages leaves the next one the language it found.
    readonly string _language;

    public void Dispose()
    {
        LocalizationService.CurrentLanguage = _language;
        World.Dispose();
        CoreStatics.Reset();
        // The run switched chapters on and off in the cached level list; later runs read it afresh.
        Content.LevelList.Register();
    }
}
