/*
 * Tests how mouse, wheel and real touch events become the touches a script sees. A test queues
 * events on the simulator and calls Frame, which steps the world once and returns the touches as
 * text, so the expected strings read as a frame-by-frame script. A touch shows one phase per
 * frame, so clicks that arrive faster are queued and played out over later frames, with a limit on
 * how many may wait. The remaining tests cover the second finger, made by the right button, the
 * Control key or the wheel.
 */
namespace Engine.Tests.Input;

public class MouseTouchTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly InputSimulator _input;

    public MouseTouchTests() => _input = InputSimulator.Install(_world.World);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Advances the world by one frame each time it is called, even inside an assertion. A touch
    /// reads as "0:Began@100,200", two are separated by a space, and no touches give an empty
    /// string.
    /// </summary>
    string Frame()
    {
        _world.Step();
        var parts = new List<string>();
        foreach (var t in Engine.Input.Touches) parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}");
        return string.Join(" ", parts);
    }

    [Fact]
    public void PressHoldMoveRelease_GivesBeganStationaryMovedEnded_WithDeltas()
    {
        _input.Press(new Vector2(100, 200));
        Assert.Equal("0:Began@100,200", Frame());
        Assert.Equal(Vector2.Zero, Engine.Input.GetTouch(0).DeltaPosition);
        // Nothing was queued for this frame, so the held finger is reported as stationary.
        Assert.Equal("0:Stationary@100,200", Frame());
        _input.Move(new Vector2(110, 195));
        Assert.Equal("0:Moved@110,195", Frame());
        Assert.Equal(new Vector2(10, -5), Engine.Input.GetTouch(0).DeltaPosition);
        _input.Release(new Vector2(120, 195));
        Assert.Equal("0:Ended@120,195", Frame());
        // The release came at a new position, so the last step of 10 pixels is carried by the
        // Ended touch.
        Assert.Equal(new Vector2(10, 0), Engine.Input.GetTouch(0).DeltaPosition);
        Assert.Equal(0f, Engine.Input.GetTouch(0).Pressure);
        Assert.Equal("", Frame());
    }

    [Fact]
    public void AClickThatWobblesWithinTheSlop_StaysAtItsPress_AMoveBeyondItIsFollowedFromThenOn()
    {
        // The slop is a share of the screen's height, so a click behaves alike in any window.
        var slop = MouseTouchTranslator.CLICK_SLOP * Screen.Height;
        _input.Press(new Vector2(100, 200));
        Assert.Equal("0:Began@100,200", Frame());
        // 0.6 of the slop on both axes is about 0.85 of it in a straight line, still inside.
        _input.Move(new Vector2(100 + slop * 0.6f, 200 - slop * 0.6f));
        Assert.Equal("0:Stationary@100,200", Frame());
        // Released at 0.9 of the slop, still inside, so the touch ends at its press position and
        // not where the pointer was.
        _input.Release(new Vector2(100, 200 + slop * 0.9f));
        Assert.Equal("0:Ended@100,200", Frame());

        // A new press measures the slop afresh from its own position.
        _input.Press(new Vector2(100, 200));
        Frame();
        _input.Move(new Vector2(100 + slop * 1.5f, 200));
        Assert.Equal($"0:Moved@{100 + slop * 1.5f},200", Frame());
        // Once out, a move back near the press is a move like any other.
        _input.Move(new Vector2(101, 200));
        Assert.Equal("0:Moved@101,200", Frame());
    }

    [Fact]
    public void QuickTapWithinOneFrame_IsNotLost_BeganThenEndedOnTheNextFrame()
    {
        // Both halves of the tap arrive before one frame. The end is held back a frame so that a
        // script gets to see the press.
        _input.Tap(new Vector2(50, 60));
        Assert.Equal("0:Began@50,60", Frame());
        Assert.Equal("0:Ended@50,60", Frame());
        Assert.Equal("", Frame());
    }

    [Fact]
    public void TwoTapsInOneFrame_ArePlayedOutOverFourFrames_AndCountAsADoubleTap()
    {
        _input.Tap(new Vector2(50, 60));
        // Only 2 pixels from the first tap, near enough for the second to raise the tap count to
        // 2.
        _input.Tap(new Vector2(52, 60));
        Assert.Equal("0:Began@50,60", Frame());
        Assert.Equal(1, Engine.Input.GetTouch(0).TapCount);
        Assert.Equal("0:Ended@50,60", Frame());
        Assert.Equal("0:Began@52,60", Frame());
        Assert.Equal(2, Engine.Input.GetTouch(0).TapCount);
        Assert.Equal("0:Ended@52,60", Frame());
    }

    // A flood of clicks (a stuck button, an auto-clicker, a hand drumming on a touchpad): clicks a frame, frames.
    [Theory]
    [InlineData(3000, 1)]      // all between two frames
    [InlineData(16, 188)]      // 3,000 at a click a millisecond, at 60 frames a second
    [InlineData(16, 3750)]     // 60,000 the same way
    [InlineData(1, 3000)]      // one a frame: each is played out, and only the latest few wait
    public void AClickAfterAFlood_IsTakenWithinAFewFramesOfTheFloodsEnd(int clicksPerFrame, int frames)
    {
        // The flood clicks elsewhere than the button, so the awaited press cannot be mistaken for
        // one of the flood's.
        var flood = new Vector2(40, 40);
        for (var f = 0; f < frames; f++)
        {
            for (var c = 0; c < clicksPerFrame; c++) _input.Tap(flood);
            _world.Step();
        }
        var button = new Vector2(300, 300);
        _input.Tap(button);

        var waited = 0;
        // A waiting click takes two frames, Began and Ended, hence twice the limit, plus one frame
        // of allowance. The wait must not grow with the size of the flood.
        while (!Frame().Contains("0:Began@300,300"))
            Assert.True(++waited <= 2 * MouseTouchTranslator.MAX_WAITING_CLICKS + 1,
                $"the click after the flood was not taken in {waited} frames");
        Assert.Equal("0:Ended@300,300", Frame());
        // The last click must also be the end of the queue, with nothing from the flood played
        // after it.
        Assert.Equal("", Frame());
    }

    [Fact]
    public void AFoldedFlood_StillEndsEveryPressItBegan()
    {
        // This press has already been shown as begun when the flood arrives, so folding the queue
        // must not lose its end.
        _input.Press(new Vector2(10, 10));
        Assert.Equal("0:Began@10,10", Frame());
        _input.Release(new Vector2(10, 10));
        // The taps land at x = 20 to 69, so a position tells which tap a phase belongs to.
        for (var c = 0; c < 50; c++) _input.Tap(new Vector2(20 + c, 10));

        var phases = new List<string>();
        // Twenty frames must hold the first end plus two frames for each waiting click, which is
        // enough for a limit of up to 9.
        for (var f = 0; f < 20; f++) phases.Add(Frame());

        // The press in play ends first; then the latest clicks, each begun and ended.
        Assert.Equal("0:Ended@10,10", phases[0]);
        var taps = phases.Skip(1).Where(p => p != "").ToList();
        // Exactly the allowed number of clicks survives, and the last is the newest, at x = 20 +
        // 49 = 69.
        Assert.Equal(2 * MouseTouchTranslator.MAX_WAITING_CLICKS, taps.Count);
        Assert.Equal("0:Ended@69,10", taps[^1]);
        // Entries come in pairs, and the second must be the end of the first at the same position.
        for (var i = 0; i < taps.Count; i += 2) Assert.Equal(taps[i].Replace("Began", "Ended"), taps[i + 1]);
    }

    [Fact]
    public void RightButton_AddsASecondFingerMirroredAboutTheScreenCentre()
    {
        // The mirror image of a point is twice the centre minus that point: 100 to the left of the
        // centre puts finger 1 at 100 to its right.
        var centre = new Vector2(Screen.Width, Screen.Height) / 2;
        _input.Press(centre + new Vector2(-100, 0), MouseButton.Right);
        Assert.Equal($"0:Began@{centre.X - 100},{centre.Y} 1:Began@{centre.X + 100},{centre.Y}", Frame());
        _input.Move(centre + new Vector2(-150, 0));
        Assert.Equal($"0:Moved@{centre.X - 150},{centre.Y} 1:Moved@{centre.X + 150},{centre.Y}", Frame());
        // No position is given, so both fingers end where the last move left them.
        _input.Release(button: MouseButton.Right);
        Assert.Equal($"0:Ended@{centre.X - 150},{centre.Y} 1:Ended@{centre.X + 150},{centre.Y}", Frame());
    }

    [Fact]
    public void ControlKey_StartsAndStopsTheMirroredFinger_WhileTheLeftButtonIsHeld()
    {
        _input.Press(new Vector2(100, 100));
        Frame();
        _input.KeyDown(KeyCode.LeftControl);
        Assert.Contains("1:Began", Frame());
        _input.KeyUp(KeyCode.LeftControl);
        // Kept in a variable because another call to Frame would advance the world, and both
        // checks concern the same frame.
        var frame = Frame();
        Assert.Contains("0:Stationary", frame);
        Assert.Contains("1:Ended", frame);
    }

    [Fact]
    public void Wheel_PlaysAShortPinchThatSpreadsTheFingers_ThenEnds()
    {
        _input.Move(new Vector2(500, 500));
        _input.Scroll(1);
        _world.Step();
        Assert.Equal(2, Engine.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Engine.Input.GetTouch(0).Phase);
        // The gap between the fingers is measured along x, now and at the end of the pinch;
        // spreading means that it grows.
        var startGap = Engine.Input.GetTouch(1).Position.X - Engine.Input.GetTouch(0).Position.X;
        // Counts the frames the pinch lasts. The limit of 20 in the loop keeps a pinch that never
        // ends from hanging the test.
        var frames = 0;
        while (Engine.Input.TouchCount > 0 && Engine.Input.GetTouch(0).Phase != TouchPhase.Ended && frames++ < 20) _world.Step();
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(1).Phase);
        var endGap = Engine.Input.GetTouch(1).Position.X - Engine.Input.GetTouch(0).Position.X;
        Assert.True(endGap > startGap, $"gap {startGap} -> {endGap}");
        Assert.InRange(frames, 2, 10);
    }

    [Fact]
    public void RealTouchPoints_KeepTheirIds_AndTheMouseIsIgnoredMeanwhile()
    {
        _input.TouchDown(3, new Vector2(10, 10));
        _input.Press(new Vector2(400, 400));
        // The whole string is compared, so the mouse press must not show up as a finger 0 beside
        // the real one.
        Assert.Equal("3:Began@10,10", Frame());
        // TouchDown for an id that is already down acts as a move of that finger.
        _input.TouchDown(3, new Vector2(12, 10));
        Assert.Equal("3:Moved@12,10", Frame());
        _input.TouchUp(3);
        Assert.Equal("3:Ended@12,10", Frame());
    }
}
