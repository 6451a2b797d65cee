using System.Text;
using Engine;

namespace Content.Tests.Robustness;

/// <summary>
/// The S key solves or skips puzzles only with developer aids on. A player without them who presses it by
/// chance, in any chapter, changes nothing: the chapter goes on exactly as it would have without the key.
/// </summary>
public class DeveloperKeyTests
{
    const int PRESSES = 30;
    const int FRAMES_BETWEEN_PRESSES = 50;
    const int SEED = 4711;

    // Chapters where the monkey's touches reach a puzzle the key skips, so the run with aids on shows that the
    // presses came where they matter; in the others it never gets that far, and their own tests press the key.
    static readonly HashSet<string> SkippedInTheRun =
    [
        "scene_level_comfort", "scene_level_crash", "scene_level_crash2", "scene_level_discovery2", "scene_level_dreams",
        "scene_level_end", "scene_level_growing3", "scene_level_rediscovery", "scene_level_sadness",
    ];

    public static TheoryData<string> Chapters()
    {
        var names = new TheoryData<string>();
        using (new TestWorld())
        {
            GameContent.Register();
            foreach (var entry in SceneManager.Table.Entries.Concat(SceneManager.Table.Outside))
                if (entry.Name.StartsWith("scene_level_", StringComparison.Ordinal) && !entry.Name.Contains("_test_")) names.Add(entry.Name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void TheSKey_WithoutDeveloperAids_ChangesNothing(string scene)
    {
        var untouched = Play(scene, developerAids: false, pressS: false);
        var pressed = Play(scene, developerAids: false, pressS: true);
        Assert.Equal(untouched, pressed);

        var aided = Play(scene, developerAids: true, pressS: true);
        if (SkippedInTheRun.Contains(scene)) Assert.NotEqual(untouched, aided);
    }

    // Chapters whose skippable puzzles lie past a first panel: played there by hand, then the key is pressed.
    [Theory]
    [InlineData("argument", false)]
    [InlineData("argument", true)]
    [InlineData("fight", false)]
    [InlineData("fight", true)]
    [InlineData("bubbles", false)]
    [InlineData("bubbles", true)]
    [InlineData("inspiration", false)]
    [InlineData("inspiration", true)]
    [InlineData("erosion", false)]
    [InlineData("erosion", true)]
    public void TheSKeyInAPuzzle_SkipsItOnlyWithDeveloperAids(string chapter, bool developerAids)
    {
        CoreStatics.Reset();
        using var world = new TestWorld(developerAids: developerAids);
        var input = InputSimulator.Install(world.World);
        Func<string> diagnostics = () => string.Join(" / ", world.Errors.Concat(world.Warnings));
        Func<bool> skipped;
        switch (chapter)
        {
            case "argument":
            {
                Argument.ArgumentPlaythrough.RegisterContent();
                var play = new Argument.ArgumentPlaythrough(world.World, input, diagnostics);
                play.Load();
                play.ScrollIntro();
                skipped = () => play.PhaseOne.IsComplete;
                break;
            }
            case "fight":
            {
                Fight.FightPlaythrough.RegisterContent();
                var play = new Fight.FightPlaythrough(world.World, input, diagnostics);
                play.Load();
                play.ScrollIntro();
                skipped = () => play.PhaseOne.IsComplete;
                break;
            }
            case "bubbles":
            {
                Bubbles.BubblesPlaythrough.RegisterContent();
                var play = new Bubbles.BubblesPlaythrough(world.World, input, diagnostics);
                play.Load();
                play.TapYearCard();
                play.ScrollTo(0);
                var first = (Puzzles.Jigsaw.JigsawPuzzle)play.Frames[0].Puzzles[0];
                Assert.True(world.StepUntil(() => first.Started, 900), "the first jigsaw never came " + diagnostics());
                world.Step(10);
                skipped = () => first.IsSolved;
                break;
            }
            case "erosion":
            {
                // His dream picture takes paint from the start: the key would uncover it all at once.
                Erosion.ErosionPlaythrough.RegisterContent();
                var play = new Erosion.ErosionPlaythrough(world.World, input, diagnostics);
                play.Load();
                world.Step(60);
                var dream = SceneObject.FindFirst<Levels.Erosion.ErosionLevelHalvikPanel>(includeInactive: true)!._puzzle!;
                skipped = () => dream.Average == 0f;
                break;
            }
            default:
            {
                Inspiration.InspirationPlaythrough.RegisterContent();
                var play = new Inspiration.InspirationPlaythrough(world.World, input, diagnostics);
                play.Load();
                play.ScrollTitle();
                play.PressTitle();
                Assert.True(world.StepUntil(() => play.Room._zoomPanController!.Enabled, 60 * 4), "the room never zoomed in " + diagnostics());
                skipped = () => play.Room.IsComplete;
                break;
            }
        }
        Assert.False(skipped());
        input.KeyPress(KeyCode.S);
        world.Step(10);
        Assert.Equal(developerAids, skipped());
        Assert.Empty(world.Errors);
        CoreStatics.Reset();
    }

    /// <summary>What the chapter shows before each press: every node's and puzzle's state and where the view is.</summary>
    static List<string> Play(string scene, bool developerAids, bool pressS)
    {
        CoreStatics.Reset();
        RandomSource.Seed(SEED);
        using var world = new TestWorld(developerAids: developerAids);
        GameContent.Register();
        var input = InputSimulator.Install(world.World);
        Assert.NotNull(SceneManager.LoadScene(scene));
        // The same touches in every run, to get past the first panels to puzzles the key would skip.
        var monkey = new Monkey(input, SEED, keys: false);
        var states = new List<string>();
        for (var i = 0; i <= PRESSES; i++)
        {
            for (var frame = 0; frame < FRAMES_BETWEEN_PRESSES; frame++)
            {
                monkey.Step();
                world.Step();
            }
            states.Add(Snapshot());
            if (pressS && i < PRESSES) input.KeyPress(KeyCode.S);
        }
        Assert.Empty(WholeGame.DocumentedLogLines.Unexpected(world.Errors));
        CoreStatics.Reset();
        return states;
    }

    static string Snapshot()
    {
        var text = new StringBuilder();
        foreach (var node in SceneObject.FindAll<ContentNode>(includeInactive: true))
            text.Append(node.SceneObject.HierarchyPath).Append('=').Append(node.CurrentState).Append(' ');
        foreach (var puzzle in SceneObject.FindAll<AbstractPuzzle>(includeInactive: true))
            text.Append(puzzle.SceneObject.HierarchyPath).Append(puzzle.IsSolved ? " solved " : " open ");
        if (LevelCamera.Instance is { IsDestroyed: false } rig)
        {
            var at = rig.Transform.Position;
            text.Append($"view {at.X:F3},{at.Y:F3},{at.Z:F3} ");
        }
        text.Append(SceneLoader.CurrentScene);
        return text.ToString();
    }
}
