/*
 * Checks the routines that wait for an animator state to start or end, and the component that
 * advances an animator in coarse steps. MakeAnimator builds an animator whose states change when a
 * test calls Play, and FrameDone steps the world and reports the frame in which a wait was over.
 * Each wait runs on a driver component and is observed through its handle.
 */
using Engine;
using Game.Tests.Foundation;

namespace Game.Tests.Animators;

public class AnimatorWaitTests
{
    // Two layers with the same state names; nothing plays on its own, so the test moves the states.
    static Animator MakeAnimator()
    {
        var controller = new AnimatorController("icon");
        // The same names on both layers make sure that a wait looking at the wrong layer gives a
        // wrong result instead of failing to find the state.
        foreach (var layerName in new[] { "Base Layer", "Overlay" })
        {
            var layer = controller.AddLayer(layerName);
            layer.AddState("idle", new AnimationClip("idle", 1f, AnimationWrapMode.Loop));
            layer.AddState("popped", new AnimationClip("popped", 1f, AnimationWrapMode.Loop));
            layer.AddState("gone", new AnimationClip("gone", 1f, AnimationWrapMode.Loop));
        }
        var animator = new SceneObject("icon").AddComponent<Animator>();
        animator.Controller = controller;
        animator.Playback = false;
        return animator;
    }

    // The frame (counted from 1) in which the handle was first seen done, or -1.
    static int FrameDone(FoundationWorld world, RoutineHandle handle, int frames, Action<int>? atFrame = null)
    {
        for (var frame = 1; frame <= frames; frame++)
        {
            // Runs before the step, so a state played in frame 5 is already there for the waits of
            // frame 5. A handle that was done beforehand is reported as 1, since the first look
            // comes after a step.
            atFrame?.Invoke(frame);
            world.Step();
            if (handle.IsDone) return frame;
        }
        return -1;
    }

    [Fact]
    public void WaitForStart_OfTheCurrentState_IsDoneAtOnce()
    {
        using var world = new FoundationWorld(1f / 60f);
        var animator = MakeAnimator();
        var driver = world.Add<Probe>();
        // Checked without a step: the handle is done when it is returned.
        Assert.True(animator.WaitForAnimationToStart(driver, "idle").IsDone);
    }

    [Fact]
    public void WaitForStart_EndsInTheFrameTheStateIsEntered()
    {
        using var world = new FoundationWorld(1f / 60f);
        var animator = MakeAnimator();
        var driver = world.Add<Probe>();
        var handle = animator.WaitForAnimationToStart(driver, "popped");
        Assert.Equal(5, FrameDone(world, handle, 20, f => { if (f == 5) animator.Play("popped", 0); }));
    }

    [Fact]
    public void WaitForEnd_WithoutAName_NeverEndsWhileTheStateLoops_AndEndsOnAnyOtherState()
    {
        using var world = new FoundationWorld(1f / 60f);
        var animator = MakeAnimator();
        var driver = world.Add<Probe>();
        var handle = animator.WaitForAnimationToEnd(driver);
        Assert.False(handle.IsDone);
        // Two seconds pass, longer than the clip of one second, and still the wait goes on because
        // the state has not changed.
        Assert.Equal(-1, FrameDone(world, handle, 120));
        animator.Play("gone", 0);
        world.Step();
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void WaitForNamedEnd_WaitsForTheStateToBegin_ThenEndsInTheFrameItIsLeft()
    {
        using var world = new FoundationWorld(1f / 60f);
        var animator = MakeAnimator();
        var driver = world.Add<Probe>();
        // The animator is in "idle" at first, and not being in "popped" yet must not count as
        // having left it. The state is entered in frame 2 and left in frame 12.
        var handle = animator.WaitForAnimationToEnd(driver, "popped");
        var done = FrameDone(world, handle, 30, f =>
        {
            if (f == 2) animator.Play("popped", 0);
            if (f == 12) animator.Play("idle", 0);
        });
        Assert.Equal(12, done);
    }

    [Fact]
    public void AStateOnLayerOne_IsFoundOnlyByTheOverloadsThatTakeTheLayer()
    {
        using var world = new FoundationWorld(1f / 60f);
        var animator = MakeAnimator();
        var driver = world.Add<Probe>();
        // Layer 0 stays in "idle", so the state can be found on layer 1 alone.
        animator.Play("popped", 1);
        Assert.True(animator.WaitForAnimationToStart(driver, "popped", 1).IsDone);
        var onBaseLayer = animator.WaitForAnimationToStart(driver, "popped");
        // The overload without a layer looks at layer 0 and goes on waiting.
        Assert.Equal(-1, FrameDone(world, onBaseLayer, 10));
    }

    [Fact]
    public void AWait_StopsWithItsDriver()
    {
        using var world = new FoundationWorld(1f / 60f);
        var animator = MakeAnimator();
        var driver = world.Add<Probe>();
        var handle = animator.WaitForAnimationToStart(driver, "gone");
        driver.SceneObject.SetActive(false);
        world.Step();
        // The state "gone" was never played: a handle is also done when its routine was stopped,
        // so IsDone alone does not prove that the state was reached.
        Assert.True(handle.IsDone);
    }

    /// <summary>
    /// Skipping 0 frames behaves like 1, an advance in each frame.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void StopMotion_AdvancesTheAnimatorEveryFewFrames_ByTheTimeTheySkipped(int framesToSkip, int every)
    {
        using var world = new FoundationWorld(1f / 60f);
        var animator = MakeAnimator();
        // MakeAnimator turned playback off; it is on again here so that the check below shows the
        // new component switching it off.
        animator.Playback = true;
        animator.SceneObject.AddComponent<StopMotionAnimator>(s => s.framesToSkip = framesToSkip);
        Assert.False(animator.Playback);

        var times = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            world.Step();
            times.Add(animator.GetCurrentStateInfo(0).NormalizedTime);
        }
        // The first step comes `every` frames after creation and covers all of them.
        for (var i = 0; i < times.Count; i++)
        {
            var frame = i + 1;
            // The integer division rounds the frame down to the last advance: with 4, frame 7
            // gives 7 / 4 * 4 = 4, so 4/60 s. The clip lasts one second, so normalized time equals
            // seconds.
            var expected = frame / every * every / 60f;
            Assert.Equal(expected, times[i], 3);
        }
    }
}
