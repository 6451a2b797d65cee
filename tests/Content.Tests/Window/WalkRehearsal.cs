using Engine;
using Levels.Argument;

namespace Content.Tests.Window;

/// <summary>
/// Plays the walk's steps headless first (boot, the menu's start button, the drag from the first chapter's opening
/// view to its first jigsaw) to learn where the buttons and pieces are drawn and what the game logs when the puzzle starts.
/// </summary>
static class WalkRehearsal
{
    /// <summary>What the game logs when a chapter has started.</summary>
    public const string LEVEL_START = "\"event\":\"LEVEL_START\"";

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

            Assert.True(world.StepUntil(() => !SceneLoader.IsLoading && world.Find<ArgumentLevel>() != null, 1200),
                "rehearsal: the start button did not lead into the chapter");
            var level = world.Find<ArgumentLevel>()!;
            Assert.True(world.StepUntil(() => world.Log.Contains(LogLevel.Info, LEVEL_START), 600), "rehearsal: the chapter never logged its start");
            // The camera settles on the kitchen a frame after the start; a second is plenty.
            const int SETTLE_FRAMES = 60;
            world.Step(SETTLE_FRAMES);

            // The kitchen is dragged up out of view until the duel wall's first jigsaw rises.
            var from = new Vector2(0.5f, 0.2f);
            var to = new Vector2(0.5f, 0.8f);
            var size = new Vector2(Screen.Width, Screen.Height);
            var before = world.Log.Infos.Count;
            var phaseOne = level._phaseOne!;
            for (var i = 0; i < 4 && phaseOne.CurrentPuzzleIndex == 0; i++)
            {
                input.Drag(from * size, to * size, 12);
                world.Step(30);
            }
            Assert.True(phaseOne.CurrentPuzzleIndex > 0, "rehearsal: the drag never reached the first jigsaw");
            world.Step(60);
            var infos = world.Log.Infos;
            var lines = new List<string>();
            for (var i = before; i < infos.Count; i++)
            {
                var line = FirstLine(infos[i]);
                if (line.Contains("Scrolled to end", StringComparison.Ordinal) || line.Contains("STARTED", StringComparison.Ordinal)) lines.Add(line);
            }

            var camera = LevelCamera.Instance!.Camera;
            var places = new List<Vector2>();
            foreach (var piece in phaseOne._puzzles[0].Pieces)
                places.Add(Fraction(InputSimulator.ScreenPointOf(piece.Transform.Position, camera)));
            return new WalkPlan(Fraction(menuStart), from, to, TimeSpan.FromSeconds(SETTLE_FRAMES / 60.0), places, lines);
        }
        finally
        {
            CoreStatics.Reset();
        }
    }

    static void Tap(TestWorld world, InputSimulator input, Vector2 at) => new TestHands(world.World, input).Tap(at, holdFrames: 6);

    static Vector2 CentreOf(RectTransform rect) => TestHands.CentreOf(rect);

    static Vector2 Fraction(Vector2 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height);

    // Rich-text colour tags and follow-on lines differ in nothing that matters to the comparison.
    static string FirstLine(string message) => message.Split('\n', '\r')[0];
}
