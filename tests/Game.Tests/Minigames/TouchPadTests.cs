/*
 * Checks the shared touch pad behaviour and two games built on it: a toothbrush that follows the
 * finger and a pan that gathers progress from shaking and resting. The generic Rig places a 400 by
 * 400 pad with the parts the games need, lets a setup callback wire them, and records the reported
 * drag steps. Fingers go through the simulated input with Hold, Move and Lift, so hits on and off
 * the pad are resolved by position. Positions are given as shares of the pad through At, with 0 to
 * 1 on both axes inside it.
 */
using Engine;
using Levels.Minigames;
using Levels.Minigames.Cooking;
using Levels.Minigames.Sexytime;
using Levels.Minigames.Toothbrush;

namespace Game.Tests.Minigames;

public class TouchPadTests
{
    // The pad spans 340..740 across and 760..1160 up the screen: 4 pixels are 1 % of its side.
    static readonly Vector2 Centre = new(540, 960);
    /// <summary>
    /// Turns shares of the pad into screen pixels: (0.25, 0.75) becomes (440, 1060).
    /// </summary>
    static Vector2 At(float x, float y) => new(340 + 400 * x, 760 + 400 * y);

    sealed class Rig<T> : IDisposable where T : AbstractTouchPadMinigame, new()
    {
        public readonly MinigameWorld World = new();
        public readonly T Pad;
        public readonly RectTransform Mask, Brush, Pan, Shadow;
        public readonly List<Vector2> Steps = new();

