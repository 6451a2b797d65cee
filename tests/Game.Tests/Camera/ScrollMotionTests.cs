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

        motion.Drag(1.1f, 0.2f);
        Assert.Equal(ContentScrollMotion.Events.None, motion.LateStep(DT) & ContentScrollMotion.Events.ScrolledToEnd);

        motion.EndDrag(0.25f);
        var all = ContentScrollMotion.Events.None;
        var restedFrames = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            var step = motion.LateStep(DT);
            if ((step & ContentScrollMotion.Events.RestedOnEnd) != 0) restedFrames++;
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
        Assert.True((first & ContentScrollMotion.Events.RestedOnStart) != 0);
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
