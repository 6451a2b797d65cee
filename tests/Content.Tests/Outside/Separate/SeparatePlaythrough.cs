using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Levels.Separate;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>
/// The Separate chapter started by name and played with the mouse: the intro's next button, then for each group
/// drags up the screen's edge until the camera settles on it, every piece dragged home and its next button.
/// </summary>
internal sealed class SeparatePlaythrough(World world, InputSimulator input, IChapterPlayer? player = null)
{
    public IChapterPlayer Player { get; } = player ?? ScriptedPlayer.Instance;

    public TestHands Hands { get; } = new(world, input);

    public SeparateLevel Level => SceneObject.FindFirst<SeparateLevel>()!;

    public Action<string>? OnMoment { get; set; }

    public static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    static Vector3 Rig => LevelCamera.Instance!.Transform.Position;

    public void Load()
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        Assert.NotNull(SceneManager.LoadScene(scene_level_separate.NAME));
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<SeparateLevel>() != null, 60));
        Hands.Step(2);
    }

    public void Press(NavButton button)
    {
        Assert.True(Hands.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 300), button.Name + " never showed");
        Player.Tap(Hands, button.Transform is RectTransform rect ? TestHands.CentreOf(rect) : Screen(button.Transform.Position));
    }

    /// <summary>Drags up the screen's edge until the camera has been brought onto the current group.</summary>
    public void ReachCurrent()
    {
        var index = Level.CurrentPuzzleIndex;
        for (var i = 0; i < 20 && !Level.CurrentPuzzleShowing; i++)
        {
            var side = Rig with { X = Rig.X + 0.262f, Z = 0f };
            Player.Drag(Hands, Screen(side - new Vector3(0f, 0.25f, 0f)), Screen(side + new Vector3(0f, 0.25f, 0f)));
            Hands.Step(20);
        }
        Assert.True(Level.CurrentPuzzleShowing && Level.CurrentPuzzleIndex == index, "group " + index + " never reached");
        // The camera glides on over a second.
        Hands.Step(80);
    }

    public void Solve(JigsawPuzzle puzzle)
    {
        for (var pass = 0; pass < 12 && !puzzle.IsSolved; pass++)
        {
            foreach (var piece in puzzle.Pieces)
            {
                if (piece.IsPositionSolved || JigsawGrip.ExposedPoint(piece) is not { } grip) continue;
                var off = puzzle.Transform.Position - piece.SolutionPosition;
                var from = new Vector3(grip, piece.Transform.Position.Z);
                Player.Drag(Hands, Screen(from), Screen(from + new Vector3(off.X, off.Y, 0f)));
            }
            Hands.Step(10);
        }
        Assert.True(Hands.StepUntil(() => puzzle.IsSolved, 60), puzzle.Name + " never counted solved");
    }

    public void PlayToTheEnd()
    {
        OnMoment?.Invoke("intro");
        Press(Level._introNextButton!);
        for (var g = 0; g < Level._puzzleGroups.Length; g++)
        {
            var group = Level._puzzleGroups[g];
            ReachCurrent();
            OnMoment?.Invoke("group-" + g);
            foreach (var jigsaw in group.Puzzles.Cast<JigsawPuzzle>()) Solve(jigsaw);
            Assert.True(Hands.StepUntil(() => group.JigsawsSolved, 60), group.Name + " never counted its jigsaws");
            // The view narrows over two seconds once the button shows; it is pressed when the view is still.
            Assert.True(Hands.StepUntil(() => group._nextButton!.State == NavButtonState.Visible, 180), group.Name + " next button never showed");
            Hands.Step(130);
            Press(group._nextButton!);
            OnMoment?.Invoke("group-" + g + "-done");
            Assert.True(Hands.StepUntil(() => group.IsSolved && Level.CurrentPuzzleIndex == g + 1, 180), group.Name + $" never confirmed: solved {group.IsSolved}, index {Level.CurrentPuzzleIndex}, button {group._nextButton!.State} at {group._nextButton!.Transform.Position} rig {Rig} hits "
                + string.Join(",", Physics2D.OverlapPointAll(new Vector2(group._nextButton!.Transform.Position.X, group._nextButton!.Transform.Position.Y)).Select(h => h.SceneObject.Name)));
        }
        var end = Level._endLevelButton!;
        Assert.True(Hands.StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 300), "the end button never showed");
        OnMoment?.Invoke("end");
        Press(end);
    }
}
