/*
 * Checks the game clock: the speeds that scale frame time, the pause switch, the waits that depend
 * on both, and the components that follow them. Tests that need a running game build a
 * FoundationWorld with a 0.02 s frame, change a speed or pause, then call Step so that routines
 * can move on. TimeManager and PauseManager are reached through static members, so the tests share
 * that state and count on starting at speed 1 and not paused. The small nested components make
 * abstract bases usable and record what they are told.
 */
using Engine;

namespace Game.Tests.Foundation;

public class TimeTests
{
    [Fact]
    public void Speeds_StartAtOne_AndTheGlobalSpeedIsClamped()
    {
        using var world = new FoundationWorld(0.02f);
        Assert.Equal(1f, TimeManager.GetLayerSpeed(TimeManager.Layer.Default));
        Assert.Equal(1f, TimeManager.GetLayerSpeed(TimeManager.Layer.UI));
        Assert.Equal(1f, TimeManager.GlobalSpeed);
        Assert.Equal(0.02f, TimeManager.Delta[TimeManager.Layer.UI], 6);
        Assert.Equal(0.02f, (float)TimeManager.Delta, 6);

        var raised = 0;
        void Count() => raised++;
        // The event is static, so the handler would stay attached after a failed assertion; the
        // finally block takes it off in either case.
        TimeManager.OnChangedEvent += Count;
        try
        {
            // Clamping 2 gives 1, the speed already in force, yet this assignment is one of the
            // two events counted below: the event follows the assignment, not a changed value.
            TimeManager.GlobalSpeed = 2f;
            Assert.Equal(1f, TimeManager.GlobalSpeed);
            TimeManager.GlobalSpeed = -1f;
            Assert.Equal(0f, TimeManager.GlobalSpeed);
            Assert.Equal(2, raised);

            TimeManager.SetLayerSpeed(TimeManager.Layer.UI, 3f);
            Assert.Equal(3f, TimeManager.GetLayerSpeed(TimeManager.Layer.UI));
            // The global speed is 0 here, so 0.02 x 3 = 0.06 can only come out because the second
            // argument leaves the global speed out.
            Assert.Equal(0.06f, TimeManager.Delta.GetDelta(TimeManager.Layer.UI, true), 6);

            raised = 0;
            TimeManager.SetAll(0.5f);
            Assert.Equal(2, raised);
            Assert.Equal(0.5f, TimeManager.GlobalSpeed);
            Assert.Equal(0.5f, TimeManager.GetLayerSpeed(TimeManager.Layer.UI));

            // Only the global speed is capped at 1 here; the same call leaves the layer at 2.
            TimeManager.SetAll(2f);
            Assert.Equal(1f, TimeManager.GlobalSpeed);
            Assert.Equal(2f, TimeManager.GetLayerSpeed(TimeManager.Layer.Default));
        }
        finally
        {
            TimeManager.OnChangedEvent -= Count;
        }
    }

    /// <summary>
    /// The cut-off for a pause lies above zero: 0.00001 already counts as paused, while 0.001 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0.00001f, true)]
    [InlineData(0.001f, false)]
    [InlineData(0f, true)]
    public void IsPaused_AtTinySpeeds(float speed, bool paused)
    {
        using var world = new FoundationWorld(0.02f);
        TimeManager.GlobalSpeed = speed;
        Assert.Equal(paused, TimeManager.IsPaused());
    }

    [Fact]
    public void IsPaused_WhileThePauseSwitchIsOn_WhateverTheSpeed()
    {
        using var world = new FoundationWorld(0.02f);
        PauseManager.Pause();
        // Pausing sets the global speed to 0, so it is raised again afterwards; IsPaused can then
        // be true only because of the pause state.
        TimeManager.GlobalSpeed = 1f;
        Assert.True(TimeManager.IsPaused());
        Assert.Equal(0.02f, TimeManager.Delta.GetDelta(TimeManager.Layer.UI, true), 6);
    }

