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

    public static Vector2 Screen(Vector3 world) => StripHands.Screen(world);

    public void Load()
    {
        OutsideHost.Load(scene_level_separate.NAME);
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
        StripHands.ScrollDownUntil(Player, Hands, () => Level.CurrentPuzzleShowing, 0.25f);
        Assert.True(Level.CurrentPuzzleShowing && Level.CurrentPuzzleIndex == index, "group " + index + " never reached");
        // The camera glides on over a second.
        Hands.Step(80);
    }

    public void Solve(JigsawPuzzle puzzle)
    {
        StripHands.Solve(Player, Hands, puzzle, OutsideJigsawHands.DrawnPlace(puzzle));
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
            Assert.True(Hands.StepUntil(() => group.IsSolved && Level.CurrentPuzzleIndex == g + 1, 180), group.Name + $" never confirmed: solved {group.IsSolved}, index {Level.CurrentPuzzleIndex}");
        }
        var end = Level._endLevelButton!;
        Assert.True(Hands.StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 300), "the end button never showed");
        OnMoment?.Invoke("end");
        Press(end);
    }
}
