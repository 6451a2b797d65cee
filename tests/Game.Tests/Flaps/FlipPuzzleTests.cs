/*
 * Checks a two-sided flip puzzle in which the player swings one side over by hand and the other
 * turns by itself. The nested Flip builds the puzzle and acts as the finger, either tapping or
 * dragging the manual side through its pointer methods. StartPuzzle names the side that goes
 * first, and tests that drag afterwards step the world until the manual side is ready. They then
 * cover springing back, the nudge after a tap, and the order and timing of the two turns.
 */
using Engine;
using Puzzles.Flip;

namespace Game.Tests.Flaps;

public class FlipPuzzleTests
{
    sealed class Flip : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly FlipPuzzle Puzzle;
        public readonly FlipPuzzleFlap Manual;
        public readonly Transform Automatic;
        public readonly UiPointerData Pointer = new(0);

        public Flip()
        {
            var root = new SceneObject("Flip");
            // Inactive until both sides are assigned, so the puzzle starts with its sides known.
            root.SetActive(false);
            var manual = new SceneObject("Manual", root.Transform);
            manual.AddComponent<BoxCollider>();
            Manual = manual.AddComponent<FlipPuzzleFlap>();
            Automatic = new SceneObject("Automatic", root.Transform).Transform;
            Puzzle = root.AddComponent<FlipPuzzle>(p =>
            {
                p._manualSide = Manual;
                p._automaticSide = Automatic;
            });
            root.SetActive(true);
            World.Step();
        }

        /// <summary>
        /// The finger's place is set just before the release, and its sign picks the direction of
        /// the nudge. No frame runs after the release, so the caller sees the nudge from its first
        /// frame.
        /// </summary>
        public void Tap(float worldX, int heldFrames = 3)
        {
            Manual.OnPointerPress(Pointer);
            World.Step(heldFrames);
            Pointer.PointerCurrentRaycast = new UiRaycastResult { WorldPosition = new Vector3(worldX, 0f, 0f) };
            Manual.OnPointerRelease(Pointer);
        }

        public void SwingAndHold(float angle)
        {
            Manual.OnPointerPress(Pointer);
            // Works in the rising direction only, since a drag to the left raises the rotation. It
            // stops up to 6 degrees short, so 120 may mean 114, still past upright.
            while (Manual.Rotation < angle - 6f)
            {
                Pointer.Delta = new Vector2(-Screen.Width / 400f, 0f);
                Manual.OnPointerDragMove(Pointer);
                World.Step();
            }
            // Cleared so that the finger counts as resting while the test goes on holding the
            // side.
            Pointer.Delta = Vector2.Zero;
        }

        /// <summary>
        /// A half turn can read as 180 or -180, so tests compare the absolute value.
        /// </summary>
        public float AutomaticAngle => Euler.FromQuaternion(Automatic.LocalRotation).Y;