    [Fact]
    public void WaitForUnpause_OnlyWaitsOnAnExactZero_UnlikeYieldForPause()
    {
        using var world = new FoundationWorld(0.02f);
        var probe = world.Add<Probe>();
        // This speed is small enough to count as paused but is not zero, which separates the two
        // waits: WaitForUnpause is done without a single step, while YieldForPause holds.
        TimeManager.GlobalSpeed = 0.000005f;
        var unpause = TimeManager.WaitForUnpause(probe);
        Assert.True(unpause.IsDone);
        var pauseWait = probe.StartRoutine(Yield(new TimeManager.YieldForPause()));
        world.Step(3);
        Assert.False(pauseWait.IsDone);

        TimeManager.GlobalSpeed = 0f;
        var held = TimeManager.WaitForUnpause(probe);
        world.Step(3);
        Assert.False(held.IsDone);
        TimeManager.GlobalSpeed = 1f;
        world.Step();
        Assert.True(held.IsDone);
        world.Step();
        Assert.True(pauseWait.IsDone);
    }

    [Fact]
    public void YieldForFrame_AlwaysWaitsAFrame_ThenWhileTimeStandsStill()
    {
        using var world = new FoundationWorld(0.02f);
        var probe = world.Add<Probe>();
        // The condition is kept in a variable because the same object is yielded a second time
        // further down. On first use it takes two steps, even with the clock running.
        var condition = new TimeManager.YieldForFrame(TimeManager.Layer.UI);
        var handle = probe.StartRoutine(Yield(condition));
        world.Step();
        Assert.False(handle.IsDone);
        world.Step();
        Assert.True(handle.IsDone);

        // The counter is not reset: waiting on the same object again skips the first wait.
        TimeManager.SetLayerSpeed(TimeManager.Layer.UI, 0f);
        var again = probe.StartRoutine(Yield(condition));
        world.Step(3);
        Assert.False(again.IsDone);
        TimeManager.SetLayerSpeed(TimeManager.Layer.UI, 1f);
        world.Step();
        Assert.True(again.IsDone);
    }

    /// <summary>
    /// Wraps one wait in a routine that ends right after it, so IsDone on the handle tells when the
    /// wait is over.
    /// </summary>
    static System.Collections.IEnumerator Yield(object wait)
    {
        yield return wait;
    }

    public class Pausable : AbstractPausableComponent { }

    [Fact]
    public void PauseAndUnpause_RestoreTheSpeedAndEachComponentsFlag()
    {
        using var world = new FoundationWorld(0.02f);
        var on = world.Add<Pausable>("on");
        var off = world.Add<Pausable>("off");
        // One component is disabled before the pause, so unpausing has to bring back each flag as
        // it was and not simply enable everything.
        off.Enabled = false;
        TimeManager.GlobalSpeed = 0.7f;

        PauseManager.Pause();
        Assert.Equal(PauseManager.State.Paused, PauseManager.CurrentState);
        Assert.Equal(0f, TimeManager.GlobalSpeed);
        Assert.False(on.Enabled);
        Assert.False(off.Enabled);

        // While paused, Toggle unpauses. The speed returns to the 0.7 held before the pause, not
        // to 1.
        PauseManager.Toggle();
        Assert.Equal(0.7f, TimeManager.GlobalSpeed);
        Assert.True(on.Enabled);
        Assert.False(off.Enabled);
    }

    [Fact]
    public void PausingTwice_LeavesTheNextUnpauseStopped_AndDestroyedChildrenAreDropped()
    {
        using var world = new FoundationWorld(0.02f);
        var a = world.Add<Pausable>("a");
        var gone = world.Add<Pausable>("gone");
        PauseManager.Pause();
        // The second Pause finds speed 0 and disabled components, and that is what the single
        // Unpause brings back. One component is destroyed in between, so Unpause must also get
        // past it without throwing.
        PauseManager.Pause();
        SceneObject.Destroy(gone.SceneObject);
        PauseManager.Unpause();
        Assert.Equal(0f, TimeManager.GlobalSpeed);
        Assert.False(a.Enabled);
    }

