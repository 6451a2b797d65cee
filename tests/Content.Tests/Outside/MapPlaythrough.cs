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
internal sealed class MapPlaythrough(World world, InputSimulator input, IChapterPlayer? player = null)
{
    public IChapterPlayer Player { get; } = player ?? ScriptedPlayer.Instance;

    public TestHands Hands { get; } = new(world, input);

    public MapLevel Level => SceneObject.FindFirst<MapLevel>()!;

    public static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    public void Load()
    {
        OutsideHost.Load(scene_level_map.NAME);
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<MapLevel>() != null, 60));
        Hands.Step(2);
    }

    /// <summary>From the start button through every polaroid to the closing view's button, which leaves the chapter.</summary>
    public void PlayToTheEnd()
    {
        var level = Level;
        Press(level._startButton!);
        for (var i = 0; i < level.Dots.Count; i++)
        {
            var puzzle = Open(i);
            Assert.True(Develop(puzzle), "polaroid " + i + " never developed");
            Dismiss(puzzle);
        }
        Assert.True(Hands.StepUntil(() => level.IsComplete, 600), "the map never completed");
        Press(level._endLevelButton!);
        // Leaving waits on the next scene's art, made off the game's thread: on a busy machine that takes more frames.
        Assert.True(Hands.StepUntil(() => level.IsDestroyed, 1200), "the closing view's button did not leave the chapter");
    }

    public void Press(NavButton button)
    {
        Assert.True(Hands.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 300), button.Name + " never showed");
        Player.Tap(Hands, Screen(button.Transform.Position));
    }

    public PolaroidPuzzle PuzzleOf(PolaroidPuzzleDot dot) => Level.Puzzles.Single(p => p._dot == dot);

    public PolaroidPuzzle Open(int i)
    {
        var dot = Level.Dots[i];
        var puzzle = PuzzleOf(dot);
        Player.Tap(Hands, Screen(dot.Transform.Position));
        Assert.True(Hands.StepUntil(() => puzzle.Enabled, 120), "polaroid " + i + " never opened");
        Hands.Step(60);
        return puzzle;
    }

    /// <summary>Strokes across the picture until it has developed; false when twenty strokes were not enough.</summary>
    public bool Develop(PolaroidPuzzle puzzle, int maxStrokes = 20)
    {
        var centre = Screen(puzzle._dimensions!.EndPosition);
        for (var strokes = 0; strokes < maxStrokes && !puzzle.IsSolved; strokes++)
            Player.Drag(Hands, centre - new Vector2(150f, 0f), centre + new Vector2(150f, 0f));
        return Hands.StepUntil(() => puzzle.IsSolved, 60);
    }

    /// <summary>
    /// Clicks until the developed photo goes to its place: a photo completed in the frame its rubbing finger
    /// lifted still counts that finger as down, and waits for one more click.
    /// </summary>
    public void Dismiss(PolaroidPuzzle puzzle, int settleFrames = 60)
    {
        var dot = puzzle._dot!.SceneObject;
        Hands.Step(60);
        for (var clicks = 0; clicks < 3 && dot.ActiveSelf; clicks++)
        {
            Player.Tap(Hands, Screen(new Vector3(0.2f, -0.4f, 0f)));
            Hands.StepUntil(() => !dot.ActiveSelf, 100);
        }
        Hands.Step(settleFrames);
    }
}
