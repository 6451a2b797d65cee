/*
 * Checks a clock that is set by dragging a finger round it: the angle arithmetic on its own, then
 * whole gestures through the pointer handlers. Rig builds the clock in a LevelWorld, and its
 * Circle method turns a start angle and a number of turns into a press, many small drags and an
 * optional release. Turns are the shared unit, with zero to the right and clockwise positive.
 * Totals are read straight after a drag, but hand rotations only after a further world step.
 */
using Engine;
using Game.Tests.Level;
using Levels.Minigames.AnalogClock;

namespace Game.Tests.Clock;

public class AnalogClockTests
{
    [Theory]
    [InlineData(1f, 0f, 0f)]      // straight right
    [InlineData(0f, -1f, 0.25f)]  // below
    [InlineData(-1f, 0f, 0.5f)]   // left
    [InlineData(0f, 1f, 0.75f)]   // above
    public void AngleIsZeroToTheRight_AndGrowsClockwiseOnTheScreen(float dx, float dy, float expected)
    {
        var angle = AnalogClockMinigame.NormalizedRotation(new Vector2(100f, 100f), new Vector2(100f + dx * 40f, 100f + dy * 40f));
        // Repeat wraps the angle into 0 to 1, so the test accepts results that differ by whole
        // turns, such as -0.25 and 0.75.
        Assert.Equal(expected, Mathf.Repeat(angle, 1f), 4);
    }

    /// <summary>
    /// The raw difference is brought into half a turn either way: 0.02 - 0.98 is -0.96, which
    /// becomes 0.04. Exactly half a turn has no shorter way, so both directions count as +0.5.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0.15f, 0.05f)]   // clockwise
    [InlineData(0.15f, 0.10f, -0.05f)]  // anticlockwise
    [InlineData(0.98f, 0.02f, 0.04f)]   // across the seam, clockwise: small, not almost a turn
    [InlineData(0.02f, 0.98f, -0.04f)]  // across the seam, anticlockwise
    [InlineData(0.20f, 0.70f, 0.5f)]    // straight across the centre counts as +half a turn
    [InlineData(0.70f, 0.20f, 0.5f)]
    public void StepTakesTheShorterWayRound_ClockwisePositive(float last, float now, float expected)
        => Assert.Equal(expected, AnalogClockMinigame.Step(last, now), 4);

    sealed class Rig : IDisposable
    {
        public readonly LevelWorld World = new();
        public readonly AnalogClockMinigame Clock;
        public readonly Transform Hour, Minute, Second;
        public readonly List<float> Steps = new();
        public Vector2 Centre;

        /// <summary>
        /// The hand objects exist in either case; with hands false they are just not given to the
        /// clock, so a test can see that they stay untouched.
        /// </summary>
        public Rig(bool hands = true)
        {
            var o = new SceneObject("Clock");
            o.AddComponent<CircleCollider2D>().Radius = 0.3f;
            Hour = new SceneObject("Hour", o.Transform).Transform;
            Minute = new SceneObject("Minute", o.Transform).Transform;
            Second = new SceneObject("Second", o.Transform).Transform;
            Clock = o.AddComponent<AnalogClockMinigame>(c =>
            {
                if (!hands) return;
                c._hourHand = Hour;
                c._minuteHand = Minute;
                c._secondHand = Second;
            });
            Clock.OnChangedEvent += Steps.Add;
            World.Step(2);
            // The clock sits at the world origin, so the origin's screen point is the centre that
            // finger positions circle around.
            var c3 = World.Rig.Camera.WorldToScreenPoint(Vector3.Zero);
            Centre = new Vector2(c3.X, c3.Y);
        }

        /// <summary>
        /// Screen y grows upwards, so the sine is negated to make positive turns clockwise:
        /// At(0.25) lies 50 pixels below the centre.
        /// </summary>
        public Vector2 At(float turns) => Centre + 50f * new Vector2(MathF.Cos(turns * MathF.Tau), -MathF.Sin(turns * MathF.Tau));

