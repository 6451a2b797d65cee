/*
 * Brings a strip chapter to its second picture or group by really solving the first, then leaves
 * it idle until the hint hand plays and picks up a piece to stop it. The two tests differ only in
 * the route there; SeededWorld prepares both and AssertHandShowsThenGoes makes the shared check.
 * The camera must already rest on the picture, since the piece is grabbed at a screen point.
 */
using Content.Tests.Chapters;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>
/// The strip chapters' later pictures run outside the level's sequence: left alone, each still shows the hand
/// that drags a piece, and the hand goes as soon as a piece is picked up.
/// </summary>
public class StripJigsawHintTests
{
    /// <summary>
    /// Nine seconds at sixty frames a second, the longest the hand may take to appear.
    /// </summary>
    const int IDLE_FRAMES = 60 * 9;

    [Fact]
    public void FragmentsSecondPicture_ShowsItsHandWhenIdle_AndAPickUpPutsItAway()
    {
        using var world = SeededWorld(out var input);
        var play = new FragmentsPlaythrough(world.World, input);
        play.Load();
        play.DismissYearCard();
        play.ScrollToCurrent();
        play.Solve(play.Level._puzzles[0]);
        play.Hands.Step(360);
        play.ScrollToCurrent();
        play.Hands.Step(150);
        AssertHandShowsThenGoes(play.Hands, play.Level._puzzles[1]);
    }

    [Fact]
    public void SeparateSecondGroup_ShowsItsHandWhenIdle_AndAPickUpPutsItAway()
    {
        using var world = SeededWorld(out var input);
        var play = new SeparatePlaythrough(world.World, input);
        play.Load();
        play.Press(play.Level._introNextButton!);
        play.ReachCurrent();
        var first = play.Level._puzzleGroups[0];
        foreach (var jigsaw in first.Puzzles.Cast<JigsawPuzzle>()) play.Solve(jigsaw);
        Assert.True(play.Hands.StepUntil(() => first._nextButton!.State == NavButtonState.Visible, 180));
        // The view narrows for two seconds, 120 frames, once the button shows; pressing after 130
        // taps it where it has come to rest.
        play.Hands.Step(130);
        play.Press(first._nextButton!);
        Assert.True(play.Hands.StepUntil(() => play.Level.CurrentPuzzleIndex == 1, 180));
        play.ReachCurrent();
        AssertHandShowsThenGoes(play.Hands, (JigsawPuzzle)play.Level._puzzleGroups[1].Puzzles[0]);
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. The random source is seeded before
    /// any chapter loads, so each run draws the same sequence.
    /// </summary>
    static TestWorld SeededWorld(out InputSimulator input)
    {
        var world = new TestWorld();
        input = InputSimulator.Install(world.World);
        ChapterPlaythrough<Component>.RegisterContent();
        RandomSource.Seed(1);
        return world;
    }

    static void AssertHandShowsThenGoes(TestHands hands, JigsawPuzzle puzzle)
    {
        // A puzzle that carries the ContentNode is its own panel; otherwise its parent is taken,
        // and the hand is looked for beneath that.
        var panel = puzzle.GetComponent<ContentNode>() != null ? puzzle.Transform : puzzle.Transform.Parent!;
        // Inactive objects are searched too, as the hand may not be active yet; Single fails the
        // test unless exactly one hand has that name.
        var hand = panel.SceneObject.GetComponentsInChildren<TouchHint>(true).Single(h => h.Name == "Jigsaw Hint Hand");
        Assert.True(hands.StepUntil(() => hand.IsPlaying, IDLE_FRAMES), "left idle, the picture showed no hand");

        // A piece already in place or wholly covered cannot be grabbed, so the first loose one
        // with an exposed point is used.
        var piece = puzzle.Pieces.First(p => !p.IsPositionSolved && JigsawGrip.ExposedPoint(p) != null);
        var grip = JigsawGrip.ExposedPoint(piece)!.Value;
        var at = StripHands.Screen(new Vector3(grip, piece.Transform.Position.Z));
        hands.Drag(at, at + new Vector2(0f, 30f), 8);
        hands.Step(2);
        Assert.False(hand.IsPlaying, "the hand went on after a piece was picked up");
    }
}
