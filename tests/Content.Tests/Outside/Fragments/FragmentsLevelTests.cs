/*
 * Checks when the strip lets the player scroll, when pieces come in and how far solved pictures
 * move. Each test loads the scene through the playthrough, dismisses the year card, then scrolls
 * with it or with Swipe, which stops at a chosen distance. Pictures are solved in code by
 * SolveAtOnce, so the results depend on the level's reactions and not on the dragging of pieces.
 * ReachTheSecondPicture gives the two swipe tests their common start.
 */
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

    /// <summary>
    /// Searched for in the scene on each use, so it can be read only after Load.
    /// </summary>
    FragmentsLevel Level => _play.Level;

    /// <summary>
    /// Places the pieces without any drag, waits up to 30 steps for the puzzle to notice, then
    /// gives the level two more steps to react.
    /// </summary>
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
        // Asserted after the tap, to prove that the tap itself fell inside the grace period. If
        // loading had used it up, the card would rightly have closed and the next check would
        // mislead.
        Assert.True(Time.SinceStart < FragmentsLevel.TOUCH_GRACE_PERIOD, "the scene took its first second to load");
        Assert.Equal(ContentNode.State.Started, card.CurrentState);

        _play.Hands.StepUntil(() => Time.SinceStart > FragmentsLevel.TOUCH_GRACE_PERIOD, 120);
        _play.Hands.Tap(tap);
        Assert.Equal(ContentNode.State.Complete, card.CurrentState);
        // Scrolling must still be off now and 30 steps on, then come on within the next 60, which
        // places the change between 30 and 90 steps after the tap.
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
        // The limit is off while the pieces float, and at least one must be visibly displaced;
        // otherwise the zero offsets checked at the end would prove nothing.
        Assert.False(first.limitPiecesToBounds);
        Assert.Contains(first.Pieces, p => p.PositionOffset.Length() > 0.05f);
        Assert.True(_play.Hands.StepUntil(() => first.limitPiecesToBounds, 150));
        // Exact zero is required: by the time the limit is back, no remainder of the float may be
        // left.
        Assert.All(first.Pieces, p => Assert.Equal(Vector3.Zero, p.PositionOffset));
    }

    [Fact]
    public void SolvingTheFirstMovesNothingDown_TheSecondMovesTheOneAbove_AndTheLastShowsTheEndAtOnce()
    {
        _play.Load();
        var title = Level._titleCard!;
        // The starting heights of the title and first picture, taken before any solve, are what
        // both later rounds are measured against.
        var titleY = title.LocalPosition.Y;
        var first = Level._puzzles[0];
        var firstY = first.Transform.LocalPosition.Y;
        _play.DismissYearCard();

        _play.ScrollToCurrent();
        SolveAtOnce(first);
        Assert.Contains("Completing puzzle Fragment 1", _world.Log.Infos);
        // Passing true includes inactive children, so a collider on a hidden object must be off as
        // well.
        Assert.All(first.SceneObject.GetComponentsInChildren<Collider2D>(true), c => Assert.False(c.Enabled));
        Assert.True(Level._puzzles[1].SceneObject.ActiveSelf);
        _play.Hands.Step(400);
        // The last argument is a number of decimal places, so 3 accepts only differences too small
        // to survive rounding to thousandths.
        Assert.Equal(titleY, title.LocalPosition.Y, 3);
        Assert.Equal(firstY, first.Transform.LocalPosition.Y, 4);
        Assert.Equal(FragmentsLevel.PUZZLE_SCALE, first.Transform.LocalScale.X, 3);
        Assert.All(Level._reasonGroup1, r => Assert.True(r.SceneObject.ActiveSelf));

        _play.ScrollToCurrent();
        SolveAtOnce(Level._puzzles[1]);
        _play.Hands.Step(400);
        // The title and the first picture drop by different distances, STRIP_GAP and PUZZLE_GAP,
        // both counted from the starting heights.
        Assert.Equal(titleY - FragmentsLevel.STRIP_GAP, title.LocalPosition.Y, 2);
        Assert.Equal(firstY - FragmentsLevel.PUZZLE_GAP, first.Transform.LocalPosition.Y, 4);

        // The first two pictures are already solved. The button is checked before each remaining
        // solve, so it must stay hidden up to the last one and be visible straight after it.
        for (var k = 2; k < Level._puzzles.Length; k++)
        {
            _play.ScrollToCurrent();
            Assert.Equal(NavButtonState.Hidden, Level._endButton!.State);
            SolveAtOnce(Level._puzzles[k]);
        }
        Assert.Equal(NavButtonState.Visible, Level._endButton!.State);
    }

    // Up the screen's right edge by world units of strip, held still at the end so the strip rests where the finger left it.
    void Swipe(float by)
    {
        var rig = LevelCamera.Instance!.Transform.Position with { Z = 0f };
        var side = rig + new Vector3(0.262f, -0.2f, 0f);
        var (from, to) = (FragmentsPlaythrough.Screen(side), FragmentsPlaythrough.Screen(side + new Vector3(0f, by, 0f)));
        var input = _play.Hands.Input;
        input.Press(from);
        _play.Hands.Step(1);
        // Forty equal moves, one per step: a swipe of 0.4 units advances 0.01 each time.
        for (var f = 1; f <= 40; f++)
        {
            input.Move(Vector2.Lerp(from, to, f / 40f));
            _play.Hands.Step(1);
        }
        _play.Hands.Step(30);
        input.Release(to);
        _play.Hands.Step(2);
    }

    void ReachTheSecondPicture()
    {
        _play.Load();
        _play.DismissYearCard();
        _play.ScrollToCurrent();
        // The pieces settle and the view comes to rest, as before a person's first drag.
        _play.Hands.Step(150);
        SolveAtOnce(Level._puzzles[0]);
        // The next picture slides up below and the reasons rise; then it waits to be scrolled to.
        _play.Hands.Step(400);
        // The swipe tests need a picture that has yet to be reached; if it were already shown,
        // their swipes would decide nothing.
        Assert.False(Level.CurrentPuzzleShown, $"index {Level.CurrentPuzzleIndex} scroll {Level._stripScroller!.ScrollPosition} max {Level._stripScroller!.MaxScrollPosition} region {Level._puzzles[1].CameraRegion!.Center}");
    }

    [Fact]
    public void ASwipeThatRestsJustShortOfAPicture_StillBringsItWhollyIntoView_PiecesAndAll()
    {
        ReachTheSecondPicture();
        var strip = Level._stripScroller!;
        // Aims to rest 0.6 of a lead before the end of the scroll. With the strip at 3, its
        // maximum at 5 and a lead of 0.5, the swipe is 1.7 and stops at 4.7, near enough to bring
        // the pieces in.
        Swipe(strip.MaxScrollPosition - strip.ScrollPosition - FragmentsLevel.SCROLL_LEAD * 0.6f);
        Assert.True(Level.CurrentPuzzleShown, "the swipe stopped short of where the pieces come in");
        _play.Hands.Step(60 * 4);
        var view = LevelCamera.Instance!.Camera.PixelRect;
        foreach (var piece in Level._puzzles[1].Pieces)
        {
            // Its whole drawn shape, its edge included.
            var bounds = piece.SceneObject.GetComponentsInChildren<MeshRenderer>(false).Where(r => r.Enabled && r.SceneObject.Name != JigsawCutter.SHADOW_CHILD_NAME)
                .Select(r => r.Bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
            // Both corners of the joined bounds are projected, so a piece with just its edge
            // outside the view fails too. Its shadow is left out.
            var (lo, hi) = (FragmentsPlaythrough.Screen(bounds.Min), FragmentsPlaythrough.Screen(bounds.Max));
            Assert.True(lo.X >= view.XMin && lo.Y >= view.YMin && hi.X <= view.XMax && hi.Y <= view.YMax,
                $"{piece.Name} rests at {lo}..{hi}, cut off by the view {view}");
        }
    }

    [Fact]
    public void APictureWhosePiecesHaveNotComeIn_ShowsNoHandDraggingThem()
    {
        ReachTheSecondPicture();
        var strip = Level._stripScroller!;
        // Two leads short this time: with the same numbers the strip stops at 4, too early for the
        // pieces. The two tests thus hold the trigger point between 0.6 and 2 leads from the end.
        Swipe(strip.MaxScrollPosition - strip.ScrollPosition - FragmentsLevel.SCROLL_LEAD * 2f);
        Assert.False(Level.CurrentPuzzleShown);
        var hand = Level._puzzles[1].SceneObject.GetComponentsInChildren<TouchHint>(true).Single(h => h.Name == "Jigsaw Hint Hand");
        // The wait is meant to run out: StepUntil returns false only if the hand has not played in
        // 720 steps.
        Assert.False(_play.Hands.StepUntil(() => hand.IsPlaying, 60 * 12), "a hand drags pieces that have not come in yet");
        // Checked again after the wait, because a strip that had moved on by itself would have
        // made the hand's absence meaningless.
        Assert.False(Level.CurrentPuzzleShown);
    }
}
