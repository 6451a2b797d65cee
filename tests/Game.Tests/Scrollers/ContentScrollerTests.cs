/*
 * Tests a scroller that slides the camera rig along the line between two regions, and the touch
 * hint that invites the player to drag. Make places the regions, records the scroller's events and
 * values in lists and clears them once the first step is over, so a test sees what its own input
 * caused. Simulated fingers then drag, hold and lift, and the checks compare the scroll value (0
 * at the start region, 1 at the end), the rig's position, the events and the hint. Checks depend
 * on exact frame counts, as velocity and settling advance with the frames.
 */
using Engine;

namespace Game.Tests.Scrollers;

public class ContentScrollerTests : IDisposable
{
    /// <summary>
    /// Pixels per world unit, 100; the usual line of 10 units is therefore a drag of 1000 px.
    /// </summary>
    const float PX = 1f / ScrollerWorld.UNITS_PER_PIXEL;

    /// <summary>
    /// Replaced by Renew in the flick test, so helpers must read this field afresh and not keep an
    /// older world.
    /// </summary>
    ScrollerWorld _w = new();
    readonly List<string> _events = new();
    readonly List<float> _scrolled = new();
    ContentScroller _scroller = null!;

    // A bare hint from its template (the game's own is drawn by the content): these tests watch when it plays.
    public ContentScrollerTests() => Templates.Register(TouchHint.PATH, parent =>
    {
        var o = new SceneObject("TouchHint", parent);
        o.AddComponent<TouchHint>();
        return o;
    });

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Usable only after Make, which creates the scroller.
    /// </summary>
    TouchHint Hint => _scroller.TouchHint!;

