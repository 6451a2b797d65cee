using Engine;
using Levels.Drifting;

namespace Content.Tests.Window;

/// <summary>
/// Plays the walk's steps headless first (boot, the menu's start button, the chapter's start button) to learn
/// where the buttons and pieces are drawn and what the game logs when the puzzle starts.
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

            Assert.True(world.StepUntil(() => !SceneLoader.IsLoading && world.Find<DriftingLevel>() != null, 1200),
                "rehearsal: the start button did not lead into the chapter");
            var level = world.Find<DriftingLevel>()!;
            var chapterButton = level._startButton!;
            Assert.True(world.StepUntil(() => world.Log.Contains(LogLevel.Info, LEVEL_START), 600), "rehearsal: the chapter never logged its start");
            var frames = 0;
            while (!(chapterButton.State == NavButtonState.Visible && chapterButton.Alpha > 0.99f) && frames < 600)
            {
                world.Step();
                frames++;
            }
            Assert.True(frames < 600, "rehearsal: the chapter's start button never showed");
            var camera = LevelCamera.Instance!.Camera;
            var chapterStart = InputSimulator.ScreenPointOf(chapterButton.Transform.Position, camera);

            var before = world.Log.Infos.Count;
            Tap(world, input, chapterStart);
            Assert.True(world.StepUntil(() => level._puzzle!.Enabled, 600), "rehearsal: the puzzle never started");
            world.Step(30);
            var infos = world.Log.Infos;
            var lines = new List<string>();
            for (var i = before; i < infos.Count; i++) lines.Add(FirstLine(infos[i]));

            var places = new List<Vector2>();
            foreach (var piece in level._puzzle!.Pieces)
                places.Add(Fraction(InputSimulator.ScreenPointOf(piece.Transform.Position, camera)));
            return new WalkPlan(Fraction(menuStart), Fraction(chapterStart), TimeSpan.FromSeconds(frames / 60.0), places, lines);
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
