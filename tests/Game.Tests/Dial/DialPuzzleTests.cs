/*
 * Covers the dial puzzle from its plain arithmetic up to whole plays with simulated touches. Most
 * tests build a DialFixture, let the rows slide in with StartAndShow, then drag rows or set their
 * value and velocity directly, and step the world until things settle. A row's value runs round a
 * domain of 1 whose two ends are the same solved place, so many checks allow for either end. Frame
 * counts stand for time at 60 frames a second.
 */
using Engine;
using Puzzles.Dial;

namespace Game.Tests.Dial;

public class DialPuzzleTests
{
    /// <summary>
    /// The result climbs from 0 to 1 at the middle of the domain and falls back: 0.75 is 0.25 from
    /// the upper end, which doubled gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(0.99f, 0.02f)]
    [InlineData(1f, 0f)]
    public void PingPong_IsTheDistanceFromTheNearerSolvedEnd(float value, float expected)
        => Assert.Equal(expected, AbstractDialPuzzleRenderer.PingPong(value), 4);

    /// <summary>
    /// The expected numbers follow the dial farthest from its solution, divided by the threshold
    /// and capped at 1. For 0.1 and 0.2 the distances are 0.2 and 0.4, and 0.4 / 0.5 gives 0.8; for
    /// 0.3 the distance 0.6 is already past 0.5 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.3f }, 0.5f, 1f)]
    [InlineData(new[] { 0.1f, 0.2f }, 0.5f, 0.8f)]
    [InlineData(new[] { 0f, 1f }, 0.5f, 0f)]
    public void SolutionInfluence_SaturatesOnTheFirstDialPastTheThreshold(float[] values, float threshold, float expected)
        => Assert.Equal(expected, AbstractDialPuzzleRenderer.GetPingPongedSolutionInfluence(values, threshold), 4);

    // Released untouched and still at a raw value: where it settles and whether it says it is solved.
    [Theory]
    [InlineData(0.05f, 0f, 0.001f, true)]
    [InlineData(0.95f, 0.95f, 1f, true)]
    [InlineData(0.15f, 0.15f, 0.15f, false)]
    [InlineData(0.5f, 0.5f, 0.5f, false)]
    public void ARowLetGoAtRest_SettlesTowardTheNearerEndOnlyWithinReach(float at, float low, float high, bool solved)
    {
        using var dial = new DialFixture(rows: 1);
        dial.StartAndShow();
        var row = dial.Rows[0];
        // Starts as null so that a row which never reports fails the comparison, even where the
        // expected answer is false.
        bool? reported = null;
        row.OnInput += (_, _, s) => reported = s;
        // Any leftover spin would carry the row away from the value set next, so it is stopped
        // first.
        row._velocity = 0f;
        row.SetValue(at);
        // Four seconds is ample for the row to settle. From 0.05 it is drawn down to 0 and from
        // 0.95 up towards 1, while 0.15 is out of reach and stays put.
        dial.W.World.Step(240);
        Assert.InRange(row.Value, low, high);
        Assert.Equal(solved, reported);
        Assert.Equal(solved, dial.Panel.IsSolved);
    }

    [Fact]
    public void ARowLetGoSpinning_KeepsTurningAndIsSolvedOnlyOnceSlowAtAnEnd()
    {
        using var dial = new DialFixture(rows: 1);
        dial.StartAndShow();
        var row = dial.Rows[0];
        row.SetValue(0.02f);
        row._velocity = 0.2f;
        dial.W.World.Step();
        Assert.False(dial.Panel.IsSolved);
        // One frame adds the whole velocity: 0.02 + 0.2 is 0.22, less a little decay.
        Assert.InRange(row.Value, 0.2f, 0.23f);
        var moved = 0f;
        var last = row.Value;
        // The loop ends through the decay of the velocity. Distance is summed frame by frame
        // because the value itself wraps and cannot show full turns.
        while (MathF.Abs(row.Velocity) > DialPuzzleInputRow.VELOCITY_THRESHOLD)
        {
            Assert.False(dial.Panel.IsSolved);
            dial.W.World.Step();
            moved += Wrapped(row.Value - last);
            last = row.Value;
        }
        // A velocity decaying at 3 per second from 0.2 a frame covers about 4 turns before it is slow.
        Assert.InRange(moved, 3f, 4.5f);
    }

