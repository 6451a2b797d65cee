using Engine;

namespace Game.Tests.Input;

public class TouchEventOrderTests : IDisposable
{
    readonly TouchWorld _w = new();

    public void Dispose() => _w.Dispose();

    // One frame per script word; the boxes sit at A and B, nothing at the empty point. The minimum drag
    // distance is 0.02 in at the desktop's dpi, under 2 pixels.
    [Theory]
    [InlineData("tap", "D S S U", "0:BEGIN | 0:TOUCHING | 0:TOUCHING | 0:END 0:TAP")]
    [InlineData("press and lift at once", "D U", "0:BEGIN | 0:END 0:TAP")]
    [InlineData("drag", "D M5 M5 M5 S U",
        "0:BEGIN | 0:TOUCHING | 0:TOUCHING 0:DRAG_BEGIN | 0:TOUCHING 0:DRAG | 0:TOUCHING | 0:END 0:DRAG_END")]
    [InlineData("one big jump starts the drag a moving frame late", "D M50 M1 U",
        "0:BEGIN | 0:TOUCHING | 0:TOUCHING 0:DRAG_BEGIN | 0:END 0:DRAG_END")]
    [InlineData("a big jump then stillness drags at the lift (a quick drag on a slow frame), never taps", "D M50 S U",
        "0:BEGIN | 0:TOUCHING | 0:TOUCHING | 0:END 0:DRAG_BEGIN 0:DRAG_END")]
    [InlineData("drag dropped on another object", "D M5 M5 MB U",
        "0:BEGIN | 0:TOUCHING | 0:TOUCHING 0:DRAG_BEGIN | 0:TOUCHING 0:DRAG | 0:END 0:DROP 0:DRAG_END")]
    [InlineData("drag back onto its own object", "D M5 M5 MB MA U",
        "0:BEGIN | 0:TOUCHING | 0:TOUCHING 0:DRAG_BEGIN | 0:TOUCHING 0:DRAG | 0:TOUCHING 0:DRAG | 0:END 0:DRAG_END")]
    [InlineData("drag released over nothing", "D M5 M5 ME U",
        "0:BEGIN | 0:TOUCHING | 0:TOUCHING 0:DRAG_BEGIN | 0:TOUCHING 0:DRAG | 0:END 0:DRAG_END")]
    public void EventsOfOneFinger_ComeInTheirFixedOrder(string what, string script, string expected)
    {
        _w.Box("a", TouchWorld.A);
        _w.Box("b", TouchWorld.B);
        _w.Step();
        _w.ClearJournal();
        _w.Play(script);
        Assert.True(expected == _w.Events(), $"{what}: {_w.Events()}");
    }

    [Fact]
    public void AFingerThatCameDownOnAnOpenQuestion_SaysNothingToTheSceneBeneath_EvenOnceTheQuestionHasGone()
    {
        _w.Box("a", TouchWorld.A);
        _w.Step();
        _w.ClearJournal();
        try
        {
            // "No" pressed while the question is open; the box closes before the finger lifts.
            Systems.DialogueBox.DialogueBoxUI.IsActive = true;
            _w.Play("D S");
            Systems.DialogueBox.DialogueBoxUI.IsActive = false;
            _w.Play("S U");
        }
        finally
        {
            Systems.DialogueBox.DialogueBoxUI.IsActive = false;
        }
        Assert.DoesNotContain("0:", _w.Events());
        // The next press is the scene's again.
        _w.ClearJournal();
        _w.Play("D U");
        Assert.Equal("0:BEGIN | 0:END 0:TAP", _w.Events());
    }

