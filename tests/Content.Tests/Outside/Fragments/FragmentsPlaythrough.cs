using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Levels.Fragments;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>
/// The Fragments chapter started by name and played with the mouse: a click dismisses the year card, drags up
/// the side of the screen scroll the strip down to each picture, and each piece is dragged to its place.
/// </summary>
internal sealed class FragmentsPlaythrough(World world, InputSimulator input, IChapterPlayer? player = null)
{
    public IChapterPlayer Player { get; } = player ?? ScriptedPlayer.Instance;

    public TestHands Hands { get; } = new(world, input);

    public FragmentsLevel Level => SceneObject.FindFirst<FragmentsLevel>()!;

    public Action<string>? OnMoment { get; set; }

    public static Vector2 Screen(Vector3 world) => StripHands.Screen(world);

    public void Load()
    {
        OutsideHost.Load(scene_level_fragments.NAME);
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<FragmentsLevel>() != null, 60));
        Hands.Step(2);
    }

    public void DismissYearCard()
    {
        // The card takes no touch in the game's first second.
        Hands.StepUntil(() => Time.SinceStart > FragmentsLevel.TOUCH_GRACE_PERIOD + 0.1f, 120);
        OnMoment?.Invoke("year");
        Player.Tap(Hands, Screen(LevelCamera.Instance!.Transform.Position + new Vector3(0f, 0.1f, 0f)));
        Assert.True(Hands.StepUntil(() => Level._yearCard!.CurrentState == ContentNode.State.Complete, 60), "the year card stayed");
        Assert.True(Hands.StepUntil(() => Level._stripScroller!.IsScrollingEnabled, 120), "the strip never scrolled");
    }

    /// <summary>Drags up the screen's right edge until the current picture's pieces come in.</summary>
    public void ScrollToCurrent()
    {
        var index = Level.CurrentPuzzleIndex;
        StripHands.ScrollDownUntil(Player, Hands, () => Level.CurrentPuzzleShown && Level.CurrentPuzzleIndex == index, 0.3f);
        Assert.True(Level.CurrentPuzzleShown, "picture " + index + " never came in; scroll " + Level._stripScroller!.ScrollPosition);
    }

    public void Solve(JigsawPuzzle puzzle)
    {
        // The pieces settle and are held inside the picture's bounds again.
        Hands.Step(150);
        OnMoment?.Invoke("puzzle-" + Array.IndexOf(Level._puzzles, puzzle));
        StripHands.Solve(Player, Hands, puzzle, OutsideJigsawHands.DrawnPlace(puzzle));
    }

    public void PlayToTheEnd()
    {
        DismissYearCard();
        foreach (var puzzle in Level._puzzles)
        {
            ScrollToCurrent();
            Solve(puzzle);
            // The reasons rise across the next picture as it slides up, then the strip closes up before it is scrolled to.
            Hands.Step(200);
            OnMoment?.Invoke("rising-" + Array.IndexOf(Level._puzzles, puzzle));
            Hands.Step(160);
        }
        var end = Level._endButton!;
        Assert.True(Hands.StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 300), "the end button never showed");
        OnMoment?.Invoke("end");
        Player.Tap(Hands, end.Transform is RectTransform rect ? TestHands.CentreOf(rect) : Screen(end.Transform.Position));
    }
}