    /// <summary>
    /// Undoes the jump at the top of the domain for a row turning forwards: from 0.95 to 0.10 is
    /// -0.85, which becomes 0.15. It holds as long as a frame moves the row less than half a turn.
    /// </summary>
    static float Wrapped(float step) => step < -0.5f ? step + 1f : step;

    [Fact]
    public void RowsDraggedNearZeroAndLetGo_RestAtZero_SolveThePuzzle_AndTheRendererGetsZeros()
    {
        using var dial = new DialFixture();
        dial.StartAndShow();
        Assert.NotNull(dial.Puzzle.DialValues);
        // 0.04 is close enough to the end for a released row to be drawn home, so the drags need
        // not hit zero exactly.
        foreach (var row in dial.Rows) dial.TurnTo(row, 0.04f);
        dial.W.World.StepUntil(() => dial.Puzzle.IsSolved, 300);
        Assert.True(dial.Puzzle.IsSolved);
        // On solving, the renderer is handed exact zeros, even though the rows themselves may
        // still be a little short of zero.
        Assert.Equal(new float[4], dial.Renderer!.Calls[^1]);
        dial.W.World.Step(80); // the last row let go is still being drawn home
        foreach (var row in dial.Rows) Assert.InRange(row.Value, 0f, 0.01f);
        Assert.Equal(ContentNode.State.Complete, dial.Node.CurrentState);
        // Once the puzzle is complete the renderer gets no further values, so the count must stand
        // still over the next 30 frames.
        var calls = dial.Renderer.Calls.Count;
        dial.W.World.Step(30);
        Assert.Equal(calls, dial.Renderer.Calls.Count);
        Assert.All(dial.Rows, r => Assert.False(r.InputEnabled));
    }

    [Fact]
    public void WithoutARenderer_ThePuzzleStillPlaysAndSolves()
    {
        using var dial = new DialFixture(rows: 2, renderer: false);
        dial.StartAndShow();
        // 0.97 lies near the upper end, so this also solves from the other side than a drag to
        // 0.04 does.
        foreach (var row in dial.Rows) dial.TurnTo(row, 0.97f);
        Assert.True(dial.W.World.StepUntil(() => dial.Puzzle.IsSolved, 300));
        Assert.Empty(dial.W.World.Errors);
        Assert.Equal(2, dial.Puzzle.DialCount);
    }

    [Fact]
    public void ARowHeldAtZero_IsNeverSolved()
    {
        using var dial = new DialFixture(rows: 1);
        dial.StartAndShow();
        var row = dial.Rows[0];
        // Turning by minus its own value brings the row to zero, and the finger stays down. Being
        // in the right place is not enough: the row counts as solved only after the release
        // further down.
        dial.Turn(row, -row.Value, release: false);
        Assert.True(row.IsTouching);
        // 0 and the top of the domain are one place on the strip.
        Assert.InRange(AbstractDialPuzzleRenderer.PingPong(row.Value), 0f, 0.04f);
        dial.W.World.Step(60);
        Assert.False(dial.Panel.IsSolved);
        Assert.False(dial.Puzzle.IsSolved);
        dial.W.Input.TouchUp(0);
        Assert.True(dial.W.World.StepUntil(() => dial.Puzzle.IsSolved, 120));
    }