    [Fact]
    public void OnLevelEnd_StopsRoutinesAndDisables()
    {
        using var world = new FoundationWorld(0.02f);
        var a = world.Add<Pausable>();
        var fired = false;
        a.FrameDelayedCallback(2, () => fired = true);
        a.OnLevelEnd();
        // Three steps go past the two-frame delay, so a callback that was still alive would have
        // fired.
        world.Step(3);
        Assert.False(fired);
        Assert.False(a.Enabled);
    }

    public class Follower : AbstractTimeManagerComponent
    {
        public int Sets;
        public float Pushed;
        /// <summary>
        /// Counts the calls and keeps the speed in force at the latest one, so tests can see both
        /// that a push came and what it carried.
        /// </summary>
        public override void Set() => (Sets, Pushed) = (Sets + 1, EffectiveSpeed);
    }

    [Fact]
    public void TimeFollowingComponent_PushesOnEveryChange_UntilRemoved()
    {
        using var world = new FoundationWorld(0.02f);
        var follower = world.Add<Follower>();
        follower.Speed = 5f;
        Assert.Equal(1f, follower.Speed);
        follower.Speed = 0.5f;
        // The component's own 0.5 times the global 0.5 gives the 0.25 pushed. Ignoring global time
        // then pushes again at once, with 0.5.
        TimeManager.GlobalSpeed = 0.5f;
        Assert.Equal(0.25f, follower.Pushed);
        follower.IgnoreGlobalTime = true;
        Assert.Equal(0.5f, follower.Pushed);
        // Its own layer and flag are separate from the clock it inherits.
        Assert.False(((AbstractBehaviour)follower).IgnoreGlobalTime);

        SceneObject.Destroy(follower);
        world.Step();
        // The count is read after the step, so calls made during removal itself do not matter;
        // only later ones would fail the test.
        var sets = follower.Sets;
        TimeManager.GlobalSpeed = 1f;
        Assert.Equal(sets, follower.Sets);
    }

    [Fact]
    public void CurrentSecond_CountsFromTheGamesEpoch()
    {
        // The zero point is eight hours after the Unix epoch, so the count is 28800 lower than
        // Unix time. The margin of 2 s covers the time between the two clock readings.
        var expected = (DateTime.UtcNow - new DateTime(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc)).TotalSeconds;
        Assert.InRange(TimeUtils.GetCurrentSecond(), expected - 2, expected + 2);
    }
}

public class AnimatorTimeManagerTests
{
    [Fact]
    public void FollowsTheLayerAndGlobalSpeeds()
    {
        using var world = new FoundationWorld(0.02f);
        var obj = new SceneObject("animated");
        // The Animator is added first because the follower looks for it while being added; without
        // one it removes itself, as the next test shows.
        var animator = obj.AddComponent<Animator>();
        var follower = obj.AddComponent<AnimatorTimeManager>();
        Assert.Same(animator, follower.animator);
        follower.Speed = 0.5f;
        Assert.Equal(0.5f, animator.Speed);
        TimeManager.GlobalSpeed = 0f;
        Assert.Equal(0f, animator.Speed);
        follower.IgnoreGlobalTime = true;
        // Own speed 0.5 times layer speed 2 gives 1; the global 0 no longer counts.
        TimeManager.SetLayerSpeed(TimeManager.Layer.Default, 2f);
        Assert.Equal(1f, animator.Speed);
    }

    [Fact]
    public void WithoutAnAnimator_ReportsAndRemovesItself()
    {
        using var world = new FoundationWorld(0.02f);
        var obj = new SceneObject("bare");
        var follower = obj.AddComponent<AnimatorTimeManager>();
        // No step is needed: the error is logged and the component destroyed by the time
        // AddComponent returns, while its object lives on.
        Assert.Contains("AnimatorTimeManager needs Animator component", world.World.Errors);
        Assert.True(follower.IsDestroyed);
        Assert.False(obj.IsDestroyed);
    }
}