    // A finger already down when the question opens (Escape pressed mid-rub, mid-drag) stays still for the scene: its
    // moves over the question reach nothing, and its lift ends it without a tap.
    [Theory]
    [InlineData("held still", "D S", "M5 M5 S U", "0:END")]
    [InlineData("a quick press", "D", "U", "0:END")]
    [InlineData("mid-drag", "D M5 M5 M5", "M5 M5 MB U", "0:END 0:DRAG_END")]
    public void AFingerDownAsAQuestionOpens_ReachesTheSceneOnlyByItsLift(string what, string before, string under, string expected)
    {
        _w.Box("a", TouchWorld.A);
        _w.Box("b", TouchWorld.B);
        _w.Step();
        _w.Play(before);
        _w.ClearJournal();
        try
        {
            Systems.DialogueBox.DialogueBoxUI.IsActive = true;
            _w.Play(under);
        }
        finally
        {
            Systems.DialogueBox.DialogueBoxUI.IsActive = false;
        }
        var heard = string.Join(" ", _w.Events().Split(" | ").Where(f => f != "-"));
        Assert.True(heard == expected, $"{what}: {_w.Events()}");
        _w.ClearJournal();
        _w.Play("D U");
        Assert.Equal("0:BEGIN | 0:END 0:TAP", _w.Events());
    }

    // The lift is seen a frame after the last frame that saw the finger down, and may have come as early as that one.
    [Theory]
    [InlineData(16, true)]  // seen lifted 0.266 s after the press, last seen down at exactly 0.25 s
    [InlineData(17, false)] // last seen down at 0.266 s
    public void ATapIsATouchOfAtMostMaxTapTime(int stillFrames, bool taps)
    {
        _w.Play("D " + string.Concat(Enumerable.Repeat("S ", stillFrames)) + "U");
        Assert.Equal(taps, _w.Events().Contains("TAP"));
        Assert.EndsWith(taps ? "0:END 0:TAP" : "0:END", _w.Events());
    }

    [Fact]
    public void AStillPress_LongPressesOnceAfterHalfASecond_ThenDragsWithoutAnotherLongPress_AndNeverTaps()
    {
        _w.Input.TouchDown(0, TouchWorld.A);
        _w.Step(40);
        var journal = _w.Events().Split(" | ");
        // The frame after 33/64 s of touch is the first past 0.5 s.
        Assert.Equal("0:TOUCHING", journal[32]);
        Assert.Equal("0:TOUCHING 0:LONG_PRESS", journal[33]);
        Assert.Single(journal, f => f.Contains("LONG_PRESS"));
        _w.ClearJournal();
        _w.Play("M5 M5 M5 U");
        Assert.Equal("0:TOUCHING | 0:TOUCHING 0:DRAG_BEGIN | 0:TOUCHING 0:DRAG | 0:END 0:DRAG_END", _w.Events());
    }

    // A slow frame: the mouse moved on and was let go between two frames. The drag is told the place it was let
    // go, before it ends, so a pull that needed the last stretch still counts.
    [Fact]
    public void AMouseLetGoFurtherOn_DragsToWhereItWasLetGo_BeforeTheDragEnds()
    {
        var box = _w.Box("a", TouchWorld.A).GetComponent<Touchable>()!;
        _w.Step();
        var dragged = new List<float>();
        box.OnDragEvent += t => dragged.Add(t.position.X);
        var ended = 0f;
        box.OnDragEndEvent += t => ended = dragged.Count > 0 ? dragged[^1] : float.NaN;
        _w.ClearJournal();
        _w.Input.Press(TouchWorld.A);
        _w.Step();
        for (var x = 5; x <= 15; x += 5)
        {
            _w.Input.Move(TouchWorld.A + new Vector2(x, 0f));
            _w.Step();
        }
        _w.Input.Release(TouchWorld.A + new Vector2(60f, 0f));
        _w.Step();
        Assert.EndsWith("0:END 0:DRAG 0:DRAG_END", _w.Events());
        Assert.Equal(TouchWorld.A.X + 60f, ended);
    }

