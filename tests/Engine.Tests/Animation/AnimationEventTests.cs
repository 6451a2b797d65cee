/*
 * Drives clips that carry events and checks which component methods get called, in what order and
 * how often. The constructor puts the receiver and a manually stepped Animator on one object; the
 * Animator tests then call UseClip for a one-second clip in a one-state controller, advance time,
 * and read the receiver's journal of calls. One test goes through a ClipPlayer instead, moved by
 * the world's frames. Failures and missing receivers are read from the errors and warnings that
 * the world collects.
 */
using Engine;

namespace Engine.Tests.Animation;

public class AnimationEventTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly SceneObject _object = new("dancer");
    readonly Animated _receiver;
    readonly Animator _animator;

    public AnimationEventTests()
    {
        _receiver = _object.AddComponent<Animated>();
        _animator = _object.AddComponent<Animator>();
        // Manual mode leaves time to the tests' own Update calls, so the event counts follow from
        // the seconds they pass in.
        _animator.UpdateMode = AnimatorUpdateMode.Manual;
    }

    public void Dispose() => _world.Dispose();

    AnimationClip UseClip(AnimationWrapMode mode, params AnimationEvent[] events)
    {
        var clip = new AnimationClip("clip", 1f, mode);
        foreach (var e in events) clip.AddEvent(e);
        var controller = new AnimatorController("c");
        controller.AddLayer("Base Layer").AddState("dance", clip);
        _animator.Controller = controller;
        return clip;
    }

    void StepBy(float seconds, int times)
    {
        for (var i = 0; i < times; i++) _animator.Update(seconds);
    }

    [Fact]
    public void LoopingEvents_FireOncePerPass_IncludingAtTheWrap()
    {
        UseClip(AnimationWrapMode.Loop, new AnimationEvent(0f, "Count") { IntParameter = 0 },
            new AnimationEvent(0.5f, "Count") { IntParameter = 5 });
        StepBy(0.25f, 8); // two whole passes

        // The event at 0 fires at 0, 1 and 2 seconds and the one at 0.5 fires at 0.5 and 1.5,
        // because the last step lands exactly on a wrap.
        Assert.Equal(["Count:0", "Count:5", "Count:0", "Count:5", "Count:0"], _receiver.Calls);
    }

    [Fact]
    public void OneLongStep_FiresTheEventOfEveryPassItCrosses()
    {
        UseClip(AnimationWrapMode.Loop, new AnimationEvent(0.5f, "Hit"));
        // A step from 0 to 2.75 crosses 0.5, 1.5 and 2.5, hence three calls.
        _animator.Update(2.75f);
        Assert.Equal(3, _receiver.Calls.Count);
    }

    [Fact]
    public void EventsOfAOnceClip_FireOnce_EvenAtTheVeryEnd()
    {
        UseClip(AnimationWrapMode.Once, new AnimationEvent(0f, "Say") { StringParameter = "start" },
            new AnimationEvent(1f, "Say") { StringParameter = "end" });
        // Four quarter steps end exactly at 1, so an event at the clip's full length must count as
        // reached.
        StepBy(0.25f, 4);
        Assert.Equal(["Say:start", "Say:end"], _receiver.Calls);
        StepBy(0.25f, 8); // the state holds its last pose; nothing fires again
        Assert.Equal(2, _receiver.Calls.Count);
    }

    [Fact]
    public void TheArgumentMatchesTheReceiversParameter()
    {
        UseClip(AnimationWrapMode.Once,
            new AnimationEvent(0.1f, "Hit"),
            new AnimationEvent(0.2f, "Say") { StringParameter = "hi" },
            new AnimationEvent(0.3f, "Amount") { FloatParameter = 2.5f },
            new AnimationEvent(0.4f, "Count") { IntParameter = 7 });
        // One step passes all four events, so the journal shows their time order as well as which
        // parameter each method received.
        _animator.Update(0.5f);
        Assert.Equal(["Hit", "Say:hi", "Amount:2.5", "Count:7"], _receiver.Calls);
    }

    [Fact]
    public void ScrubbingAStateWithPlayAtStillSpeed_FiresNothing()
    {
        UseClip(AnimationWrapMode.Once, new AnimationEvent(0.5f, "Hit"));
        // At speed 0 Update adds no time, so the state moves by Play alone; the jump from 0.4 to
        // 0.6 must not count as crossing 0.5.
        _animator.Speed = 0f;
        foreach (var t in new[] { 0.2f, 0.4f, 0.6f, 0.8f, 0.3f })
        {
            _animator.Play("dance", 0, t);
            _animator.Update(1f / 60f);
        }
        Assert.Empty(_receiver.Calls);
    }

    [Fact]
    public void EveryComponentWithTheMethodReceivesIt_AndAFailingOneIsLogged()
    {
        var second = _object.AddComponent<Animated>();
        UseClip(AnimationWrapMode.Once, new AnimationEvent(0.1f, "Boom"), new AnimationEvent(0.2f, "Hit"));
        _animator.Update(0.5f);

        Assert.Equal(["Hit"], _receiver.Calls);
        Assert.Equal(["Hit"], second.Calls);
        // One error per component, and the later Hit still arrives at both after the throws.
        Assert.Equal(2, _world.Errors.Count(e => e.Contains("'Boom'") && e.Contains("boom")));
    }

    [Fact]
    public void AnEventWithoutAReceiver_WarnsOnce()
    {
        UseClip(AnimationWrapMode.Loop, new AnimationEvent(0.5f, "Nobody"));
        // Three seconds pass the event three times, yet one warning is expected.
        StepBy(0.25f, 12);
        Assert.Single(_world.Warnings, w => w.Contains("'Nobody'") && w.Contains("no receiver"));
    }

    [Fact]
    public void ClipPlayerEvents_FireEachTimeTheClipIsPlayed()
    {
        var player = new SceneObject("hint").AddComponent<ClipPlayer>();
        var receiver = player.SceneObject.AddComponent<Animated>();
        var clip = new AnimationClip("swipe", 0.5f);
        clip.AddEvent(0f, "Hit");
        clip.AddEvent(0.5f, "Say");
        player.AddClip(clip);

        player.Play("swipe");
        _world.Step(40);
        player.Play("swipe");
        _world.Step(40);

        Assert.Equal(["Hit", "Say:", "Hit", "Say:"], receiver.Calls);
    }

    sealed class Footstep : ScriptBehaviour
    {
        /// <summary>
        /// A bare counter, because a growing journal list would allocate and spoil the zero-byte
        /// check.
        /// </summary>
        public int Steps;
        public void Step() => Steps++;
    }

    [Fact]
    public void AWalkCycleFiringEventsEveryFewFrames_AllocatesNothingOnceWarm()
    {
        var feet = _object.AddComponent<Footstep>();
        UseClip(AnimationWrapMode.Loop, new AnimationEvent(0.1f, "Step"), new AnimationEvent(0.6f, "Step"));
        // Two seconds of warm-up let first-use allocations happen before the measurement.
        StepBy(1f / 60f, 120);
        var steps = feet.Steps;

        var before = GC.GetAllocatedBytesForCurrentThread();
        StepBy(1f / 60f, 300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 300 steps of 1/60 are five passes with two events each.
        Assert.Equal(steps + 10, feet.Steps);
    }
}
