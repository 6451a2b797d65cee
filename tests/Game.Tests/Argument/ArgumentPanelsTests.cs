/*
 * Checks three display parts of the argument level: the speech bubble pool, the wrapper that fades
 * in a hug after the flip puzzle, and the character poses. Each test builds its objects under an
 * inactive root, fills in the fields and then activates the root, so that the components start
 * with their references in place. Timing is checked by stepping the world and, for the hug, by
 * noting when each event fires.
 */
using Engine;
using Levels.Argument;
using Puzzles.Flip;

namespace Game.Tests.Argument;

public class ArgumentPanelsTests
{
    [Fact]
    public void Bubbles_PopInShiftedAndPushTheEarlierOnesUp_AndLeavePastTheLimit()
    {
        using var world = new TestWorld();
        var root = new SceneObject("Pool");
        root.SetActive(false);
        var her = new SceneObject("Her template", root.Transform);
        her.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        her.AddComponent<SpriteRenderer>();
        var his = new SceneObject("His template", root.Transform);
        his.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var pool = root.AddComponent<ArgumentLevelBubblePool>(p =>
        {
            p._herBubbleTemplate = her.Transform;
            p._hisBubbleTemplate = his.Transform;
            // The height limit for a bubble's target; the bubbles start from the templates' 0.1.
            p._bubbleDespawnBounds = 0.3f;
        });
        root.SetActive(true);
        world.Step();

        pool.SpawnHerBubble();
        pool.SpawnHisBubble();
        world.Step(15);
        Assert.Equal(2, pool.Bubbles.Count);
        Assert.Equal(-0.03f, pool.Bubbles[0].transform!.LocalPosition.X, 4);
        Assert.Equal(0.03f, pool.Bubbles[1].transform!.LocalPosition.X, 4);
        // His bubble pushed hers up by one spacing of 0.072, while the newest keeps the template's
        // height.
        Assert.Equal(0.1f + 0.072f, pool.Bubbles[0].targetPosition, 4);
        Assert.Equal(0.1f, pool.Bubbles[1].targetPosition, 4);

        pool.SpawnHerBubble();
        world.Step(15);
        // Her second bubble is shifted twice as far as her first.
        Assert.Equal(-0.06f, pool.Bubbles[^1].transform!.LocalPosition.X, 4);
        // The fourth bubble raises the first one's target to 0.316, over the limit, and the second
        // one's only to 0.244.
        pool.SpawnHerBubble();
        world.Step(15);
        // The first bubble's target (0.1 + 3 x 0.072) passed 0.3 while it was still rising toward it.
        Assert.Equal(3, pool.Bubbles.Count);
        // Two templates and three bubbles: the one that left must also be gone from the scene, not
        // just from the list.
        Assert.Equal(2 + 3, root.Transform.ChildCount);
    }

    [Theory]
    [InlineData(FlipPuzzle.Side.Automatic, 4f)]
    [InlineData(FlipPuzzle.Side.Manual, 9f)]
    public void TheHugFadesIn_LaterWhenSheHadWon_AndTheEndFollowsTwoAndAHalfSecondsAfter(FlipPuzzle.Side first, float delay)
    {
        using var world = new TestWorld();
        var root = new SceneObject("Flip");
        root.SetActive(false);
        var manual = new SceneObject("Hers", root.Transform);
        manual.AddComponent<BoxCollider>();
        var flap = manual.AddComponent<FlipPuzzleFlap>();
        var automatic = new SceneObject("His", root.Transform);
        var hug = new SceneObject("Hug", root.Transform).AddComponent<SpriteRenderer>();
        var puzzle = root.AddComponent<FlipPuzzle>(p =>
        {
            p._manualSide = flap;
            p._automaticSide = automatic.Transform;
        });
        var wrapper = root.AddComponent<ArgumentLevelFlipPuzzle>(w =>
        {
            w._puzzle = puzzle;
            w._hug = hug;
        });
        // Null until the event has fired, so an event that never comes fails the test instead of
        // reading as time zero.
        float? solved = null, fade = null, end = null;
        puzzle.OnPuzzleCompleteEvent += _ => solved = Time.SinceStart;
        wrapper.OnFadeToHugEvent += () => fade = Time.SinceStart;
        wrapper.OnPuzzleCompleteEvent += () => end = Time.SinceStart;
        root.SetActive(true);
        world.Step();
        Assert.Equal(0f, hug.Color.A);

        puzzle.StartPuzzle(first);
        // Lets a little over two seconds of the puzzle run before the flap is pressed.
        world.Step(130);
        var pointer = new UiPointerData(0);
        flap.OnPointerPress(pointer);
        // Drags left by 1/200 of the screen width each frame until the flap has turned 120
        // degrees. A share of the width keeps the turn independent of the resolution, and the loop
        // ends only because dragging raises the rotation.
        while (flap.Rotation < 120f)
        {
            pointer.Delta = new Vector2(-Screen.Width / 200f, 0f);
            flap.OnPointerDragMove(pointer);
            world.Step();
        }
        flap.OnPointerRelease(pointer);
        Assert.True(world.StepUntil(() => end != null, 20 * 60));
        // The delay runs from the solve to the start of the fade, with 0.1 seconds of room for
        // whole frames.
        Assert.InRange(fade!.Value - solved!.Value, delay, delay + 0.1f);
        Assert.InRange(end!.Value - fade.Value, 2.5f, 2.6f);
        // The fade has to be finished by the time the end is announced.
        Assert.Equal(1f, hug.Color.A, 2);
    }

    /// <summary>
    /// Out-of-range indices are clamped to the three poses: 5 becomes 2, -1 becomes 0, and 1 stays
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void APoseBeyondTheLast_ShowsTheLast_AndANegativeOneTheFirst(int index, int shown)
    {
        using var world = new TestWorld();
        var root = new SceneObject("Characters");
        root.SetActive(false);
        var his = Enumerable.Range(0, 3).Select(i => new SceneObject("His " + i, root.Transform).AddComponent<SpriteRenderer>()).ToArray();
        var hers = Enumerable.Range(0, 3).Select(i => new SceneObject("Her " + i, root.Transform).AddComponent<SpriteRenderer>()).ToArray();
        var animator = root.AddComponent<ArgumentLevelCharacterAnimator>(a =>
        {
            a._halvikFrames = his;
            a._velloryFrames = hers;
        });
        root.SetActive(true);
        world.Step();
        // The first pose is shown before anything is requested.
        Assert.Equal([1f, 0f, 0f], hers.Select(s => s.Color.A));

        animator.SetFrames(index, true);
        // 40 frames for the change of pose to finish, after which the sprites must be fully opaque
        // or fully clear.
        world.Step(40);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown ? 1f : 0f), hers.Select(s => s.Color.A));
        // His pose is clamped to the same index as hers.
        Assert.Same(his[shown], animator.ActiveHalvikFrame);
    }
}