        public void Dispose() => World.Dispose();
    }

    // A short quick swipe across her (a fifth of the width, in two frames) let go at once or after a still moment:
    // she turns only as far as the finger went and springs back instead of coasting over.
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(30)]
    public void AShortQuickSwipe_LetGoShortOfAQuarterTurn_SpringsBack_AndDoesNotSolve(int heldFrames)
    {
        using var flip = new Flip();
        // Two moves of a tenth of the width at 400 degrees a width make 0.2 * 400 = 80 degrees,
        // just short of the quarter turn.
        flip.Manual._rotationStrength = 400f;
        flip.Puzzle.StartPuzzle(FlipPuzzle.Side.Manual);
        // The manual side takes no input right after the start; 130 frames, a little over two
        // seconds, are enough for it to open up.
        flip.World.Step(130);
        Assert.True(flip.Manual.InputEnabled);
        flip.Manual.OnPointerPress(flip.Pointer);
        for (var i = 0; i < 2; i++)
        {
            flip.Pointer.Delta = new Vector2(-Puzzles.Box.BoxPuzzleFlap.DragWidth * 0.1f, 0f);
            flip.Manual.OnPointerDragMove(flip.Pointer);
            flip.World.Step();
        }
        flip.Pointer.Delta = Vector2.Zero;
        flip.World.Step(heldFrames);
        Assert.InRange(flip.Manual.Rotation, 79f, 81f);
        flip.Pointer.PointerCurrentRaycast = new UiRaycastResult { WorldPosition = new Vector3(-1f, 0f, 0f) };
        flip.Manual.OnPointerRelease(flip.Pointer);
        var furthest = 0f;
        for (var i = 0; i < 300; i++)
        {
            flip.World.Step();
            // Watches the whole way back, since a side that coasted past 80 degrees first could
            // still end at 0.
            furthest = MathF.Max(furthest, MathF.Abs(flip.Manual.Rotation));
        }
        Assert.True(furthest <= 80.5f, $"let go at 80 degrees, she swung to {furthest:F0}");
        Assert.InRange(flip.Manual.Rotation, -1f, 1f);
        Assert.False(flip.Puzzle.IsSolved);
    }

    [Theory]
    [InlineData(-1f, 30f)]
    [InlineData(1f, -30f)]
    public void AQuickTap_NudgesTheSideAwayFromTheFinger_AndBackWithinHalfASecond(float tapX, float peak)
    {
        using var flip = new Flip();
        flip.Puzzle.StartPuzzle(FlipPuzzle.Side.Manual);
        var extreme = 0f;
        flip.Tap(tapX);
        // Thirty-one frames are just over half a second, the time in which the nudge must rise and
        // return.
        for (var i = 0; i < 31; i++)
        {
            flip.World.Step();
            if (MathF.Abs(flip.Manual.Rotation) > MathF.Abs(extreme)) extreme = flip.Manual.Rotation;
        }
        // The peak may fall up to 5 percent short but not overshoot. Min and Max put the bounds in
        // order for both signs: 28.5 to 30, or -30 to -28.5.
        Assert.InRange(extreme, MathF.Min(peak, peak * 0.95f), MathF.Max(peak, peak * 0.95f));
        Assert.Equal(0f, flip.Manual.Rotation);
        Assert.False(flip.Puzzle.IsSolved);
    }

    [Fact]
    public void APressHeldTooLong_IsNoTap()
    {
        using var flip = new Flip();
        // Twenty frames are a third of a second, against the three frames of a normal tap, so the
        // release must not nudge the side.
        flip.Tap(-1f, heldFrames: 20);
        flip.World.Step(10);
        Assert.Equal(0f, flip.Manual.Rotation, 3);
    }

    [Fact]
    public void HeldPastUpright_ItIsNotSolved_UntilLetGo_ThenTheAutomaticSideFollowsThreeSecondsLater()
    {
        using var flip = new Flip();
        var interacted = 0;
        var manualFlipped = 0;
        var automaticFlipped = 0;
        flip.Puzzle.OnPuzzleInteractedEvent += () => interacted++;
        flip.Puzzle.OnManualFlipped += () => manualFlipped++;
        flip.Puzzle.OnAutomaticFlipped += () => automaticFlipped++;
        flip.Puzzle.StartPuzzle(FlipPuzzle.Side.Manual);
        Assert.False(flip.Puzzle.Started);
        flip.World.Step(130);
        Assert.True(flip.Manual.InputEnabled);

        flip.SwingAndHold(120f);
        // Two seconds past upright without a solve: the angle alone is not enough while the finger
        // is down.
        flip.World.Step(120);
        Assert.False(flip.Puzzle.IsSolved);
        Assert.Equal(1, interacted);

        flip.Manual.OnPointerRelease(flip.Pointer);
        // The flip is reported and input closed within two frames of letting go.
        flip.World.Step(2);
        Assert.Equal(1, manualFlipped);
        Assert.False(flip.Manual.InputEnabled);
        // Now 172 frames, or 2.87 seconds, after the release, just before the automatic side is
        // due. The next 140 cover its start at three seconds and its whole turn.
        flip.World.Step(170);
        Assert.Equal(0f, flip.AutomaticAngle, 1);
        flip.World.Step(140);
        Assert.Equal(1, automaticFlipped);
        Assert.Equal(180f, MathF.Abs(flip.AutomaticAngle), 1);
        flip.World.Step(200);
        Assert.Equal(180f, flip.Manual.Rotation, 1);
    }

    [Fact]
    public void WhenTheAutomaticSideWentFirst_CompletionDoesNotTurnItAgain()
    {
        using var flip = new Flip();
        var automaticFlipped = 0;
        flip.Puzzle.OnAutomaticFlipped += () => automaticFlipped++;
        flip.Puzzle.StartPuzzle(FlipPuzzle.Side.Automatic);
        // Five seconds let the automatic side finish its turn before the manual one is touched.
        flip.World.Step(300);
        Assert.Equal(1, automaticFlipped);
        flip.SwingAndHold(120f);
        flip.Manual.OnPointerRelease(flip.Pointer);
        // Ten seconds are far more than the three-second delay, so a second automatic turn would
        // have been counted by now.
        flip.World.Step(600);
        Assert.True(flip.Puzzle.IsSolved);
        Assert.Equal(1, automaticFlipped);
    }
}
