using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Window;

/// <summary>
/// Plays the walk's steps headless first (boot, the menu's start button, the first chapter's start button) to
/// learn which chapter a new game opens, where its buttons (and a jigsaw's pieces) are drawn and what the game
/// logs when the chapter gets going.
/// </summary>
static class WalkRehearsal
{
    /// <summary>What the game logs when a chapter has started.</summary>
    public const string LEVEL_START = "\"event\":\"LEVEL_START\"";

    /// <summary>What the game logs, among the chapter's end event, when a chapter was played to its end.</summary>
    public const string LEVEL_END_COMPLETE = "\"was_completed\":true";

    public static WalkPlan Rehearse()
    {
        CoreStatics.Reset();
        SceneSessionReader.ResetStatics();
        using var world = new TestWorld();
        try
        {
            GameContent.Register();
            // The level list as the game ships it, whatever earlier tests switched on or off in the cached one.
            Content.LevelList.Register();
            var input = InputSimulator.Install(world.World);
            SceneManager.LoadScene(0);
            GameCore.Init();

            SceneLoader.LoadScene(Scenes.scene_menu);
            Assert.True(world.StepUntil(() => SceneUtility.GetActiveSceneID() == Scenes.scene_menu && !SceneLoader.IsLoading, 1200),
                "rehearsal: the menu never came");
            world.Step(60);
            var startButton = world.Find<MenuPanelHome>()?._startButton;
            Assert.True(startButton != null && startButton.SceneObject.ActiveInHierarchy, "rehearsal: a fresh game shows no start button");
            var menuStart = CentreOf((RectTransform)startButton!.Transform);
            Tap(world, input, menuStart);

            // A new game opens the first chapter the level list gives it.
            var chapter = LevelManager.Instance!.GetFirstPlayableLevel()!.SceneID;
            Assert.True(world.StepUntil(() => !SceneLoader.IsLoading && SceneUtility.GetActiveSceneID() == chapter, 1200),
                "rehearsal: the start button did not lead into " + chapter);
            Assert.True(world.StepUntil(() => world.Log.Contains(LogLevel.Info, LEVEL_START), 600), "rehearsal: the chapter never logged its start");
            // Its start button is the first of its own buttons (the overlay's home button aside) to show.
            AbstractNavButton? chapterButton = null;
            UISimpleButton? playButton = null;
            var frames = 0;
            while ((chapterButton = ShownStartButton()) == null && (playButton = ShownPlayButton()) == null && frames < 600)
            {
                world.Step();
                frames++;
            }
            Assert.True(chapterButton != null || playButton != null, "rehearsal: the chapter's start button never showed");
            var camera = LevelCamera.Instance!.Camera;
            var chapterStart = TestHands.ScreenPointOf(chapterButton?.Transform ?? playButton!.Transform, camera);

            var before = world.Log.Infos.Count;
            var clicked = false;
            if (chapterButton != null) chapterButton.OnClickEvent += () => clicked = true;
            else playButton!.OnClickEvent += () => clicked = true;
            Tap(world, input, chapterStart);
            Assert.True(clicked, "rehearsal: the chapter's start button did not take the tap");
            // A jigsaw chapter starts its puzzle; the walk then drags one of its pieces.
            var puzzle = SceneObject.FindFirst<JigsawPuzzle>();
            if (puzzle != null) Assert.True(world.StepUntil(() => puzzle.Enabled, 600), "rehearsal: the puzzle never started");
            world.Step(30);
            var infos = world.Log.Infos;
            var lines = new List<string>();
            for (var i = before; i < infos.Count; i++) lines.Add(FirstLine(infos[i]));

            var places = new List<Vector2>();
            foreach (var piece in puzzle?.Pieces ?? [])
                places.Add(Fraction(InputSimulator.ScreenPointOf(piece.Transform.Position, camera)));
            return new WalkPlan(chapter, Fraction(menuStart), Fraction(chapterStart), TimeSpan.FromSeconds(frames / 60.0), places, lines);
        }
        finally
        {
            CoreStatics.Reset();
        }
    }

    static AbstractNavButton? ShownStartButton()
        => SceneObject.FindAll<AbstractNavButton>().FirstOrDefault(b => b.Skin != NavButtonSkin.Home
            && b.SceneObject.ActiveInHierarchy && b.State == NavButtonState.Visible && b.Alpha > 0.99f);

    // A chapter may open on a title card whose play button is a plain button on the panel's own world canvas.
    static UISimpleButton? ShownPlayButton()
        => SceneObject.FindAll<UISimpleButton>().FirstOrDefault(b => b.SceneObject.ActiveInHierarchy && b.IsInteractive
            && b.GetComponentInParent<Canvas>()?.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace);

    static void Tap(TestWorld world, InputSimulator input, Vector2 at) => new TestHands(world.World, input).Tap(at, holdFrames: 6);

    static Vector2 CentreOf(RectTransform rect) => TestHands.CentreOf(rect);

    static Vector2 Fraction(Vector2 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height);

    // Rich-text colour tags and follow-on lines differ in nothing that matters to the comparison.
    static string FirstLine(string message) => message.Split('\n', '\r')[0];
}
