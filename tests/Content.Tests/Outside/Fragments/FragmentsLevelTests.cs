using Engine;
using Levels.Fragments;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>The Fragments strip's timing and layout rules, on the chapter's own scene.</summary>
public class FragmentsLevelTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly FragmentsPlaythrough _play;

    public FragmentsLevelTests()
    {
        _play = new FragmentsPlaythrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    FragmentsLevel Level => _play.Level;

    void SolveAtOnce(JigsawPuzzle puzzle)
    {
        foreach (var piece in puzzle.Pieces) piece.SolveImmediately();
        Assert.True(_play.Hands.StepUntil(() => puzzle.IsSolved, 30));
        _play.Hands.Step(2);
    }

    [Fact]
    public void TheYearCard_IgnoresTheFirstSecond_ThenOneTouchDismissesIt_AndTheStripCarriesOnASecondLater()
    {
        _play.Load();
        var card = Level._yearCard!;
        var tap = FragmentsPlaythrough.Screen(LevelCamera.Instance!.Transform.Position);
        _play.Hands.Tap(tap);
        Assert.True(Time.SinceStart < FragmentsLevel.TOUCH_GRACE_PERIOD, "the scene took its first second to load");
        Assert.Equal(ContentNode.State.Started, card.CurrentState);

        _play.Hands.StepUntil(() => Time.SinceStart > FragmentsLevel.TOUCH_GRACE_PERIOD, 120);
        _play.Hands.Tap(tap);
        Assert.Equal(ContentNode.State.Complete, card.CurrentState);
        Assert.False(Level._stripScroller!.IsScrollingEnabled);
        _play.Hands.Step(30);
        Assert.False(Level._stripScroller!.IsScrollingEnabled);
        Assert.True(_play.Hands.StepUntil(() => Level._stripScroller!.IsScrollingEnabled, 60));
        // The card's words say a tap begins: with no swipe the strip carries on to the first picture, whose pieces come in.
        Assert.True(_play.Hands.StepUntil(() => Level.CurrentPuzzleShown, 120),
            "the tap only put the card away; the strip stayed at " + Level._stripScroller!.ScrollPosition);
        var strip = Level._stripScroller!;
        Assert.True(_play.Hands.StepUntil(() => strip.ScrollPosition >= strip.MaxScrollPosition - 1e-4f, 60), "the strip stopped short of the first picture");
    }

    [Fact]
    public void PiecesFloatInWhenReached_AndAreHeldInBoundsAgainTwoSecondsLater()
    {
        _play.Load();
        var first = Level._puzzles[0];
        Assert.All(first.Pieces, p => Assert.False(p.SceneObject.ActiveSelf));
        _play.DismissYearCard();
        _play.ScrollToCurrent();
        Assert.All(first.Pieces, p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.False(first.limitPiecesToBounds);
        Assert.Contains(first.Pieces, p => p.PositionOffset.Length() > 0.05f);
        Assert.True(_play.Hands.StepUntil(() => first.limitPiecesToBounds, 150));
        Assert.All(first.Pieces, p => Assert.Equal(Vector3.Zero, p.PositionOffset));
    }

    [Fact]
    public void SolvingTheFirstMovesNothingDown_TheSecondMovesTheOneAbove_AndTheLastShowsTheEndAtOnce()
    {
        _play.Load();
        var title = Level._titleCard!;
        var titleY = title.LocalPosition.Y;
        var first = Level._puzzles[0];
        var firstY = first.Transform.LocalPosition.Y;
        _play.DismissYearCard();

        _play.ScrollToCurrent();
        SolveAtOnce(first);
        Assert.Contains("Completing puzzle Fragment 1", _world.Log.Infos);
        Assert.All(first.SceneObject.GetComponentsInChildren<Collider2D>(true), c => Assert.False(c.Enabled));
        Assert.True(Level._puzzles[1].SceneObject.ActiveSelf);
        _play.Hands.Step(400);
        Assert.Equal(titleY, title.LocalPosition.Y, 3);
        Assert.Equal(firstY, first.Transform.LocalPosition.Y, 4);
        Assert.Equal(FragmentsLevel.PUZZLE_SCALE, first.Transform.LocalScale.X, 3);
        Assert.All(Level._reasonGroup1, r => Assert.True(r.SceneObject.ActiveSelf));

        _play.ScrollToCurrent();
        SolveAtOnce(Level._puzzles[1]);
        _play.Hands.Step(400);
        Assert.Equal(titleY - FragmentsLevel.STRIP_GAP, title.LocalPosition.Y, 2);
        Assert.Equal(firstY - FragmentsLevel.PUZZLE_GAP, first.Transform.LocalPosition.Y, 4);

        for (var k = 2; k < Level._puzzles.Length; k++)
        {
            _play.ScrollToCurrent();
            Assert.Equal(NavButtonState.Hidden, Level._endButton!.State);
            SolveAtOnce(Level._puzzles[k]);
        }
        Assert.Equal(NavButtonState.Visible, Level._endButton!.State);
    }
}
