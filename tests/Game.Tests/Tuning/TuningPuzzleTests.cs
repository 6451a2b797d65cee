using Engine;
using Game.Tests.Input;
using Puzzles.Tuning;

namespace Game.Tests.Tuning;

/// <summary>Dials on a screen-sized orthographic camera (world units are pixels), turned by fingers.</summary>
public class TuningPuzzleTests : IDisposable
{
    // One world unit is a thousand pixels, so the default sensitivity turns a dial fully in 800 px.
    const float UNIT = 1000f;

    readonly TouchWorld _w = new(1f / 60f);

    public TuningPuzzleTests()
    {
        _w.Camera.OrthographicSize = Screen.Height * 0.5f / UNIT;
        _w.Camera.Transform.Position = new Vector3(Screen.Width * 0.5f / UNIT, Screen.Height * 0.5f / UNIT, -10f);
    }

    public void Dispose() => _w.Dispose();

    // Calls the puzzle's per-frame update ahead of the dials, as the crash level does.
    sealed class LevelDriver : AbstractBehaviour
    {
        internal AbstractTuningPuzzle? puzzle;

        protected override void OnFrame()
        {
            base.OnFrame();
            if (puzzle is { Started: true }) puzzle.UpdateTuners();
        }
    }

    static Vector2 DialAt(int i) => new(540f, 600f + i * 300f);

    CrashPuzzle Build(params float[] initialValues)
    {
        var root = new SceneObject("Crash Puzzle");
        root.SetActive(false);
        var driver = root.AddComponent<LevelDriver>();
        for (var i = 0; i < initialValues.Length; i++)
        {
            var o = new SceneObject("Tuner " + i, root.Transform);
            o.Transform.Position = new Vector3(DialAt(i) / UNIT, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
            o.AddComponent<Touchable>();
            var start = initialValues[i];
            o.AddComponent<VisualTuner>(t => t.initialValue = start);
        }
        var puzzle = root.AddComponent<CrashPuzzle>();
        driver.puzzle = puzzle;
        root.SetActive(true);
        _w.Step();
        puzzle.StartPuzzle();
        puzzle.ShowPuzzle();
        _w.Step();
        return puzzle;
    }

    // A slow drag that rests before it lifts, so the dial keeps no spin.
    void Drag(int finger, Vector2 from, float dx, bool release = true)
    {
        _w.Input.TouchDown(finger, from);
        _w.Step();
        for (var i = 1; i <= 12; i++)
        {
            _w.Input.TouchDown(finger, from + new Vector2(dx * i / 12f, 0f));
            _w.Step();
        }
        // Eases off to a stop before lifting.
        _w.Input.TouchDown(finger, from + new Vector2(dx + 1f, 0f));
        _w.Step();
        _w.Step(20);
        if (!release) return;
        _w.Input.TouchUp(finger);
        _w.Step();
    }

    [Fact]
    public void DialsDraggedIntoTheirWindows_SolveThePuzzle_AndAreDrawnToTheSolution()
    {
        var puzzle = Build(0.5f, 0.4f);
        var a = (VisualTuner)puzzle.Tuners[0];
        var b = (VisualTuner)puzzle.Tuners[1];
        Assert.True(a.Active);

        Drag(0, DialAt(0), 370f);
        Assert.InRange(a.Value, 0.9f, 1f);
        Assert.False(puzzle.IsSolved);

        Drag(0, DialAt(1), -300f);
        Assert.True(_w.World.StepUntil(() => puzzle.IsSolved, 120));
        // The magnet pulled the released dial up to 1 rather than wrapping it round, and it counted only once home.
        Assert.InRange(a.Value, 1f - VisualTuner.SETTLED_DISTANCE, 1f);
        _w.Step(2);
        Assert.False(a.Active);
        Assert.False(puzzle.IsRunning);
    }

    [Fact]
    public void AFingerAnywhere_BlocksSolving_UntilItLifts()
    {
        var puzzle = Build(0.5f);
        _w.Input.TouchDown(1, TouchWorld.EMPTY);
        _w.Step();
        Drag(0, DialAt(0), 370f);
        _w.Step(60);
        Assert.True(puzzle.Tuners[0].GetSolution().HasValue);
        Assert.False(puzzle.IsSolved);

        _w.Input.TouchUp(1);
        Assert.True(_w.World.StepUntil(() => puzzle.IsSolved, 60));
    }

    [Fact]
    public void KeyS_SetsEveryDialToItsFirstSolution()
    {
        var puzzle = Build(0.5f, 0.3f);
        _w.Input.KeyPress(KeyCode.S);
        Assert.True(_w.World.StepUntil(() => puzzle.IsSolved, 30));
        Assert.All(puzzle.Tuners, t => Assert.Equal(0f, t.Value, 3));
    }

    [Fact]
    public void ANewTunerWithoutALevel_StillStartsAtItsInitialValue()
    {
        var o = new SceneObject("Loose tuner");
        var tuner = o.AddComponent<VisualTuner>(t => t.initialValue = 0.35f);
        _w.Step();
        Assert.Equal(0.35f, tuner.Value);
        // The hook's notice is said, but as a notice: a log line at Error must mean an error.
        Assert.DoesNotContain(_w.World.Errors, e => e.Contains("This is not broken"));
    }

    [Fact]
    public void ATunerBeginningSolved_Warns()
    {
        new SceneObject("Solved tuner").AddComponent<VisualTuner>(t => t.initialValue = 0.05f);
        _w.Step();
        Assert.Contains(_w.World.Warnings, w => w.Contains("Slider begins in solution state!"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.099f, 0f)]
    [InlineData(0.1f, null)]
    [InlineData(0.5f, null)]
    [InlineData(0.9f, null)]
    [InlineData(0.901f, 1f)]
    public void DefaultSolutionWindows_AreOpenAtTheirEdges(float value, float? expected)
    {
        var tuner = new SceneObject("Tuner").AddComponent<VisualTuner>();
        tuner.Value = value;
        Assert.Equal(expected, tuner.GetSolution());
    }

    // In the window is not yet tuned: the dial must have been drawn home, and be at rest.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.004f, 0f, true)]
    [InlineData(0.996f, 0f, true)]
    [InlineData(0.08f, 0f, false)]
    [InlineData(0.92f, 0f, false)]
    [InlineData(0f, 0.002f, false)]
    public void ADialCountsAsTuned_OnlyOnceSettledOnItsSolution(float value, float velocity, bool tuned)
    {
        var tuner = new SceneObject("Tuner").AddComponent<VisualTuner>();
        tuner.Value = value;
        tuner.Velocity = velocity;
        Assert.Equal(tuned, tuner.IsWithinSolution);
    }

    [Fact]
    public void OverlappingWindows_TheFirstSolutionWins()
    {
        var tuner = new SceneObject("Tuner").AddComponent<VisualTuner>(t => { t.solutionValues = new[] { 0.5f, 0.55f }; t.solutionThreshold = 0.1f; });
        tuner.Value = 0.54f;
        Assert.Equal(0.5f, tuner.GetSolution());
    }

    [Fact]
    public void APuzzleWithoutTuners_IsNeverSolved()
    {
        var root = new SceneObject("Empty");
        var puzzle = root.AddComponent<CrashPuzzle>();
        _w.Step();
        puzzle.StartPuzzle();
        for (var i = 0; i < 5; i++) { puzzle.UpdateTuners(); _w.Step(); }
        Assert.False(puzzle.IsSolved);
    }
}