    /// <summary>Regions 10 units apart along a direction; the rig starts on the start region.</summary>
    void Make(Vector3? direction = null, bool enabledOnStart = true)
    {
        // The direction need not have length 1: it is scaled by 10 as it stands, so (1, 0.2) ends
        // at (10, 2).
        var end = (direction ?? Vector3.UnitX) * 10f;
        _w.Rig.Transform.Position = Vector3.Zero;
        var o = new SceneObject("Scroller");
        _scroller = o.AddComponent<ContentScroller>();
        _scroller._startRegion = ScrollerWorld.Region("Start", Vector3.Zero);
        _scroller._endRegion = ScrollerWorld.Region("End", end);
        _scroller._enabledOnStart = enabledOnStart;
        _scroller.OnScrolledToStart += () => _events.Add("toStart");
        _scroller.OnScrolledToEnd += () => _events.Add("toEnd");
        _scroller.OnRestedOnStart += () => _events.Add("restStart");
        _scroller.OnRestedOnEnd += () => _events.Add("restEnd");
        _scroller.OnScrollStarted += () => _events.Add("began");
        _scroller.OnScrollEnded += () => _events.Add("ended");
        _scroller.OnStartRegionChanged += () => _events.Add("startChanged");
        _scroller.OnEndRegionChanged += () => _events.Add("endChanged");
        _scroller.OnScrolled += v => _scrolled.Add(v);
        _w.Step();
        // Drops whatever setting up raised, so the exact event lists below hold the test's own
        // events.
        _events.Clear();
        _scrolled.Clear();
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0f)]
    public void TheViewMovesAgainstTheFinger_SoTheContentFollowsIt(float dx, float dy)
    {
        var direction = new Vector3(dx, dy, 0f);
        Make(direction);
        _w.Down(ScrollerWorld.Centre);
        Assert.Equal(["began"], _events);
        // Two units toward the start region: the view goes two units toward the end.
        _w.Move(new Vector2(-dx, -dy) * 2f * PX);
        // Two units of a ten-unit line are 0.2 of the way, whichever way the line points.
        Assert.Equal(0.2f, _scroller.ScrollValue, 3);
        Assert.Contains(_scrolled, v => MathF.Abs(v - 0.2f) < 1e-3f);
        Assert.Equal(direction * 2f, _w.Rig.Transform.Position, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void DraggingPastTheEnd_LagsByTheLogarithm_ThenSettlesAndRestsOnce()
    {
        Make();
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(-11f * PX, 0f), frames: 11);
        _w.Hold(3);
        // The finger asks for 11 units, 1 past the end; the excess shows as log10(1 + 1), about
        // 0.3, so the rig stands near 10.3.
        Assert.Equal(10f + MathF.Log10(2f), _w.Rig.Transform.Position.X, 3);
        Assert.Equal(1, _events.Count(e => e == "toEnd"));
        // Being held past the end counts as reaching it but not as resting there; that waits until
        // the finger lifts and the view settles.
        Assert.DoesNotContain("restEnd", _events);

        _w.Lift();
        _w.Step(120);
        Assert.InRange(_w.Rig.Transform.Position.X, 10f, 10.01f);
        Assert.Equal(["began", "toEnd", "ended", "restEnd"], _events);
        Assert.Equal(1, _w.Count("Scrolled to end"));
        Assert.Equal(1, _w.Count("Rested at end"));
    }

    // A level that stops its scroller once it rests at the end (the duel's intro) must hear it after a glide too,
    // or the stopped-looking view keeps pinning the camera to its line.
    [Fact]
    public void AViewLetGoPartWay_GlidesOnToTheEnd_AndRestsThereOnce()
    {
        Make();
        new SceneObject("Glide").AddComponent<ContentScrollerGlide>(g => g._scroller = _scroller);
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(-4f * PX, 0f), frames: 10);
        // Holding still takes away the release speed at 0.4 of the way, so it is the glide that
        // carries the view on.
        _w.Hold(3);
        _w.Lift();
        _w.Step(240);
        Assert.Equal(1f, _scroller.ScrollValue, 3);
        Assert.Equal(1, _events.Count(e => e == "toEnd"));
        Assert.Equal(1, _events.Count(e => e == "restEnd"));
    }

    [Fact]
    public void AReleaseKeepsMoving_OneVelocityStepPerFrame_DecayingByFrameTimeTimesFive()
    {
        Make();
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(-2f * PX, 0f), frames: 10); // 0.02 of the way per frame
        _w.Lift();
        var value = _scroller.ScrollValue;
        var velocity = _scroller.Velocity;
        // The frame that lifts the finger already applies one decay: 0.02 × (1 − 5/60) is about
        // 0.0183.
        Assert.Equal(0.02f * (1f - 5f / 60f), velocity, 4);
        _w.Step();
        // The value moves by the velocity from before this frame's decay, so position advances
        // first and the speed drops after.
        Assert.Equal(value + velocity, _scroller.ScrollValue, 5);
        Assert.Equal(velocity * (1f - 5f / 60f), _scroller.Velocity, 5);
    }

    // A flick on a machine too busy for 60 frames a second (down to 4, frames longer than the game's 0.1 s cap)
    // comes to rest where it does at 60: 300 px followed, then 120 px of run-out.
    [Fact]
    public void AFlick_RestsAtTheSamePlace_AtAnyFrameRateDownToFour() => ScrollerWorld.AssertAFlickRunsAlike(Renew, w =>
    {
        Make();
        w.Flick(new Vector2(-600f, 0f), 0.5f);
        // The rig's travel in world units, turned into pixels to compare with the finger's 300.
        return w.Rig.Transform.Position.X * PX;
    }, 420f);

    ScrollerWorld Renew(float frameTime)
    {
        _w.Dispose();
        return _w = new ScrollerWorld(frameTime);
    }

    [Theory]
    [InlineData(2)] // still, but lifted soon: the last change was nothing
    [InlineData(30)] // lifted half a second after the last movement
    public void AFingerHeldStillBeforeLifting_LeavesNoMotion(int stillFrames)
    {
        Make();
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(-3f * PX, 0f), frames: 5);
        _w.Hold(stillFrames);
        _w.Lift();
        var value = _scroller.ScrollValue;
        // Ten more frames would show any speed left over from the drag.
        _w.Step(10);
        Assert.Equal(value, _scroller.ScrollValue, 5);
    }

    [Fact]
    public void ATouchOnAnObject_DoesNotScroll_NorBlockTheNextTouch()
    {
        Make();
        var box = new SceneObject("Piece");
        // Three units above the centre, so the first touch lands on the box and the later one at
        // the screen's centre misses it.
        box.Transform.Position = new Vector3(0f, 3f, 0f);
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        _w.Step();
        _w.Down(_w.ScreenOf(box.Transform.Position));
        _w.Move(new Vector2(-2f * PX, 0f), frames: 4);
        Assert.False(_scroller.IsBeingTouched);
        Assert.Equal(0f, _scroller.ScrollValue, 5);
        // The refused finger has to go before the second half, which checks that it left nothing
        // behind to block a new touch.
        _w.Lift();

        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(-2f * PX, 0f), frames: 4);
        Assert.True(_scroller.IsBeingTouched);
        Assert.Equal(0.2f, _scroller.ScrollValue, 3);
    }

    [Fact]
    public void TheHint_PlaysThreeSecondsAfterInputComesOn_AndStopsOnlyOnForwardProgress()
    {
        Make(enabledOnStart: false);
        // The scroller starts disabled, so the hint's delay counts from this call and not from the
        // setup.
        _scroller.SetInput(true);
        _w.Wait(2.9f);
        Assert.False(Hint.IsPlaying);
        _w.Wait(0.2f);
        Assert.True(Hint.IsPlaying);

        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(2f * PX, 0f), frames: 4); // backward, stretched past the start
        // Dragging backward is no progress, so the hand keeps playing. The next move takes the
        // finger from 2 units behind to 0.2 ahead, which is 0.02 of the line and enough to stop
        // it.
        Assert.True(Hint.IsPlaying);
        _w.Move(new Vector2(-2.2f * PX, 0f), frames: 4); // 0.02 forward
        Assert.False(Hint.IsPlaying);
    }

    // A player quick enough to drag the view to its end before the hand first came saw it start up there, demonstrating
    // a drag that goes nowhere; one who stops part-way still gets it back once the view rests.
    [Theory]
    [InlineData(11f, false)]
    [InlineData(0.5f, true)]
    public void AViewScrolledOnBeforeTheHintsDelay_HasNoHandAtTheEnd_ButGetsItBackRestingPartWay(float units, bool handReturns)
    {
        Make(enabledOnStart: false);
        _scroller.SetInput(true);
        _w.Down(ScrollerWorld.Centre);
        // 11 units overshoot the end, while 0.5 leaves the view at 0.05 of the way.
        _w.Move(new Vector2(-units * PX, 0f), frames: 11);
        _w.Hold(3);
        _w.Lift();
        _w.Wait(3.1f);
        // More than three seconds have passed since input came on, yet neither case shows the
        // hand; only the second wait tells them apart.
        Assert.False(Hint.IsPlaying);
        _w.Wait(3.1f);
        Assert.Equal(handReturns, Hint.IsPlaying);
    }

    [Fact]
    public void InputSwitchedOffBeforeTheDelay_StillLetsTheHintPlay_OnlyWhileScrollingRuns()
    {
        Make(enabledOnStart: false);
        _scroller.SetInput(true);
        _scroller.SetInput(false); // scrolling stays on
        _w.Wait(3.1f);
        Assert.True(Hint.IsPlaying);

        _scroller.SetInput(true);
        _scroller.StopImmediate();
        // Stopping ends a playing hint at once, and the wait that follows shows that no delay is
        // left running to bring it back.
        Assert.False(Hint.IsPlaying);
        _w.Wait(3.1f);
        Assert.False(Hint.IsPlaying);
    }

    [Theory]
    [InlineData(10f, 0f, TouchHint.Animation.Drag_Horizontal, ScreenAnchor.HorizontalPosition.Right, ScreenAnchor.VerticalPosition.Bottom, -0.2f)]
    [InlineData(-10f, 2f, TouchHint.Animation.Drag_Horizontal, ScreenAnchor.HorizontalPosition.Left, ScreenAnchor.VerticalPosition.Bottom, 0.2f)]
    [InlineData(1f, 10f, TouchHint.Animation.Drag_Vertical, ScreenAnchor.HorizontalPosition.Right, ScreenAnchor.VerticalPosition.Top, -0.2f)]
    [InlineData(0f, -10f, TouchHint.Animation.Drag_Vertical, ScreenAnchor.HorizontalPosition.Right, ScreenAnchor.VerticalPosition.Bottom, 0.2f)]
    public void TheHintPointsAlongTheLine(float dx, float dy, TouchHint.Animation animation, ScreenAnchor.HorizontalPosition h,
        ScreenAnchor.VerticalPosition v, float distance)
    {
        // Make multiplies by 10, so dividing here puts the end region at exactly (dx, dy). The
        // longer axis picks the animation, so (−10, 2) drags horizontally, and the distance has
        // the opposite sign to that axis because the finger moves against the view.
        Make(new Vector3(dx, dy, 0f) / 10f);
        Assert.Equal((animation, TouchHint.UpdateMode.OnPlay, h, v, distance),
            (Hint._animation, Hint._updateMode, Hint._playAnchorHorizontal, Hint._playAnchorVertical, Hint.Distance));
    }

    [Fact]
    public void ReleaseMotionRunsOutAfterInputGoesOff_ButStopImmediateFreezesTheView()
    {
        Make();
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(-0.3f * PX, 0f), frames: 10);
        _w.Lift();
        // Input goes off after the lift, so the motion under test is what the release left over.
        _scroller.SetInput(false);
        var value = _scroller.ScrollValue;
        _w.Step(5);
        Assert.True(_scroller.ScrollValue > value);

        // New touches are refused while input is off.
        value = _scroller.ScrollValue;
        // Freezes the view while it may still be coasting; the touch that follows must neither
        // move it nor be taken up.
        _scroller.StopImmediate();
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(-2f * PX, 0f), frames: 4);
        Assert.Equal(value, _scroller.ScrollValue, 5);
        Assert.False(_scroller.IsBeingTouched);
    }

    [Fact]
    public void ChangingTheEndRegion_RaisesOnlyItsEvent_AndRereadsTheValueFromTheCamera()
    {
        Make();
        // The rig is moved behind the scroller's back, so its value is out of date until the
        // region changes.
        _w.Rig.Transform.Position = new Vector3(5f, 0f, 0f);
        _scroller.EndRegion = ScrollerWorld.Region("Far", new Vector3(20f, 0f, 0f)).region;
        Assert.Equal(["endChanged"], _events);
        // The rig stands at 5 on a line that is now 20 long, hence 0.25; the 2-unit drag below
        // adds 2 / 20 = 0.1.
        Assert.Equal(0.25f, _scroller.ScrollValue, 5);
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(-2f * PX, 0f), frames: 2);
        Assert.Equal(0.35f, _scroller.ScrollValue, 3);
    }

    [Fact]
    public void TheEnabledProperty_IsRefusedWithAnError()
    {
        Make();
        _scroller.Enabled = false;
        // Read through the base type, to check the behaviour's own flag; the drag below shows that
        // scrolling still works.
        Assert.True(((Behaviour)_scroller).Enabled);
        Assert.Contains(_w.Lines, l => l.Contains("Use SetInput(False) of StopImmediate() instead", StringComparison.Ordinal));
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(-2f * PX, 0f), frames: 2);
        Assert.Equal(0.2f, _scroller.ScrollValue, 3);
    }

    [Fact]
    public void RegionsWithOneCentre_NeverPlaceTheRig_AndSayWhy()
    {
        _w.Rig.Transform.Position = new Vector3(1f, 2f, 0f);
        // Built by hand, since Make would move the rig to zero and set the regions apart.
        var scroller = new SceneObject("Scroller").AddComponent<ContentScroller>();
        scroller._startRegion = ScrollerWorld.Region("A", Vector3.Zero);
        // Equal centres leave a line of no length, with no direction or share of the way to work
        // out, so the rig must stay where it was put.
        scroller._endRegion = ScrollerWorld.Region("B", Vector3.Zero);
        scroller._enabledOnStart = true;
        _w.Step(3);
        Assert.Equal(new Vector3(1f, 2f, 0f), _w.Rig.Transform.Position);
        // The message may repeat from frame to frame, so the check asks for at least one.
        Assert.True(_w.Count("No start or end region!") >= 1);
    }
}
