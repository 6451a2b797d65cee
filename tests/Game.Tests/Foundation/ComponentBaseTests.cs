/*
 * Checks when delayed callbacks and waits started on a component run, and what holds or cancels
 * them. Each test builds a `FoundationWorld` with a fixed frame length, adds a component, and
 * steps the frames by hand. A `FrameLog` notes the frame in which each mark was hit: 0 means
 * before the first step and -1 means never. Time delays follow the component's clock, which
 * `TimeManager` can slow or stop, while frame delays only count frames.
 */
using Engine;

namespace Game.Tests.Foundation;

public class ComponentBaseTests
{
    [Fact]
    public void TimeDelayedCallback_RunsInTheThirdFrame_When0_05sAt0_02sFrames()
    {
        using var world = new FoundationWorld(0.02f);
        var probe = world.Add<Probe>();
        var log = new FrameLog();
        // The call itself counts the first 0.02 s and two frames bring the sum to 0.06, so the
        // third frame finds the delay over and runs the callback.
        probe.TimeDelayedCallback(0.05f, log.Mark("fired"));
        // Steps past the due frame, so that a callback firing twice would be caught by the
        // single-event check.
        log.Step(world, 5);
        Assert.Equal(3, log.FrameOf("fired"));
        Assert.Single(log.Events);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void TimeDelayedCallback_OfNoTime_RunsInsideTheCall(float seconds)
    {
        using var world = new FoundationWorld(0.02f);
        var fired = false;
        // The callback has already run by the time the handle is returned, so it cannot make use
        // of that handle.
        var handle = world.Add<Probe>().TimeDelayedCallback(seconds, () => fired = true);
        Assert.True(fired);
        Assert.True(handle.IsDone);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void FrameDelayedCallback_RunsThatManyFramesLater(int frames, int expectedFrame)
    {
        using var world = new FoundationWorld(0.02f);
        var log = new FrameLog();
        world.Add<Probe>().FrameDelayedCallback(frames, log.Mark("fired"));
        log.Step(world, 4);
        Assert.Equal(expectedFrame, log.FrameOf("fired"));
    }

    /// <summary>
    /// Starts one delayed callback from inside its own frame hook. It idles while `Log` is null; a
    /// negative `Seconds` selects the one-frame delay, and zero or more a time delay.
    /// </summary>
    public class FrameCaller : AbstractBehaviour
    {
        public FrameLog? Log;
        public float Seconds = -1f;

        protected override void OnFrame()
        {
            base.OnFrame();
            if (Log is null) return;
            var log = Log;
            // Cleared before scheduling, so the following frames do not start another callback.
            Log = null;
            log.Add("called");
            if (Seconds >= 0f) TimeDelayedCallback(Seconds, log.Mark("fired"));
            else FrameDelayedCallback(log.Mark("fired"));
        }
    }

    // Waits for the engine to hold back routines started during a frame's hooks until the next frame's
    // routine pass (today they take their second step in the same frame).
    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(0.03f, 2)]
    public void DelayedCallbacks_StartedFromAFrameHook_CountFromTheNextFrame(float seconds, int framesLater)
    {
        using var world = new FoundationWorld(0.02f);
        var caller = world.Add<FrameCaller>();
        var log = new FrameLog();
        caller.Seconds = seconds;
        caller.Log = log;
        log.Step(world, 4);
        // Measured from the calling frame: 0.03 s is covered after 0.02 and 0.04, and the callback
        // runs in the frame after that, two later.
        Assert.Equal(log.FrameOf("called") + framesLater, log.FrameOf("fired"));
    }

    [Fact]
    public void FrameDelayedCallback_WithoutFrames_WaitsOne()
    {
        using var world = new FoundationWorld(0.02f);
        var log = new FrameLog();
        world.Add<Probe>().FrameDelayedCallback(log.Mark("fired"));
        log.Step(world, 2);
        Assert.Equal(1, log.FrameOf("fired"));
    }

    [Theory]
    [InlineData("layer")]
    [InlineData("global")]
    public void TimeDelayedCallback_IsHeldWhileItsClockStandsStill_ButFrameDelaysAreNot(string stop)
    {
        using var world = new FoundationWorld(0.02f);
        var probe = world.Add<Probe>();
        var log = new FrameLog();
        // Either speed alone is enough to stop the clock of a component on the default layer.
        if (stop == "layer") TimeManager.SetLayerSpeed(TimeManager.Layer.Default, 0f);
        else TimeManager.GlobalSpeed = 0f;
        probe.TimeDelayedCallback(0.05f, log.Mark("time"));
        probe.FrameDelayedCallback(2, log.Mark("frames"));
        log.Step(world, 20);
        Assert.Equal(-1, log.FrameOf("time"));
        Assert.Equal(2, log.FrameOf("frames"));

        // Counting resumes with the next frame: 0.02, 0.04, 0.06, then the callback.
        TimeManager.SetAll(1f);
        log.Step(world, 5);
        // That is 20 held frames plus four. An unheld delay needs only three, because the call's
        // own frame then adds time too; here it added nothing.
        Assert.Equal(24, log.FrameOf("time"));
    }

    [Fact]
    public void TimeDelayedCallback_OnAClockThatIgnoresTheGlobalSpeed_RunsThroughAPause()
    {
        using var world = new FoundationWorld(0.02f);
        var probe = world.Add<Probe>();
        // Passing true detaches this clock from the global speed, so its delta stays 0.02 during
        // the pause.
        probe.SetClock(TimeManager.Layer.UI, true);
        TimeManager.GlobalSpeed = 0f;
        var log = new FrameLog();
        probe.TimeDelayedCallback(0.05f, log.Mark("fired"));
        log.Step(world, 4);
        Assert.Equal(3, log.FrameOf("fired"));
        Assert.Equal(0.02f, probe.LocalDeltaTime, 6);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void TimeDelayedCallback_NeverRuns_WhenItsOwnerGoesFirst(string how)
    {
        using var world = new FoundationWorld(0.02f);
        var probe = world.Add<Probe>();
        var fired = false;
        probe.TimeDelayedCallback(0.05f, () => fired = true);
        // Lets the delay get under way first; it would otherwise fire in the third frame.
        world.Step();
        if (how == "destroy") SceneObject.Destroy(probe);
        else probe.SceneObject.SetActive(false);
        world.Step(5);
        // Reactivating the object does not revive the delay that was dropped when it was switched
        // off.
        if (how == "deactivate") probe.SceneObject.SetActive(true);
        world.Step(5);
        Assert.False(fired);
    }

    [Fact]
    public void WaitForSeconds_EndsOnTheComponentsClock_AndCanBeYieldedOn()
    {
        // Powers of two add up exactly in floating point, so rounding cannot move the end of the
        // wait by a frame.
        using var world = new FoundationWorld(1f / 64f);
        var probe = world.Add<Probe>();
        TimeManager.SetLayerSpeed(TimeManager.Layer.Default, 0.5f);
        // Steps of 1/128 s: the call's frame and four more reach 5/128 s; it ends on the fifth frame.
        var wait = probe.WaitForSeconds(5f / 128f);
        var waiter = probe.StartRoutine(Waiter(wait));
        world.Step(4);
        Assert.False(wait.IsDone);
        world.Step();
        Assert.True(wait.IsDone);
        // Gives the waiting routine one more pass in which to see that the wait has ended and
        // finish.
        world.Step();
        Assert.True(waiter.IsDone);
    }

    static System.Collections.IEnumerator Waiter(RoutineHandle wait)
    {
        yield return wait;
    }

    [Fact]
    public void AbsentCallbacks_AreSkipped()
    {
        using var world = new FoundationWorld(0.02f);
        var probe = world.Add<Probe>();
        // A null callback still yields a handle that runs out its delay and completes; the empty
        // error list shows that nothing tried to invoke it.
        var a = probe.TimeDelayedCallback(0.03f, null);
        var b = probe.FrameDelayedCallback(1, null);
        world.Step(3);
        Assert.True(a.IsDone);
        Assert.True(b.IsDone);
        Assert.Empty(world.World.Errors);
    }
}
