using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.WholeGame;
using Engine;
using Levels.Crash;
using Puzzles.Tuning;

namespace Content.Tests.Crash;

/// <summary>The Crash chapter, reached by name, played with the mouse: the strip scrolled down and every dial turned home.</summary>
public class CrashChapterTests : IDisposable
{
    static readonly string[] OUTSIDE_THE_LIST = ["Scene -1 not found", "LevelManager does not contain data for", "has no level list entry"];

    readonly TestWorld _world = new();
    readonly TestHands _hands;
    readonly InputSimulator _input;

    public CrashChapterTests()
    {
        _input = InputSimulator.Install(_world.World);
        _hands = new TestHands(_world.World, _input);
        ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    CrashLevel Load()
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        Assert.NotNull(SceneManager.LoadScene(scene_level_crash.NAME));
        Assert.True(_hands.StepUntil(() => SceneObject.FindFirst<CrashLevel>() != null, 60));
        _hands.Step(60);
        return SceneObject.FindFirst<CrashLevel>()!;
    }

    // Drags the strip up by a third of the screen, so the camera goes down.
    void ScrollDown()
    {
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        _hands.Drag(new Vector2(w * 0.85f, h * 0.3f), new Vector2(w * 0.85f, h * 0.65f), 12);
        _hands.Step(20);
    }

    // Turns a dial by a world distance and rests before lifting, so it keeps no spin.
    void TurnDial(VisualTuner tuner, float distance)
    {
        var from = tuner.Transform.Position;
        _input.Press(Screen(from));
        _hands.Step();
        for (var i = 1; i <= 20; i++)
        {
            _input.Move(Screen(from + new Vector3(distance * i / 20f, 0f, 0f)));
            _hands.Step();
        }
        _hands.Step(40);
        _input.Release();
        _hands.Step(5);
    }

    [Fact]
    public void EveryMemoryTunedInTurn_RaisesTheOutro_AndTheEndButtonCompletesTheChapter()
    {
        var level = Load();
        Assert.Equal(2, level.Puzzles.Count);
        for (var i = 0; i < level.Puzzles.Count; i++)
        {
            var puzzle = level.Puzzles[i];
            Assert.True(_hands.StepUntil(() => puzzle.Started, 300), "memory " + i + " never started");
            for (var s = 0; s < 12 && !level.HasScrolled; s++) ScrollDown();
            var strip = level.GetComponent<StripScroller>()!;
            Assert.True(level.HasScrolled, $"memory {i} never came into view: strip at {strip.ScrollPosition} of {strip.MinScrollPosition}..{strip.MaxScrollPosition}, node {puzzle.ContentNode?.CurrentState}, log: " + string.Join(" | ", _world.Warnings.Concat(_world.Errors)));
            _hands.Step(70);
            var tuner = (VisualTuner)puzzle.Tuners[0];
            TurnDial(tuner, 0.38f);
            Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 120), $"memory {i} stayed at {tuner.Value}");
            _hands.Step(10);
            Assert.NotNull(puzzle.SolvedTexture);
        }

        var end = SceneObject.FindAll<NavButton>().Single(b => b.Name == "End Button");
        for (var s = 0; s < 12 && end.State != NavButtonState.Visible; s++) ScrollDown();
        Assert.True(_hands.StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 300), "the end button never showed");
        _hands.Tap(Screen(end.Transform.Position));
        Assert.True(_hands.StepUntil(() => level.IsComplete, 120), "the chapter never completed");
        Assert.All(_world.Errors, e => Assert.True(DocumentedLogLines.IsDocumented(e), e));
        Assert.All(_world.Warnings, w => Assert.True(DocumentedLogLines.IsDocumented(w) || OUTSIDE_THE_LIST.Any(w.Contains), w));
    }
}