    // A slower frame still: the whole quick drag, press to lift, fell between two frames, so the game sees the press
    // and then the lift far from it. That is a drag begun and ended in the lift's frame, not a tap; a lift where the
    // press was, after a press held there, still taps.
    [Theory]
    [InlineData(60f, "0:BEGIN | 0:END 0:DRAG_BEGIN 0:DRAG 0:DRAG_END")]
    [InlineData(0f, "0:BEGIN | 0:END 0:TAP")]
    public void AMousePressedAndLetGoFarOffOnTheNextFrame_DragsThere(float away, string expected)
    {
        var box = _w.Box("a", TouchWorld.A).GetComponent<Touchable>()!;
        _w.Step();
        var ended = new Vector2(float.NaN);
        box.OnDragEndEvent += t => ended = t.position;
        _w.ClearJournal();
        _w.Input.Press(TouchWorld.A);
        _w.Step();
        _w.Input.Release(TouchWorld.A + new Vector2(away, 0f));
        _w.Step();
        Assert.Equal(expected, _w.Events());
        if (away > 0f) Assert.Equal(TouchWorld.A.X + away, ended.X);
    }

    // A slow machine's frames each take a tenth of a second: a quick tap, pressed just before one frame and let go
    // just after the next, is seen down for two frames and lifted in the third, yet it was a tap.
    [Fact]
    public void AQuickTapOnASlowMachine_SeenDownOverTwoLongFrames_StillTaps()
    {
        using var slow = new TouchWorld(frameTime: 0.1f);
        slow.Box("a", TouchWorld.A);
        slow.Step();
        slow.ClearJournal();
        slow.Play("D S S U");
        Assert.Equal("0:BEGIN | 0:TOUCHING | 0:TOUCHING | 0:END 0:TAP", slow.Events());
    }

    [Fact]
    public void TwoFingers_Finger0FirstInEveryFrame_AndAThirdFingerIsIgnored()
    {
        // Finger 1 goes down first in the device's order; finger 0 still comes first.
        _w.Input.TouchDown(1, TouchWorld.B);
        _w.Input.TouchDown(0, TouchWorld.A);
        _w.Input.TouchDown(2, TouchWorld.EMPTY);
        _w.Step();
        _w.Input.TouchDown(1, TouchWorld.B + new Vector2(30, 0));
        _w.Input.TouchUp(0);
        _w.Step();
        _w.Input.TouchUp(1);
        _w.Input.TouchUp(2);
        _w.Step();
        // Finger 1's single 30-pixel jump starts no drag while it is held; at its lift it counts as one, never a tap.
        Assert.Equal("0:BEGIN 1:BEGIN | 0:END 0:TAP 1:TOUCHING | 1:END 1:DRAG_BEGIN 1:DRAG_END", _w.Events());
        Assert.Null(_w.Manager.GetTouch(2));
        Assert.True(_w.Manager.IsTouching); // the end frame still counts
        _w.Step();
        Assert.False(_w.Manager.IsTouching);
    }

    [Fact]
    public void TheMouseIsFinger0_ThroughTheDeviceTouches()
    {
        _w.Box("a", TouchWorld.A);
        _w.Input.Press(TouchWorld.A);
        _w.Step();
        _w.Input.Move(TouchWorld.A + new Vector2(20, 0));
        _w.Step();
        _w.Input.Move(TouchWorld.A + new Vector2(40, 0));
        _w.Step();
        _w.Input.Release();
        _w.Step();
        Assert.Equal("0:BEGIN | 0:TOUCHING | 0:TOUCHING 0:DRAG_BEGIN | 0:END 0:DRAG_END", _w.Events());
    }

    [Theory]
    [InlineData(4, "1 2 3")]   // 6/64 s between tap ends
    [InlineData(14, "1 2 3")]  // exactly 0.25 s still counts on
    [InlineData(15, "1 1 1")]  // 17/64 s starts over
    public void SuccessiveTapsOfAFinger_CountWhileWithinMaxTapTime(int idleFrames, string expected)
    {
        var counts = new List<int>();
        _w.Manager.OnTapEvent += t => counts.Add(t.tapCount);
        var idle = string.Concat(Enumerable.Repeat(" S", idleFrames));
        _w.Play(string.Concat(Enumerable.Repeat("D U" + idle + " ", 3)));
        Assert.Equal(expected, string.Join(" ", counts));
    }
}