        /// <summary>
        /// The parts are made before the component is added, because setup reads them from this rig
        /// while the pad is being added.
        /// </summary>
        public Rig(Action<T, Rig<T>>? setup = null)
        {
            var pad = World.HitRect("Pad", Centre, new Vector2(400, 400));
            Mask = World.Rect("Mouth", new Vector2(100, 200), new Vector2(100, 60), pad);
            Brush = World.Rect("Brush", new Vector2(10, 10), new Vector2(80, 20), Mask);
            Pan = World.Rect("Pan", Vector2.Zero, new Vector2(200, 200), pad);
            Shadow = World.Rect("Shadow", Vector2.Zero, new Vector2(200, 200), pad);
            // A second target below the pad, from 340 to 740 across and 200 to 400 up, so that a
            // finger can leave the pad and land on something else.
            World.HitRect("Elsewhere", new Vector2(540, 300), new Vector2(400, 200));
            Pad = pad.SceneObject.AddComponent<T>(p => setup?.Invoke(p, this));
            Pad.OnInteractionEvent += Steps.Add;
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ATapWithoutADrag_TravelsTwice_ButReportsNoStep()
    {
        using var rig = new Rig<SexytimeMinigame>();
        // The shares of this spot add up to 0.25 + 0.75 = 1, which is the total travel expected at
        // the end.
        rig.World.Hold(At(0.25f, 0.75f));
        Assert.True(rig.Pad.IsTouching);
        rig.World.Lift();
        Assert.False(rig.Pad.IsTouching);
        Assert.Empty(rig.Steps);
        // The release measured from (0, 0): no drag ever set a last position.
        Assert.Equal(1f, rig.Pad.TotalDelta, 2);
    }

    [Fact]
    public void DraggingOffThePadAndBack_ReportsNothingOff_AndTheWholeExcursionOnReturn()
    {
        using var rig = new Rig<SexytimeMinigame>();
        // The last place on the pad before leaving is (0.5, 0.3) and the return is at (0.6, 0.3),
        // so the final step is (0.1, 0); the two places in between are left out.
        rig.World.Hold(At(0.5f, 0.5f), At(0.5f, 0.4f), At(0.5f, 0.3f), new Vector2(540, 300), new Vector2(560, 300), At(0.6f, 0.3f));
        Assert.True(rig.Pad.IsDragging);
        Assert.True(rig.Steps.Count >= 2);
        var last = rig.Steps[^1];
        Assert.Equal(new Vector2(0.1f, 0f), last, new Vec2Comparer(0.01f));
        var count = rig.Steps.Count;
        // Lifting ends the drag without adding a step.
        rig.World.Lift();
        Assert.Equal(count, rig.Steps.Count);
        Assert.False(rig.Pad.IsDragging);
    }

    [Fact]
    public void NormalisedPositions_AreShares_AndLeaveZeroToOneOutsideThePad()
    {
        using var rig = new Rig<SexytimeMinigame>();
        Assert.True(rig.Pad.GetLocalNormalizedTouchPosition(At(0.25f, 0.5f), out var inside));
        Assert.Equal(new Vector2(0.25f, 0.5f), inside, new Vec2Comparer(0.001f));
        // Outside the pad the call still succeeds and does not clamp: (140 - 340) / 400 is -0.5
        // and (1360 - 760) / 400 is 1.5.
        Assert.True(rig.Pad.GetLocalNormalizedTouchPosition(new Vector2(140, 1360), out var outside));
        Assert.Equal(new Vector2(-0.5f, 1.5f), outside, new Vec2Comparer(0.001f));
    }

    static Rig<ToothbrushMinigame> BrushRig() => new((p, r) => p._toothbrush = r.Brush);

    [Fact]
    public void Toothbrush_CountsEachTouchsFirstStrokeAndEachReversal_NotSmallJitters()
    {
        using var rig = BrushRig();
        var strokes = 0;
        rig.Pad.OnDirectionChange += () => strokes++;
        // Right (the touch's first stroke), right, left (a reversal), a tiny step right (too small), left,
        // right (a reversal).
        rig.World.Hold(At(0.2f, 0.5f), At(0.25f, 0.5f), At(0.4f, 0.5f), At(0.6f, 0.5f), At(0.3f, 0.5f),
            At(0.31f, 0.5f), At(0.2f, 0.5f), At(0.5f, 0.5f));
        // The three are the first move right, the turn at 0.6 and the turn at 0.2. The step from
        // 0.3 to 0.31 is too small to count as a turn, so the move left after it is not one
        // either.
        Assert.Equal(3, strokes);
        Assert.Equal(new Vector2(0.5f, 0.5f), rig.Pad.TouchPosition, new Vec2Comparer(0.001f));
        // Separate swipes the same way, the finger lifted after each: one stroke each.
        rig.World.Lift();
        // Lifting forgets the last direction, so two swipes to the right count as two strokes and
        // bring the total from 3 to 5.
        for (var i = 0; i < 2; i++)
        {
            rig.World.Hold(At(0.2f, 0.5f), At(0.3f, 0.5f), At(0.4f, 0.5f), At(0.5f, 0.5f));
            rig.World.Lift();
        }
        Assert.Equal(5, strokes);
    }

    [Fact]
    public void Toothbrush_GoesInFrontOfTheFace_OnTheRightHalf_AtTheMouthsHeight_AndBackIntoTheMouthOnRelease()
    {
        using var rig = BrushRig();
        // Places in the pad's own space, where the brush rests in the mouth (off the pad's middle).
        Vector2 OnPad() { var p = rig.Pad.Transform.InverseTransformPoint(rig.Brush.Position); return new Vector2(p.X, p.Y); }
        // The brush changes parent during this test, which changes what its anchored position
        // refers to; places measured in the pad's space stay comparable.
        var rest = OnPad();
        var tolerance = new Vec2Comparer(0.5f);
        // The finger stays on the left half, so the brush keeps the mouth as its parent.
        rig.World.Hold(At(0.3f, 0.5f), At(0.35f, 0.5f), At(0.4f, 0.5f));
        Assert.Same(rig.Mask, rig.Brush.Parent);
        // The brush eases toward its target, so it gets thirty frames to arrive. At 0.4 across,
        // the target is (0.4 - 0.5) * 400 = -40 from its rest.
        rig.World.Step(30);
        // A finger along the pad's middle brushes at the mouth, across as far as it is from the middle...
        Assert.Equal(rest + new Vector2(-40f, 0f), OnPad(), tolerance);
        // Crossing to the right half moves the brush to the pad itself within one frame; 0.8
        // across gives (0.8 - 0.5) * 400 = 120.
        rig.World.Input.Move(At(0.8f, 0.5f));
        rig.World.Step();
        Assert.Same(rig.Pad.Transform, rig.Brush.Parent);
        rig.World.Step(30);
        // ...in front of the face as inside the mouth,
        Assert.Equal(rest + new Vector2(120f, 0f), OnPad(), tolerance);
        // 0.9 up is 160 pixels above the middle, and half of that gives the 80 expected for the
        // brush.
        rig.World.Input.Move(At(0.8f, 0.9f));
        rig.World.Step(30);
        Assert.Equal(new Vector2(0.8f, 0.9f), rig.Pad.TouchPosition, new Vec2Comparer(0.001f));
        // and up and down only half as far as the finger.
        Assert.Equal(rest + new Vector2(120f, 80f), OnPad(), tolerance);
        // Disabling input acts as a release: the parent and the touch position go back at once,
        // while the brush needs the frames below to ease home.
        rig.Pad.DisableInput();
        Assert.False(rig.Pad.IsTouching);
        Assert.Same(rig.Mask, rig.Brush.Parent);
        Assert.Equal(new Vector2(0.5f, 0.5f), rig.Pad.TouchPosition);
        rig.World.Step(60);
        Assert.Equal(new Vector2(10, 10), rig.Brush.AnchoredPosition, tolerance);
        // With no finger down it does nothing.
        rig.Pad.DisableInput();
    }

    static Rig<CookingMinigame> PanRig() => new((p, r) =>
    {
        p._pan = r.Pan;
        p._panShadow = r.Shadow;
    });

    [Fact]
    public void Cooking_ShakingOnAndOn_GivesAtMostOneAndAHalfSeconds_RestingAtMostTwo()
    {
        using var rig = PanRig();
        // A pan that nobody has touched yet gathers nothing, so resting counts only after a first
        // shake.
        rig.World.Seconds(1f);
        Assert.Equal(0f, rig.Pad.Progress);
        rig.World.Hold(At(0.5f, 0.5f), At(0.5f, 0.55f), At(0.5f, 0.6f));
        Assert.True(rig.Pad.IsDragging);
        // Five seconds of holding add only 1.5, as the gain from one shake is capped.
        rig.World.Seconds(5f);
        Assert.Equal(1.5f, rig.Pad.Progress, 1);
        Assert.True(rig.Pan.LocalScale.X > 1.09f, "a lifted pan grows");
        rig.World.Lift();
        // Resting adds at most 2 on top of the 1.5, so six seconds end at 3.5.
        rig.World.Seconds(6f);
        Assert.Equal(3.5f, rig.Pad.Progress, 1);
        Assert.Equal(1f, rig.Pan.LocalScale.X, 2);
        // Once the pan is down, its shadow lies 20 to the right and 20 below it.
        Assert.Equal(new Vector2(20, -20), rig.Shadow.AnchoredPosition - rig.Pan.AnchoredPosition, new Vec2Comparer(0.5f));
    }

    /// <summary>
    /// Compares the axes separately, so a difference equal to the tolerance on both of them still
    /// passes.
    /// </summary>
    sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
        /// <summary>
        /// Vectors within tolerance count as equal, so they need the same hash; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