        // Presses at `from` turns and drags round by `turns` (negative: anticlockwise) in small steps.
        public UiPointerData Circle(float from, float turns, int steps = 48, UiPointerData? pointer = null, bool release = true)
        {
            pointer ??= new UiPointerData(0);
            pointer.Position = At(from);
            Clock.OnPointerPress(pointer);
            for (var i = 1; i <= steps; i++)
            {
                // Each move must stay under half a turn, or the clock would take the shorter way
                // round and count it backwards. A full turn in 48 steps moves 1/48 at a time.
                pointer.Position = At(from + turns * i / steps);
                Clock.OnPointerDragMove(pointer);
            }
            // Without the release the finger stays down, and the returned pointer can carry on the
            // same drag.
            if (release) Clock.OnPointerRelease(pointer);
            return pointer;
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(2.5f)]
    public void CircularDrag_AddsItsTurnsToTheTotal_OneHourPerTurn(float turns)
    {
        using var rig = new Rig();
        // Steps grow with the distance, 120 for 2.5 turns, so each move stays at 1/48 of a turn.
        rig.Circle(0.1f, turns, steps: (int)(48 * MathF.Abs(turns)));
        var total = AnalogClockMinigame.START_DELTA + turns;
        Assert.Equal(total, rig.Clock.TotalDelta, 3);
        Assert.Equal(turns, rig.Steps.Sum(), 3);
        // Every reported step has the drag's sign, even where the finger crosses from 1 back to 0.
        Assert.All(rig.Steps, s => Assert.Equal(MathF.Sign(turns), MathF.Sign(s)));
        Assert.Equal(total, rig.Clock.Hours, 3);
        Assert.Equal(total * 60f, rig.Clock.Minutes, 2);
        // Float error is multiplied by 3600 here, so the comparison is only to whole seconds.
        Assert.Equal(total * 3600f, rig.Clock.Seconds, 0);
    }

    [Fact]
    public void Hands_TurnClockwiseAsTheTotalGrows_AndBackPastTwelveBelowZero()
    {
        using var rig = new Rig();
        rig.Circle(0f, 0.25f);
        rig.World.Step();
        // A quarter turn more: the minute hand has gone a quarter of the way round, clockwise (a negative angle).
        Assert.Equal(-(AnalogClockMinigame.START_DELTA + 0.25f) * 360f, ZDegrees(rig.Minute), 1);
        // One turn of the total is one hour, which moves the hour hand a twelfth of a circle, 30
        // degrees.
        Assert.Equal(-(AnalogClockMinigame.START_DELTA + 0.25f) * 30f, ZDegrees(rig.Hour), 1);
        rig.Circle(0f, -1f);
        rig.World.Step();
        Assert.True(rig.Clock.TotalDelta < 0f);
        Assert.True(ZDegrees(rig.Hour) > 0f, "below zero the hour hand stands before twelve");
    }

    /// <summary>
    /// Reads the signed angle from the half-angle terms, which holds only for a rotation purely
    /// about z. Anticlockwise is positive, so hands moving forward give negative degrees.
    /// </summary>
    static float ZDegrees(Transform t)
    {
        var q = t.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
    }

    [Fact]
    public void ASecondFinger_IsIgnored_WhileOneTurnsTheClock()
    {
        using var rig = new Rig();
        var first = rig.Circle(0f, 0.25f, release: false);
        var before = rig.Clock.TotalDelta;
        // The second pointer goes through press, drag and release, so its release must not end the
        // first finger's drag either.
        rig.Circle(0.5f, 0.25f, pointer: new UiPointerData(1));
        Assert.Equal(before, rig.Clock.TotalDelta);
        // The first finger still turns it.
        first.Position = rig.At(0.3f);
        rig.Clock.OnPointerDragMove(first);
        // The step is measured from the first finger's own last position, 0.25, to 0.3.
        Assert.Equal(before + 0.05f, rig.Clock.TotalDelta, 3);
    }

    [Fact]
    public void SetInteractableFalse_RefusesNewPresses_ButADragUnderWayGoesOn()
    {
        using var rig = new Rig();
        var collider = rig.Clock.GetComponent<Collider2D>()!;
        var finger = rig.Circle(0f, 0.25f, release: false);
        rig.Clock.SetInteractable(false);
        Assert.False(collider.Enabled);
        finger.Position = rig.At(0.5f);
        rig.Clock.OnPointerDragMove(finger);
        Assert.Equal(AnalogClockMinigame.START_DELTA + 0.5f, rig.Clock.TotalDelta, 3);
        rig.Clock.OnPointerRelease(finger);
        var total = rig.Clock.TotalDelta;
        // Circle calls the handlers directly, so the disabled collider cannot be what stops this
        // press; the clock itself has to refuse it.
        rig.Circle(0f, 0.5f);
        Assert.Equal(total, rig.Clock.TotalDelta);
        // The same value again leaves the collider alone.
        collider.Enabled = true;
        // The collider was switched on by hand, so it would go off again if a repeated false were
        // applied.
        rig.Clock.SetInteractable(false);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void AClockWithoutHands_StillCountsAndReports()
    {
        using var rig = new Rig(hands: false);
        rig.Circle(0f, 1f);
        rig.World.Step();
        Assert.Equal(1f, rig.Steps.Sum(), 3);
        Assert.Equal(Quaternion.Identity, rig.Minute.LocalRotation);
    }
}
