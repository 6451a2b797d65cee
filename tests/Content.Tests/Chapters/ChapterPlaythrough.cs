using Engine;

namespace Content.Tests.Chapters;

/// <summary>
/// What every chapter's playthrough shares: loading the chapter the way the game does (boot scene, game core,
/// the scene loader with its loading screen), the chapter's level, waiting for a navigation button and pressing
/// it, dragging between world points, all through one <see cref="IChapterPlayer"/> so a scripted and a
/// human-pace player play the same moves.
/// </summary>
internal abstract class ChapterPlaythrough<TLevel> where TLevel : Component
{
    const int LOAD_FRAMES = 1200;

    protected ChapterPlaythrough(World world, InputSimulator input, Scenes scene, Func<string>? diagnostics = null,
        IChapterPlayer? player = null)
    {
        Hands = new TestHands(world, input);
        Scene = scene;
        Diagnostics = diagnostics ?? (() => "");
        Player = player ?? ScriptedPlayer.Instance;
    }

    public Scenes Scene { get; }

    public TestHands Hands { get; }

    public IChapterPlayer Player { get; }

    protected Func<string> Diagnostics { get; }

    public TLevel Level => SceneObject.FindFirst<TLevel>()!;

    /// <summary>Registers the content a chapter needs when it is played without the rest of the game.</summary>
    public static void RegisterContent()
    {
        CoreStatics.Reset();
        GameContent.Register();
        TemplateRecipes.CoreContent.Register();
        TemplateRecipes.OverlayContent.Register();
    }

    /// <summary>Boots into the chapter through the scene loader and waits until its level is there.</summary>
    public void Load()
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        SceneLoader.LoadScene(Scene);
        Assert.True(StepUntil(() => !SceneLoader.IsLoading && SceneObject.FindFirst<TLevel>() != null, LOAD_FRAMES),
            "the chapter never loaded: " + Diagnostics());
        Hands.Step(2);
    }

    protected bool StepUntil(Func<bool> condition, int maxFrames) => Hands.StepUntil(condition, maxFrames);

    /// <summary>Waits until the button is fully shown; fails the run when it never is.</summary>
    protected void WaitUntilShown(AbstractNavButton button, int maxFrames, string what)
        => Assert.True(StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, maxFrames), what + " " + Diagnostics());

    /// <summary>The player taps the button where it is drawn, which must be on the screen.</summary>
    protected void Press(AbstractNavButton button)
    {
        var point = button.Transform is RectTransform rect ? TestHands.CentreOf(rect) : Screen(button.Transform.Position);
        Assert.True(point.X >= 0f && point.X <= Engine.Screen.Width && point.Y >= 0f && point.Y <= Engine.Screen.Height,
            $"'{button.SceneObject.HierarchyPath}' is drawn off the screen, at {point}");
        Player.Tap(Hands, point);
    }

    /// <summary>The player drags from one world point to another.</summary>
    protected void Drag(Vector3 from, Vector3 to) => Player.Drag(Hands, Screen(from), Screen(to));

    protected static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);
}
