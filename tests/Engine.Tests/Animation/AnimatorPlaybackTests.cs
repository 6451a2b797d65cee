/*
 * Checks how an Animator plays states: lookup by name and hash, Play, update modes, speed, layer
 * weights, order within a frame, cloning and allocation. The constructor builds a controller with
 * two layers, and its clips last one second and ramp the target's alpha linearly. Normalized time
 * therefore equals seconds at normal speed, and alpha tells which state was posed and at what
 * time. Time moves either through _world.Step, which runs whole frames, or through
 * _animator.Update, which steps this animator directly.
 */
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorPlaybackTests : IDisposable
{
    /// <summary>
    /// Sixteen frames make one second, and the fraction is exact in binary, so sums of frames can
    /// be compared without a tolerance.
    /// </summary>
    const float FRAME = 1f / 16f;

    readonly TestWorld _world = new(frameTime: FRAME);
    readonly SceneObject _object = new("figure");
    readonly Animated _target;
    readonly Animator _animator;
    readonly AnimatorController _controller = new("figure");

    public AnimatorPlaybackTests()
    {
        _target = _object.AddComponent<Animated>();
        _animator = _object.AddComponent<Animator>();
        _controller.AddFloat("speed", 1f);
        var layer = _controller.AddLayer("Base Layer");
        // Added first, idle is the state the base layer starts in.
        layer.AddState("idle", Ramp("idle", 0f, 1f, AnimationWrapMode.Loop));
        // The speed parameter multiplies this state's time; its default of 1 leaves the rate
        // unchanged until a test sets it.
        layer.AddState("anim", Ramp("anim", 0f, 10f, AnimationWrapMode.Once)).SpeedParameter = "speed";
        // The weight of 0 keeps this layer out of the pose until a test raises it. It has its own
        // idle state, so lookups must tell the two layers apart.
        var arms = _controller.AddLayer("Arms", 0f);
        arms.AddState("rest");
        arms.AddState("idle", Ramp("arms", 100f, 100f, AnimationWrapMode.Loop));
        _animator.Controller = _controller;
    }

    public void Dispose() => _world.Dispose();

    // Alpha runs from a to b over one second.
    static AnimationClip Ramp(string name, float a, float b, AnimationWrapMode mode)
    {
        var clip = new AnimationClip(name, 1f, mode);
        // The empty path means the animator's own object, and "alpha" reaches the field _alpha.
        clip.SetCurve<Animated>("", "alpha", AnimationCurve.Linear(0f, a, 1f, b));
        return clip;
    }

    [Fact]
    public void StateHashes_AreTheStringHashOfLayerDotState()
    {
        var info = _animator.GetCurrentStateInfo(0);
        Assert.Equal(Animator.StringToHash("Base Layer.idle"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("Base Layer" + "." + "idle"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("idle"), info.ShortNameHash);
        Assert.True(info.IsName("idle"));
        Assert.True(info.IsName("Base Layer.idle"));
        // The short name matches, but the path belongs to another layer, so a full path has to
        // match as a whole.
        Assert.False(info.IsName("Arms.idle"));
        Assert.NotEqual(info.FullPathHash, _animator.GetCurrentStateInfo(1).FullPathHash);
        Assert.Equal(1f, info.Length);
    }

    /// <summary>
    /// The expected numbers are standard CRC-32 results; 0xCBF43926 is the well-known check value
    /// for "123456789". It exceeds int.MaxValue, so the unchecked cast keeps the bits and gives a
    /// negative hash.
    /// </summary>
    [Theory]
    [InlineData("", 0u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void StringToHash_IsStableAcrossRuns(string text, uint expected)
        => Assert.Equal(unchecked((int)expected), Animator.StringToHash(text));

    [Fact]
    public void IsInState_LooksOnOneLayerOnly()
    {
        _animator.Play("idle", 1);
        Assert.True(_animator.IsInState("idle"));
        Assert.True(_animator.IsInState("idle", 1));
        _animator.Play("anim", 0);
        // Layer 1 is still in idle here, so this would be true if the call without a layer
        // searched beyond layer 0.
        Assert.False(_animator.IsInState("idle"));
        Assert.True(_animator.IsInState("idle", 1));
        Assert.Equal("Arms", _animator.GetLayerName(1));
        Assert.Equal(1, _animator.GetLayerIndex("Arms"));
    }

    [Fact]
    public void PlayAtANormalizedTime_IsCurrentAtOnce_AndPosesThisFrame()
    {
        _world.Step();
        _animator.Play("anim", 0, 0.25f);
        // The new state is visible before any step has run.
        Assert.True(_animator.IsInState("anim"));
        Assert.Equal(0.25f, _animator.GetCurrentStateInfo(0).NormalizedTime);
        // With speed 0 the next frame poses the state without moving it, so alpha is 0.25 of the
        // way from 0 to 10, which is 2.5.
        _animator.Speed = 0f;
        _world.Step();
        Assert.Equal(2.5f, _target._alpha, 4);
        Assert.Equal(0.25f, _animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void PlayWithoutATime_LetsTheCurrentStateRun_AndStartsAnotherFromZero()
    {
        _world.Step(8);
        _animator.Play("idle");
        // Eight frames are half a second, and playing the current state without a time has not
        // restarted it. The explicit 0 below does.
        Assert.Equal(0.5f, _animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        _animator.Play("idle", 0, 0f);
        Assert.Equal(0f, _animator.GetCurrentStateInfo(0).NormalizedTime);
        _world.Step(4);
        _animator.Play("anim");
        Assert.Equal(0f, _animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void PlayFindsAStateOnAnyLayer_OrByItsFullPath_AndWarnsOnceForUnknownOnes()
    {
        // No layer is given and the base layer has no rest state, so the search has to go on to
        // Arms.
        _animator.Play("rest");
        Assert.True(_animator.IsInState("rest", 1));
        _animator.Play("Arms.idle");
        Assert.True(_animator.IsInState("idle", 1));
        // The full path moved Arms alone; the base layer is in idle because it never left it.
        Assert.True(_animator.IsInState("idle", 0));

        _animator.Play("ghost");
        _animator.Play("ghost");
        _animator.Play("idle", 5);
        // Two attempts at the same unknown state give one warning, and the bad layer index gets a
        // warning of its own.
        Assert.Single(_world.Warnings, w => w.Contains("no state 'ghost'"));
        Assert.Single(_world.Warnings, w => w.Contains("no layer 5"));
    }

    /// <summary>
    /// Four frames advance the state by 0.25 only in the first row; manual mode, stopped playback
    /// or a disabled animator each hold it at 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, true, true, true)]
    [InlineData(AnimatorUpdateMode.Manual, true, true, false)]
    [InlineData(AnimatorUpdateMode.Normal, false, true, false)]
    [InlineData(AnimatorUpdateMode.Normal, true, false, false)]
    public void TheFrameStage_AdvancesOnlyANormalPlayingEnabledAnimator_WhileUpdateAlwaysSteps(
        AnimatorUpdateMode mode, bool playback, bool enabled, bool advancesByItself)
    {
        _animator.UpdateMode = mode;
        _animator.Playback = playback;
        _animator.Enabled = enabled;
        _world.Step(4);
        Assert.Equal(advancesByItself ? 0.25f : 0f, _animator.GetCurrentStateInfo(0).NormalizedTime, 4);

        // The direct call steps in all four cases, giving 0.25 + 0.5 = 0.75 or 0 + 0.5 = 0.5.
        // Alpha equals the time because idle ramps from 0 to 1.
        _animator.Update(0.5f);
        Assert.Equal(advancesByItself ? 0.75f : 0.5f, _animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(advancesByItself ? 0.75f : 0.5f, _target._alpha, 4);
    }

    [Fact]
    public void ManualSteps_OfSummedFrames_KeepTheOverallSpeed()
    {
        // With playback off the world's frames add nothing, so the three Update calls of four
        // frames each make up the whole 0.75.
        _animator.Playback = false;
        var sum = 0f;
        for (var frame = 1; frame <= 12; frame++)
        {
            _world.Step();
            sum += FRAME;
            if (frame % 4 != 0) continue;
            _animator.Update(sum);
            sum = 0f;
        }
        Assert.Equal(0.75f, _animator.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void UpdateRejectsBadSteps()
    {
        _animator.Update(-1f);
        _animator.Update(float.NaN);
        Assert.Equal(0f, _animator.GetCurrentStateInfo(0).NormalizedTime);
        // The negative step and the NaN each get a warning, and neither moves the state.
        Assert.Equal(2, _world.Warnings.Count(w => w.Contains("cannot step")));
    }

    [Fact]
    public void AnimatorSpeed_AndAStatesSpeedParameter_ScaleTime()
    {
        _animator.UpdateMode = AnimatorUpdateMode.Manual;
        _animator.Play("anim", 0, 0f);
        _animator.Speed = 2f;
        _animator.Update(0.125f);
        // 0.125 seconds at double speed.
        Assert.Equal(0.25f, _animator.GetCurrentStateInfo(0).NormalizedTime, 4);

        _animator.SetFloat("speed", 0f); // frozen until a puzzle drives it
        // A whole second passes, but the state's multiplier is now 0, so both the time and the
        // pose (0.25 of 10) stay put.
        _animator.Update(1f);
        Assert.Equal(0.25f, _animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0f, _animator.GetCurrentStateInfo(0).SpeedMultiplier);
        Assert.Equal(2.5f, _target._alpha, 4);
    }

    [Fact]
    public void ALaterLayer_BlendsOverTheBaseByItsWeight()
    {
        _animator.UpdateMode = AnimatorUpdateMode.Manual;
        _animator.Play("idle", 1);
        _animator.Update(0.5f);
        Assert.Equal(0.5f, _target._alpha, 4); // weight 0 at the start

        _animator.SetLayerWeight(1, 0.5f);
        // A step of zero length poses again without advancing, so only the new weight changes the
        // result: halfway from 0.5 to 100 is 50.25.
        _animator.Update(0f);
        Assert.Equal(50.25f, _target._alpha, 4);
        Assert.Equal(0.5f, _animator.GetLayerWeight(1));
    }

    [Fact]
    public void PosesLand_AfterFrameHooks_AndBeforeLateFrameHooks()
    {
        var probe = _object.AddComponent<Probe>();
        _world.Step();
        _world.Step();
        // Each frame adds two readings. OnFrame still sees the previous pose and OnLateFrame the
        // new one: 0 then 1/16, then 1/16 and 2/16.
        Assert.Equal([0f, FRAME, FRAME, 2 * FRAME], probe.Seen);
    }

    sealed class Probe : ScriptBehaviour
    {
        public readonly List<float> Seen = new();
        protected override void OnFrame() => Seen.Add(GetComponent<Animated>()!._alpha);
        protected override void OnLateFrame() => Seen.Add(GetComponent<Animated>()!._alpha);
    }

    [Fact]
    public void AnimatorsRunInHierarchyOrder_NotInTheOrderTheyCameAlive()
    {
        var journal = new List<string>();
        var clip = new AnimationClip("tick", 1f, AnimationWrapMode.Loop);
        // An event at time 0 fires on the first step, so one frame records the order in which the
        // animators ran.
        clip.AddEvent(0f, nameof(Journal.Note));
        var controller = new AnimatorController("tick");
        controller.AddLayer("Base Layer").AddState("tick", clip);

        var parent = new SceneObject("parent");
        var second = new SceneObject("second", parent.Transform);
        var first = new SceneObject("first", parent.Transform);
        // Reverses the siblings' creation order, and the loop below adds the animators with the
        // parent last, so neither order matches the expected one.
        first.Transform.SetAsFirstSibling();
        foreach (var o in new[] { second, first, parent })
        {
            o.AddComponent<Journal>().Init(journal);
            o.AddComponent<Animator>().Controller = controller;
        }
        _world.Step();
        Assert.Equal(["parent", "first", "second"], journal);
    }

    sealed class Journal : Component
    {
        List<string> _lines = new();
        public void Init(List<string> lines) => _lines = lines;
        public void Note() => _lines.Add(Name);
    }

    [Fact]
    public void AClone_SharesTheControllerButStartsAfresh()
    {
        _animator.SetFloat("speed", 3f);
        _animator.Play("anim", 0, 0.5f);
        var copy = SceneObject.Instantiate(_object).GetComponent<Animator>()!;

        Assert.Same(_controller, copy.Controller);
        Assert.True(copy.IsInState("idle"));
        // Parameter values belong to the animator and not to the shared controller, so the copy
        // reads the default 1 and not 3.
        Assert.Equal(1f, copy.GetFloat("speed"));
        Assert.True(_animator.IsInState("anim"));
    }

    [Fact]
    public void WithoutAController_EveryCallIsHarmless_AndWarnsOnce()
    {
        var bare = new SceneObject("bare").AddComponent<Animator>();
        bare.SetTrigger("go");
        bare.Play("idle");
        bare.Update(0.1f);
        _world.Step();
        // With no state to report, the hash is 0 and the other queries give neutral answers.
        Assert.Equal(0, bare.GetCurrentStateInfo(0).FullPathHash);
        Assert.False(bare.IsInState("idle"));
        Assert.Equal(0, bare.LayerCount);
        Assert.Single(_world.Warnings, w => w.Contains("'bare' has no controller"));
    }

    [Fact]
    public void SteppingAndQuerying_AllocateNothingOnceWarm()
    {
        var child = new SceneObject("arm", _object.Transform);
        // Extends the clip that the base layer is already playing with a child's rotation and one
        // colour channel, so the measured steps cover several kinds of binding.
        var clip = (AnimationClip)_controller.Layers[0].States[0].Clip!;
        clip.SetCurve<Transform>("arm", "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 90f));
        clip.SetCurve<Animated>("", "tint.g", AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));
        // The condition is tested while stepping but stays false, since speed is 1 throughout; the
        // base layer remains in idle.
        _controller.Layers[0].States[0].AddTransition(_controller.Layers[0].States[1]).When("speed", AnimatorConditionMode.Greater, 5f);
        _animator.UpdateMode = AnimatorUpdateMode.Manual;
        _animator.SetLayerWeight(1, 0.5f);
        _animator.Play("idle", 1);
        // Warm-up, so that binding the new curves falls outside the measured loop.
        for (var i = 0; i < 10; i++) _animator.Update(FRAME);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            _animator.Update(FRAME);
            _ = _animator.IsInState("idle") && _animator.GetCurrentStateInfo(0).IsName("idle");
            _animator.SetFloat("speed", 1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a measurement of idle work: 210 frames end 0.125 into a loop, which turns
        // the child by 11.25 degrees.
        Assert.NotEqual(0f, child.Transform.LocalEulerAngles.Z);
    }
}