    [Fact]
    public void TheDeveloperKey_SolvesOnlyOnceTheNodeHasStarted()
    {
        using var dial = new DialFixture(rows: 2);
        // This press comes before StartPuzzle and must be ignored; the same key after the start
        // solves at once.
        dial.W.Input.KeyPress(KeyCode.S);
        dial.W.World.Step(3);
        Assert.False(dial.Puzzle.IsSolved);
        dial.Puzzle.StartPuzzle();
        dial.W.Input.KeyPress(KeyCode.S);
        dial.W.World.Step(2);
        Assert.True(dial.Puzzle.IsSolved);
        // The renderer's array has four entries even though this puzzle has two rows.
        Assert.Equal(new float[4], dial.Renderer!.Calls[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePicture_RisesInAfterTheStart_UnlessItIsShownFromTheBeginning(bool doNotHide)
    {
        using var dial = new DialFixture(rows: 1, doNotHide: doNotHide);
        var picture = dial.Puzzle._imageContainer!.SceneObject;
        Assert.Equal(doNotHide, picture.ActiveSelf);
        dial.Puzzle.StartPuzzle();
        // After 70 frames (about 1.2 s) a hidden picture has not appeared yet. At 90 frames it is
        // on its way up from below, and at 160 it rests at height 0.
        dial.W.World.Step(70);
        Assert.Equal(doNotHide, picture.ActiveSelf);
        dial.W.World.Step(20);
        Assert.True(picture.ActiveSelf);
        var y = picture.Transform.LocalPosition.Y;
        if (doNotHide) Assert.Equal(0f, y);
        else Assert.InRange(y, -DialPuzzle.IMAGE_HIDE_DISTANCE, -1f);
        dial.W.World.Step(70);
        Assert.Equal(0f, picture.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void RowsSlideInAlternately_AndLeaveOnTheOtherSide()
    {
        // StartAndShow is avoided here because it waits until the rows have arrived, and this test
        // needs to see them on the way.
        using var dial = new DialFixture(rows: 2);
        dial.Puzzle.StartPuzzle();
        dial.Puzzle.ShowPuzzle();
        dial.W.World.Step(2);
        // Row 0 comes from the left while row 1 is still inactive; about 100 frames later row 1 is
        // seen far out on the right.
        Assert.InRange(dial.Rows[0].Transform.LocalPosition.X, DialFixture.ROW_X - 1280f, DialFixture.ROW_X - 900f);
        Assert.False(dial.Rows[1].SceneObject.ActiveSelf);
        dial.W.World.Step(100);
        Assert.InRange(dial.Rows[1].Transform.LocalPosition.X, DialFixture.ROW_X + 900f, DialFixture.ROW_X + 1280f);
        dial.W.World.Step(100);

        dial.W.Input.KeyPress(KeyCode.S);
        dial.W.World.Step(3);
        Assert.True(dial.Puzzle.IsSolved);
        dial.W.World.Step(90 + 60);
        // Each row leaves on the side opposite to the one it came from, and only after both are
        // out is the panel switched off.
        Assert.True(dial.Rows[0].Transform.LocalPosition.X > DialFixture.ROW_X + 900f);
        Assert.True(dial.Rows[1].Transform.LocalPosition.X < DialFixture.ROW_X - 900f);
        dial.W.World.Step(40);
        Assert.False(dial.Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFingerTheManagerNoLongerKnows_IsLetGoWithALogLine()
    {
        using var dial = new DialFixture(rows: 1);
        dial.StartAndShow();
        var row = dial.Rows[0];
        // No finger with id 3 was ever put down, so the row holds a touch that the input manager
        // cannot find.
        row._touchInfo = new TouchInfo(3);
        dial.W.World.Step();
        Assert.False(row.IsTouching);
        Assert.True(dial.W.World.Log.Contains(LogLevel.Info, "Something went wrong. Unregistering touch."));
    }

    [Fact]
    public void TurningARow_ClicksEveryTwentiethOfATurn()
    {
        using var dial = new DialFixture(rows: 1);
        dial.StartAndShow();
        var row = dial.Rows[0];
        var last = row._lastClickPosition;
        dial.Turn(row, 0.3f);
        Assert.NotEqual(last, row._lastClickPosition);
        // A turn of 0.3 passes several click positions, and the last one can be at most one
        // twentieth, 0.05, behind the row.
        Assert.InRange(MathF.Abs(row.Value - row._lastClickPosition), 0f, 0.05f);
    }
}
