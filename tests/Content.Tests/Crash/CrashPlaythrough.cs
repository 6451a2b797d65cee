using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Outside;
using Engine;
using Levels.Crash;
using Puzzles.Tuning;

namespace Content.Tests.Crash;

/// <summary>
/// Plays the Crash chapter with the mouse: scrolls the strip down and turns each memory's dial home. The player is
/// told before each stroke of the strip and each turn of a dial, so one that reads the screen waits for its hint.
/// </summary>
internal sealed class CrashPlaythrough
{
    readonly InputSimulator _input;
    readonly TestHands _hands;
    readonly IChapterPlayer _player;

    public CrashPlaythrough(World world, InputSimulator input, IChapterPlayer? player = null)
    {
        _input = input;
        _hands = new TestHands(world, input);
        _player = player ?? ScriptedPlayer.Instance;
        ChapterPlaythrough<Component>.RegisterContent();
    }

    public CrashLevel Level { get; private set; } = null!;
    public TestHands Hands => _hands;

    public static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    public CrashLevel Load()
    {
        OutsideHost.Load(scene_level_crash.NAME);
        Assert.True(_hands.StepUntil(() => SceneObject.FindFirst<CrashLevel>() != null, 60));
        _hands.Step(60);
        return Level = SceneObject.FindFirst<CrashLevel>()!;
    }

    // Drags the strip up by a third of the screen, so the camera goes down.
    void ScrollDown()
    {
        _player.Gesture(_hands, "push the strip up");
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        _hands.Drag(new Vector2(w * 0.85f, h * 0.3f), new Vector2(w * 0.85f, h * 0.65f), 12);
        _hands.Step(20);
    }

    /// <summary>Scrolls until memory i shows, and lets its dial rise.</summary>
    public CrashPuzzle ScrollTo(int i)
    {
        var puzzle = Level.Puzzles[i];
        Assert.True(_hands.StepUntil(() => puzzle.Started, 300), "memory " + i + " never started");
        for (var s = 0; s < 12 && !Level.HasScrolled; s++) ScrollDown();
        var strip = Level.GetComponent<StripScroller>()!;
        Assert.True(Level.HasScrolled, $"memory {i} never came into view: strip at {strip.ScrollPosition} of {strip.MinScrollPosition}..{strip.MaxScrollPosition}");
        // On to the panel's middle, where its dial shows below the picture.
        ScrollDown();
        ScrollDown();
        _hands.Step(70);
        return puzzle;
    }

    /// <summary>
    /// Turns the memory's dial toward home by <paramref name="reach"/> world units (a slow drag that rests before it
    /// lifts), close enough for the pull to take it the rest of the way, and waits for it to freeze.
    /// </summary>
    public void Tune(CrashPuzzle puzzle, float reach = 0.38f)
    {
        var tuner = (VisualTuner)puzzle.Tuners[0];
        _player.Gesture(_hands, "turn the dial");
        var from = tuner.Transform.Position;
        _input.Press(Screen(from));
        _hands.Step();
        for (var i = 1; i <= 20; i++)
        {
            _input.Move(Screen(from + new Vector3(reach * i / 20f, 0f, 0f)));
            _hands.Step();
        }
        _hands.Step(40);
        _input.Release();
        _hands.Step(5);
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 120), $"{puzzle.Name} stayed at {tuner.Value}");
        // The frozen frame is filmed at the next drawn frame: at once headless, within a second in a window
        // that draws only now and then.
        _hands.StepUntil(() => puzzle.SolvedTexture != null, 70);
        _hands.Step(10);
        Assert.NotNull(puzzle.SolvedTexture);
    }

    public NavButton ScrollToEnd()
    {
        var end = SceneObject.FindAll<NavButton>().Single(b => b.Name == "End Button");
        for (var s = 0; s < 12 && end.State != NavButtonState.Visible; s++) ScrollDown();
        Assert.True(_hands.StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 300), "the end button never showed");
        return end;
    }

    public void PlayToTheEnd()
    {
        for (var i = 0; i < Level.Puzzles.Count; i++) Tune(ScrollTo(i));
        PressEnd(ScrollToEnd());
    }

    public void PressEnd(NavButton end)
    {
        _player.Tap(_hands, Screen(end.Transform.Position));
        Assert.True(_hands.StepUntil(() => Level.IsComplete, 120), "the chapter never completed");
    }
}
