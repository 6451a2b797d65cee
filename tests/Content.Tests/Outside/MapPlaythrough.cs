using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Levels.Map;
using Puzzles.Polaroid;

namespace Content.Tests.Outside;

/// <summary>
/// The Map chapter started by name, as "--scene" starts it, and played with the mouse: a dot tapped, its
/// polaroid rubbed until it develops, the next click sending it beside its dot.
/// </summary>
internal sealed class MapPlaythrough(World world, InputSimulator input)
{
    // Not in the level list: the level says so when it starts and when it completes; nothing else may be logged.
    public static readonly string[] OUTSIDE_THE_LIST = ["Scene -1 not found", "LevelManager does not contain data for", "has no level list entry"];

    public TestHands Hands { get; } = new(world, input);

    public MapLevel Level => SceneObject.FindFirst<MapLevel>()!;

    public static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    public void Load()
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        Assert.NotNull(SceneManager.LoadScene(scene_level_map.NAME));
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<MapLevel>() != null, 60));
        Hands.Step(2);
    }

    public void Press(NavButton button)
    {
        Assert.True(Hands.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 300), button.Name + " never showed");
        Hands.Tap(Screen(button.Transform.Position));
    }

    public PolaroidPuzzle PuzzleOf(PolaroidPuzzleDot dot) => Level.Puzzles.Single(p => p._dot == dot);

    public PolaroidPuzzle Open(int i)
    {
        var dot = Level.Dots[i];
        var puzzle = PuzzleOf(dot);
        Hands.Tap(Screen(dot.Transform.Position));
        Assert.True(Hands.StepUntil(() => puzzle.Enabled, 120), "polaroid " + i + " never opened");
        Hands.Step(60);
        return puzzle;
    }

    /// <summary>Strokes across the picture until it has developed; false when twenty strokes were not enough.</summary>
    public bool Develop(PolaroidPuzzle puzzle, int maxStrokes = 20)
    {
        var centre = Screen(puzzle._dimensions!.EndPosition);
        for (var strokes = 0; strokes < maxStrokes && !puzzle.IsSolved; strokes++)
            Hands.Drag(centre - new Vector2(150f, 0f), centre + new Vector2(150f, 0f), 10);
        return Hands.StepUntil(() => puzzle.IsSolved, 60);
    }

    public void Dismiss()
    {
        Hands.Step(60);
        Hands.Tap(Screen(new Vector3(0.2f, -0.4f, 0f)));
        Hands.Step(150);
    }
}
