/*
 * Checks when an Animator leaves one state for another: on triggers, bools, number comparisons and
 * exit times, at once or through a blend. The constructor builds a one-layer controller whose
 * clips hold alpha at a constant, 0 for idle, 10 for popped and 1 for walk, so alpha reveals the
 * posed state. Transitions are evaluated inside Update, so a test sets a parameter, calls Step and
 * then looks at the state. Several tests extend the controller after it was assigned; xUnit
 * creates the class anew for each test, so such changes do not leak.
 */
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTransitionTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly Animated _target;
    readonly Animator _animator;
    readonly AnimatorController _controller = new("icon");
    readonly AnimatorControllerLayer _layer;
    readonly AnimatorState _idle, _popped, _walk, _done;

    public AnimatorTransitionTests()
    {
        var obj = new SceneObject("icon");
        _target = obj.AddComponent<Animated>();
        _animator = obj.AddComponent<Animator>();
        _animator.UpdateMode = AnimatorUpdateMode.Manual;

        _controller.AddTrigger("pop");
        _controller.AddTrigger("reset");
        _controller.AddBool("walking");
        _controller.AddInt("icon");
        _controller.AddFloat("Speed");
        _layer = _controller.AddLayer("Base Layer");
        _idle = _layer.AddState("idle", Pose("idle", 0f, AnimationWrapMode.Loop));
        // This clip lasts half a second, so 0.25 seconds in it are 0.5 of normalized time.
        _popped = _layer.AddState("popped", Pose("popped", 10f, AnimationWrapMode.Once, 0.5f));
        _walk = _layer.AddState("walk", Pose("walk", 1f, AnimationWrapMode.Loop));
        _done = _layer.AddState("done");
        // Applies whatever state the layer is in, which is why the tests can pop from idle without
        // a transition of its own.
        _layer.AddAnyStateTransition(_popped).When("pop");
        _popped.AddTransition(_idle).When("reset");
        // Exit time is normalized, so 1 means the end of the clip. A test that wants to stay in
        // popped has to keep below 0.5 seconds there.
        _popped.AddTransition(_done).AtExitTime(1f);
        _idle.AddTransition(_walk).When("walking");
        _walk.AddTransition(_idle).WhenNot("walking");
        _animator.Controller = _controller;
    }

    public void Dispose() => _world.Dispose();

    // A clip that holds the target's alpha at one value.
    static AnimationClip Pose(string name, float alpha, AnimationWrapMode mode, float length = 1f)
    {
        var clip = new AnimationClip(name, length, mode);
        // Two equal keys give the clip its length while the value stays flat.
        clip.SetCurve<Animated>("", "alpha", AnimationCurve.Constant(0f, length, alpha));
        return clip;
    }

    void Step(float seconds = 0.1f) => _animator.Update(seconds);

    [Fact]
    public void ATrigger_TakesItsTransition_AndIsUsedUp()
    {
        Step();
        Assert.True(_animator.IsInState("idle"));
        _animator.SetTrigger("pop");
        Assert.True(_animator.GetTrigger("pop"));
        // One step both uses the trigger and poses the new state, as this transition has no
        // duration.
        Step();

        Assert.True(_animator.IsInState("popped"));
        Assert.False(_animator.GetTrigger("pop"));
        Assert.Equal(10f, _target._alpha);
        Step();
        Assert.True(_animator.IsInState("popped")); // the used trigger does not pop it again
    }

    [Fact]
    public void ATriggerNoTransitionUses_StaysSetUntilOneDoes_OrItIsReset()
    {
        _animator.SetTrigger("reset");
        Step(); // idle has no use for it
        Assert.True(_animator.GetTrigger("reset"));
        _animator.SetTrigger("pop");
        Step();
        Assert.True(_animator.IsInState("popped"));
        Step(); // the old trigger sends it straight back
        Assert.True(_animator.IsInState("idle"));

        _animator.SetTrigger("reset");
        _animator.ResetTrigger("reset");
        _animator.SetTrigger("pop");
        Step();
        Step();
        // With reset cleared nothing sends it back, and the 0.1 seconds spent in popped are short
        // of its exit time.
        Assert.True(_animator.IsInState("popped"));
    }

    [Fact]
    public void ABool_HoldsItsTransitionBothWays()
    {
        _animator.SetBool("walking", true);
        Step();
        Assert.True(_animator.IsInState("walk"));
        Step();
        // The way back needs walking to be false, so a second step with the bool still set changes
        // nothing.
        Assert.True(_animator.IsInState("walk"));
        Assert.Equal(1f, _target._alpha);
        _animator.SetBool("walking", false);
        Step();
        Assert.True(_animator.IsInState("idle"));
        Assert.Equal(0f, _target._alpha);
    }

    /// <summary>
    /// Greater is strict: the value 2 against the threshold 2 is not taken, while 3 is.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 2f, 2, false)]
    [InlineData(AnimatorConditionMode.Greater, 2f, 3, true)]
    [InlineData(AnimatorConditionMode.Less, 2f, 1, true)]
    public void IntConditions_CompareWithTheThreshold(AnimatorConditionMode mode, float threshold, int value, bool taken)
    {
        _idle.AddTransition(_done).When("icon", mode, threshold);
        _animator.SetInt("icon", value);
        Step();
        Assert.Equal(taken, _animator.IsInState("done"));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Greater, 0.7f, false)]
    public void FloatConditions_CompareWithTheThreshold(AnimatorConditionMode mode, float threshold, bool taken)
    {
        // The value 0.6 lies between the two thresholds used above, so Greater passes at 0.5 and
        // fails at 0.7.
        _idle.AddTransition(_done).When("Speed", mode, threshold);
        _animator.SetFloat("Speed", 0.6f);
        Step();
        Assert.Equal(taken, _animator.IsInState("done"));
    }

    [Fact]
    public void AnExitTime_WaitsForTheEndOfAOnceState()
    {
        _animator.SetTrigger("pop");
        Step();
        Step(0.25f);
        Assert.True(_animator.IsInState("popped"));
        // 0.25 of 0.5 seconds; the step that took the transition added no time to the new state.
        Assert.Equal(0.5f, _animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        // Brings the total to 0.55 seconds, past the end of the clip.
        Step(0.3f);
        Assert.True(_animator.IsInState("done"));
    }

    [Fact]
    public void ALoopingStateWithAnExitTime_LeavesOnlyAtThatPointOfALoop()
    {
        var wait = _layer.AddState("wait", Pose("wait", 2f, AnimationWrapMode.Loop));
        _layer.DefaultState = wait;
        // Both parts must hold: the loop has to be at or past 0.75 and walking has to be true.
        wait.AddTransition(_done).AtExitTime(0.75f).When("walking");
        // The animator already started in idle, so it has to begin again to enter the new default
        // state.
        _animator.Rebind();

        Step(0.8f);                   // past this loop's exit point without the bool
        _animator.SetBool("walking", true);
        Step(0.1f);                   // 0.9: still in the window from 0.75 to the end of the loop
        Assert.True(_animator.IsInState("done"));

        // Rebind must also return walking to false, otherwise the 0.8 step below would already
        // leave for done.
        _animator.Rebind();
        Step(0.8f);
        Step(0.3f);                   // 1.1: the next loop has not reached 0.75 yet
        _animator.SetBool("walking", true);
        Step(0.3f);                   // 1.4
        Assert.True(_animator.IsInState("wait"));
        Step(0.4f);                   // 1.8
        Assert.True(_animator.IsInState("done"));
    }

    [Fact]
    public void AnyStateTransitions_DoNotReenterTheirOwnDestination_UnlessAllowed()
    {
        _animator.SetTrigger("pop");
        Step();
        Step(0.2f);
        _animator.SetTrigger("pop");
        Step(0.1f);
        // 0.2 + 0.1 seconds of a half-second clip make 0.6. The second trigger finds no transition
        // to use and stays set.
        Assert.Equal(0.6f, _animator.GetCurrentStateInfo(0).NormalizedTime, 3); // not restarted
        Assert.True(_animator.GetTrigger("pop"));

        _layer.AnyStateTransitions[0].CanTransitionToSelf = true;
        // The waiting trigger now restarts popped, and it begins at 0 without counting this step's
        // 0.05.
        Step(0.05f);
        Assert.Equal(0f, _animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void ATransitionWithADuration_BlendsFromTheSourceWhichStaysCurrentUntilTheEnd()
    {
        var fade = _layer.AddState("fade", Pose("fade", 1f, AnimationWrapMode.Loop));
        _idle.AddTransition(fade, duration: 1f).When("pop", AnimatorConditionMode.If);
        // Adds a second condition to the existing one, so this transition now needs pop and
        // walking together and cannot use up the trigger.
        _layer.AnyStateTransitions[0].When("walking"); // keep the any-state pop out of the way
        _animator.SetTrigger("pop");
        // A step of zero length starts the blend without moving it on.
        Step(0f);

        Assert.True(_animator.IsInState("idle"));
        Assert.True(_animator.IsInTransition(0));
        Assert.True(_animator.GetNextStateInfo(0).IsName("fade"));
        Step(0.5f);
        Assert.Equal(0.5f, _animator.GetNextStateInfo(0).NormalizedTime, 3);
        // Halfway through the one-second blend, alpha is halfway from idle's 0 to fade's 1.
        Assert.Equal(0.5f, _target._alpha, 3);
        Assert.True(_animator.IsInState("idle"));
        Step(0.5f);
        Assert.True(_animator.IsInState("fade"));
        Assert.False(_animator.IsInTransition(0));
        Assert.Equal(1f, _animator.GetCurrentStateInfo(0).NormalizedTime, 3); // it ran all through the blend
        Assert.Equal(1f, _target._alpha, 3);
    }

    [Fact]
    public void MissingParametersAndWrongTypes_WarnOnce_AndChangeNothing()
    {
        _animator.SetFloat("nope", 1f);
        _animator.SetFloat("nope", 2f);
        _animator.SetBool("icon", true);
        Assert.Equal(0f, _animator.GetFloat("nope"));
        // SetBool on an int parameter is refused, so the value stays 0.
        Assert.Equal(0, _animator.GetInt("icon"));

        // Two writes and one read of the missing name share a single warning, and the read gives
        // 0.
        Assert.Single(_world.Warnings, w => w.Contains("'nope' does not exist"));
        Assert.Single(_world.Warnings, w => w.Contains("'icon' is a Int, not a Bool"));
    }
}
