using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Levels.Comfort;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside.Comfort;

/// <summary>
/// The Comfort chapter started by name, as "--scene" starts it, and played with the mouse: the title's button,
/// the three intro buttons, then every jigsaw piece dragged to its place.
/// </summary>
internal sealed class ComfortPlaythrough(World world, InputSimulator input, IChapterPlayer? player = null)
{
    public IChapterPlayer Player { get; } = player ?? ScriptedPlayer.Instance;

    public TestHands Hands { get; } = new(world, input);

    public ComfortLevel Level => SceneObject.FindFirst<ComfortLevel>()!;

    public JigsawPuzzle Puzzle => Level._puzzle!;

    public static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    public void Load()
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        Assert.NotNull(SceneManager.LoadScene(scene_level_comfort.NAME));
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<ComfortLevel>() != null, 60));
        Hands.Step(2);
    }

    public void Press(NavButton button)
    {
        var sequence = Level._contentSequence!;
        Assert.True(Hands.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 300),
            $"{button.Name} never showed: {button.State}, sequence {sequence.CurrentState} on {sequence.CurrentNode?.Name} {sequence.CurrentNode?.CurrentState} hits "
            + string.Join(",", Physics2D.OverlapPointAll(new Vector2(button.Transform.Position.X, button.Transform.Position.Y)).Select(h => h.SceneObject.Name + ":" + h.Enabled + ":" + h.Transform.Position)));
        Player.Tap(Hands, Screen(button.Transform.Position));
    }

    /// <summary>The title's button and each intro button in turn, until the jigsaw's panel has started.</summary>
    public void ThroughTheIntro()
    {
        foreach (var button in Level._introButtons) Press(button);
        var node = Puzzle.ContentNode!;
        Assert.True(Hands.StepUntil(() => node.CurrentState == ContentNode.State.Started, 300), "the jigsaw's panel never started");
        Hands.Step(30);
    }

    /// <summary>Drags each piece that is not in place to where it belongs, taking it by a part no other piece covers.</summary>
    public void Solve(int passes = 6)
    {
        var puzzle = Puzzle;
        for (var pass = 0; pass < passes && !puzzle.IsSolved; pass++)
        {
            foreach (var piece in puzzle.Pieces)
            {
                if (puzzle.IsSolved) break;
                if (piece.IsPositionSolved || JigsawGrip.ExposedPoint(piece) is not { } grip) continue;
                var off = puzzle.Transform.Position - piece.SolutionPosition;
                var from = new Vector3(grip, piece.Transform.Position.Z);
                Player.Drag(Hands, Screen(from), Screen(from + new Vector3(off.X, off.Y, 0f)));
            }
        }
        Assert.True(Hands.StepUntil(() => puzzle.IsSolved, 120), "the jigsaw never counted solved");
    }
}
