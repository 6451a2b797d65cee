namespace Game.Tests.CameraRig;

public class ScrollMotionTests
{
    const float DT = 1f / 60f;
    static readonly Vector3 Start = Vector3.Zero;
    static readonly Vector3 End = new(0f, -10f, 0f);

    static ContentScrollMotion Content(float value = 0f) => new() { Range = 10f, Value = value };

    [Fact]
    public void Projection_OnTheLineIsUnclamped()
    {
        Assert.Equal(0.2f, ContentScrollMotion.Project(new Vector3(3f, -2f, 7f), Start, End), 5);
        Assert.Equal(-0.5f, ContentScrollMotion.Project(new Vector3(0f, 5f, 0f), Start, End), 5);
        Assert.Equal(1.5f, ContentScrollMotion.Project(new Vector3(0f, -15f, 0f), Start, End), 5);
    }

    [Fact]
    public void DraggingPastTheEnd_HoldsTheLogOfTheOvershoot_ThenReachesAndRestsThere()
    {
        var motion = Content(0.9f);
        motion.LateStep(DT);
        motion.BeginDrag(0f);
        // The finger asks for one world unit past the end.
        motion.Drag(1.1f, 0.1f);
        var events = motion.LateStep(DT);
        Assert.Equal(1f + MathF.Log10(2f) / 10f, motion.Value, 5);
        Assert.Equal(ContentScrollMotion.Events.ScrolledToEnd, events & ContentScrollMotion.Events.ScrolledToEnd);
        Assert.Equal(ContentScrollMotion.Events.None, events & ContentScrollMotion.Events.Scrolled);

        // Held still there, it neither reaches the end again nor rests while stretched.
        motion.Drag(1.1f, 0.2f);
        Assert.Equal(ContentScrollMotion.Events.None, motion.LateStep(DT) & (ContentScrollMotion.Events.ScrolledToEnd | ContentScrollMotion.Events.RestedOnEnd));

        motion.EndDrag(0.25f);
        var all = ContentScrollMotion.Events.None;
        var restedFrames = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            var step = motion.LateStep(DT);
            if ((step & ContentScrollMotion.Events.RestedOnEnd) != 0)
            {
                restedFrames++;
                // It rests only once sprung back to the end.
                Assert.InRange(motion.Value, 1f, 1.0001f);
            }
            all |= step;
        }
        Assert.Equal(1, restedFrames);
        Assert.Equal(0, (int)(all & ContentScrollMotion.Events.ScrolledToEnd));
        Assert.InRange(motion.Value, 1f, 1.0001f);
        Assert.True(motion.IsAtEnd);
    }

    [Fact]
    public void ReleaseVelocity_IsAddedEveryFrame_AndShrinksByFrameTimeTimesFive()
    {
        var motion = Content(0.2f);
        motion.Velocity = 0.02f;
        var events = motion.LateStep(DT);
        Assert.Equal(0.22f, motion.Value, 5);
        Assert.Equal(0.02f * (1f - 5f * DT), motion.Velocity, 6);
        Assert.True((events & ContentScrollMotion.Events.Scrolled) != 0);
    }

    [Fact]
    public void AFingerHeldStillBeforeLifting_LeavesNoMotion()
    {
        var motion = Content(0.5f);
        motion.BeginDrag(0f);
        motion.Drag(0.6f, 0.1f);
        motion.LateStep(DT);
        motion.Drag(0.6f, 0.2f);
        motion.LateStep(DT);
        motion.EndDrag(0.25f);
        motion.LateStep(DT);
        Assert.Equal(0.6f, motion.Value, 5);

        // A quick flick lifted late (0.4 s after its last sample) throws nothing either.
        motion.BeginDrag(1f);
        motion.Drag(0.7f, 1.1f);
        motion.EndDrag(1.5f);
        motion.LateStep(DT);
        Assert.Equal(0.7f, motion.Value, 5);
    }

    [Fact]
    public void TheStart_IsReachedAndRestedOn_AndLeavingItRearmsTheEvent()
    {
        var motion = Content(0.5f);
        motion.Value = -0.01f;
        var first = motion.LateStep(DT);
        Assert.True((first & ContentScrollMotion.Events.ScrolledToStart) != 0);
        // It rests there once it has sprung back, within a few frames.
        var frames = 0;
        while ((first & ContentScrollMotion.Events.RestedOnStart) == 0 && frames++ < 10) first = motion.LateStep(DT);
        Assert.True((first & ContentScrollMotion.Events.RestedOnStart) != 0, $"still not resting at {motion.Value}");
        Assert.InRange(motion.Value, -ContentScrollMotion.REST_EPSILON, 0f);
        motion.Value = 0.3f;
        motion.LateStep(DT);
        Assert.False(motion.IsAtStart);
        motion.Value = 0f;
        Assert.True((motion.LateStep(DT) & ContentScrollMotion.Events.ScrolledToStart) != 0);
    }

    [Fact]
    public void TheHint_StopsOnlyAfterForwardProgressBeyondAHundredth()
    {
        var motion = Content(0.4f);
        motion.ValueOnEnabled = 0.4f;
        motion.Value = 0.2f;
        Assert.False(motion.HintShouldStop);
        motion.Value = 0.405f;
        Assert.False(motion.HintShouldStop);
        motion.Value = 0.411f;
        Assert.True(motion.HintShouldStop);
    }

    [Fact]
    public void RegionsWithOneCentre_GiveNoNumber()
        => Assert.True(float.IsNaN(ContentScrollMotion.ElasticClamp(0.5f, 0f, 1f)));

    [Fact]
    public void Strip_StartsAtItsTopPanel_AndItsBottomOnlyGrows()
    {
        var strip = new StripScrollMotion();
        strip.StartAt(3f);
        strip.ExtendTo(-7f);
        Assert.Equal((-3f, -3f, 7f), (strip.Position, strip.Min, strip.Max));
        strip.ExtendTo(-12f);
        Assert.Equal(12f, strip.Max);
        strip.ExtendTo(-5f);
        Assert.Equal(12f, strip.Max);
    }

    [Fact]
    public void Strip_DragPastTheBottomShowsTheLogOfTheOvershoot()
    {
        var strip = new StripScrollMotion();
        strip.StartAt(3f);
        strip.ExtendTo(-7f);
        strip.BeginDrag(0f);
        strip.Drag(12f, 0.5f, 0.1f); // from -3 to 9: two past the bottom limit of 7
        strip.LateStep(DT);
        Assert.Equal(7f + MathF.Log10(3f), strip.Position, 4);
    }

    [Fact]
    public void Strip_ReleaseVelocityMovesFullStepsWhileItDecays()
    {
        var strip = new StripScrollMotion { Min = -100f, Max = 100f, Velocity = 0.1f };
        strip.LateStep(DT);
        Assert.Equal(0.1f, strip.Position, 5);
        Assert.Equal(0.1f * (1f - 5f * DT), strip.Velocity, 5);
    }

    // One scroll motion under a finger: press, a finger sample of a frame, release, a late step, and where it is.
    sealed record Scroll(Action<float> Begin, Action<float, float, float> Drag, Action<float> End, Action<float> Step, Func<float> At);

    static Scroll ContentScroll(float from)
    {
        var m = Content(from);
        return new(m.BeginDrag, (finger, now, frame) => m.Drag(finger, now, frame), m.EndDrag, f => m.LateStep(f), () => m.Value * m.Range);
    }

    static Scroll StripScroll(float from)
    {
        var m = new StripScrollMotion();
        m.StartAt(0f);
        m.ExtendTo(-10f);
        m.Position = from;
        var last = 0f;
        return new(m.BeginDrag, (finger, now, frame) => { m.Drag(finger, finger - last, now, frame); last = finger; },
            m.EndDrag, m.LateStep, () => m.Position);
    }

    // The finger moves by `finger(t)` from its press until `lift` seconds, and lifts in the first frame after; the
    // motion is stepped on frames of `frameTime` for three seconds. Returns where it rests (in world units) and when
    // it first came within 0.01 of that rest, on the gesture's own clock.
    static (float Resting, float Near) Gesture(Scroll scroll, float frameTime, Func<float, float> finger, float lift)
    {
        scroll.Begin(0f);
        var path = new List<(float T, float At)>();
        var dragging = true;
        for (var i = 1; i <= (int)MathF.Round(3f / frameTime); i++)
        {
            var t = i * frameTime;
            if (dragging && t > lift + 1e-4f) { scroll.End(t); dragging = false; }
            if (dragging) scroll.Drag(finger(t), t, frameTime);
            scroll.Step(frameTime);
            path.Add((t, scroll.At()));
        }
        var rest = path[^1].At;
        return (rest, path.Last(p => MathF.Abs(p.At - rest) > 0.01f).T + frameTime);
    }

    public static TheoryData<string, bool> EndGestures => new()
    {
        { "content", true }, { "content", false }, { "strip", true }, { "strip", false },
    };

    // A flick: the finger runs on at a steady speed for a quarter second and lifts moving, throwing the view into
    // the end. A pull: the finger drags the view three units past the end, holds still and lifts.
    [Theory]
    [MemberData(nameof(EndGestures))]
    public void AnOvershootOfTheEnd_SpringsBackToTheSamePlace_InTheSameTime_AtAnyFrameRate(string kind, bool flick)
    {
        Scroll Make() => kind == "content"
            ? ContentScroll(flick ? 0.7f : 0.8f)
            : StripScroll(flick ? 7f : 8f);
        // Content values are a tenth of the world units the strip moves in.
        var unit = kind == "content" ? 0.1f : 1f;
        Func<float, float> finger = flick
            ? t => (kind == "content" ? 0.7f : 0f) + unit * 8f * MathF.Min(t, 0.25f)
            : t => (kind == "content" ? 0.8f : 0f) + unit * 10f * MathF.Min(t, 0.5f);
        var lift = flick ? 0.25f : 0.9f;

        var (rest, near) = Gesture(Make(), DT, finger, lift);
        Assert.InRange(rest, 10f, 10.001f);
        Assert.InRange(near, lift, lift + 1f);
        foreach (var frameTime in new[] { 1f / 30f, 0.125f, 0.25f })
        {
            var (r, n) = Gesture(Make(), frameTime, finger, lift);
            var fps = 1f / frameTime;
            Assert.True(MathF.Abs(r - rest) < 0.01f, $"at 60 fps it rests at {rest}, at {fps:0} fps at {r}");
            Assert.True(MathF.Abs(n - near) <= frameTime + 1e-3f, $"at 60 fps it is near its rest {near:0.###} s in, at {fps:0} fps {n:0.###} s in");
        }
    }

    [Fact]
    public void Strip_NormalizedValue()
    {
        var strip = new StripScrollMotion();
        Assert.Equal(0f, strip.NormalizedScrollValue);
        strip.StartAt(0f);
        strip.ExtendTo(-10f);
        strip.Position = 2.5f;
        Assert.Equal(0.25f, strip.NormalizedScrollValue, 5);
    }
}
