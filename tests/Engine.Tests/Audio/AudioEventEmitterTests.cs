/*
 * Checks the AudioEventEmitter component inside a running TestWorld: parameters, timeline,
 * stopping, activation, cloning and clean-up. Emitters play through the static AudioSystem, so the
 * constructor resets it and loads the fixture bank, and Dispose resets it again to keep state from
 * leaking into the next test. Time moves with _world.Step, at 60 frames per second, so 30 steps
 * are 500 ms.
 */
using Engine;

namespace Engine.Tests;

public sealed class AudioEventEmitterTests : IDisposable
{
    readonly TestWorld _world = new();

    public AudioEventEmitterTests()
    {
        AudioSystem.Reset();
        AudioSystem.LoadBank(AudioFixtures.Bank());
    }

    public void Dispose()
    {
        // The world goes first, because disposing it stops the sounds its emitters still play in
        // AudioSystem.
        _world.Dispose();
        AudioSystem.Reset();
    }

    static AudioEventEmitter Emitter(string path, bool active = true, bool playOnActivate = false)
    {
        var obj = new SceneObject("Sound");
        // Deactivated before the component is added, so that with active: false the path and the
        // flag below are already set when the object is first activated.
        if (!active) obj.SetActive(false);
        var emitter = obj.AddComponent<AudioEventEmitter>();
        emitter._event = path;
        emitter._playOnActivate = playOnActivate;
        return emitter;
    }

    [Fact]
    public void Parameters_RoundTrip_BeforeAndAfterPlay()
    {
        var emitter = Emitter(AudioFixtures.MUSIC);

        // There has been no Play yet, so the emitter must hold this value and pass it on to the
        // instance, as the last assertion checks.
        emitter.SetParameter("volume", 0.3f);
        emitter.Play();
        emitter.SetParameter("progress", 2f); // not an event parameter: kept, shapes nothing
        _world.Step(5);

        Assert.Equal(0.3f, emitter.GetParameter("volume"));
        Assert.Equal(2f, emitter.GetParameter("progress"));
        Assert.Equal(0.3f, emitter.EventInstance.GetParameter("volume"));
    }

    [Fact]
    public void TimelinePosition_AdvancesWithFrames_OnTheNullDevice()
    {
        var emitter = Emitter(AudioFixtures.MUSIC);
        Assert.Equal(0, emitter.TimelinePosition);

        emitter.Play();
        _world.Step(30);

        Assert.Same(NullAudioDevice.Instance, AudioSystem.Device);
        // 30 frames of 1/60 s are 500 ms; the margin of 1 ms absorbs rounding.
        Assert.InRange(emitter.TimelinePosition, 499, 501);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void OneShot_EndsByItself_AndReadsItsLengthAtTheEnd()
    {
        var emitter = Emitter(AudioFixtures.CLICK);
        emitter.Play();

        // The 500 ms click needs about 30 frames, so a limit of 40 leaves room without hiding a
        // sound that fails to end.
        Assert.True(_world.StepUntil(() => !emitter.IsPlaying, maxFrames: 40));
        Assert.Equal(500, emitter.TimelinePosition);
    }

    // A chapter times a camera move by "position / length" of a sting and waits for it to reach 1.
    [Fact]
    public void OneShot_ReportsItsAuthoredLength_AndItsEndOnceStopped_WhileALoopKeepsItsPlace()
    {
        var sting = Emitter(AudioFixtures.CLICK);
        var music = Emitter(AudioFixtures.MUSIC);
        // Length is read from the event before anything plays; an unknown event gives 0.
        Assert.Equal(500, sting.Length);
        Assert.Equal(0, Emitter("event:/Nowhere").Length);
        Assert.Equal(0, sting.TimelinePosition); // never played: the start, not the end

        sting.Play();
        music.Play();
        _world.Step(12);
        Assert.InRange(sting.TimelinePosition, 199, 201);
        sting.Stop(allowFadeOut: false);
        music.Stop(allowFadeOut: false);

        // The one-shot was cut at about 200 ms yet reports its full 500, so position / length
        // reaches 1 even after an early stop. A loop has no such end and stays near 200.
        Assert.Equal(500, sting.TimelinePosition);
        Assert.InRange(music.TimelinePosition, 199, 201);
        sting.Play();
        Assert.Equal(0, sting.TimelinePosition); // a restart starts again from the beginning
        Assert.Empty(_world.Warnings);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void StopWithOrWithoutFadeOut(bool allowFadeOut, bool playingRightAfter)
    {
        var emitter = Emitter(AudioFixtures.MUSIC);
        emitter.Play();
        _world.Step();

        emitter.Stop(allowFadeOut);
        // With a fade the emitter still counts as playing right after Stop; without one it ends at
        // once.
        Assert.Equal(playingRightAfter, emitter.IsPlaying);

        _world.Step(30); // past the 400 ms fade
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void PlayOnActivate_StartsEachTimeTheObjectBecomesActive()
    {
        var emitter = Emitter(AudioFixtures.MUSIC, active: false, playOnActivate: true);
        Assert.False(emitter.IsPlaying);

        emitter.SceneObject.SetActive(true);
        Assert.True(emitter.IsPlaying);

        // Moves the timeline away from 0, so that the final check proves a restart and not a
        // resume.
        _world.Step(30);
        emitter.Stop(allowFadeOut: false);
        emitter.SceneObject.SetActive(false);
        emitter.SceneObject.SetActive(true);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(0, emitter.TimelinePosition);
    }

    [Fact]
    public void RemovingTheEmitter_StopsItsSound()
    {
        var emitter = Emitter(AudioFixtures.MUSIC);
        emitter.Play();
        // Taken before the object is destroyed, so the sound can still be inspected afterwards.
        var instance = emitter.EventInstance;

        SceneObject.Destroy(emitter.SceneObject);
        // 500 ms outlasts the event's 400 ms fade, so the test holds whether removal fades the
        // sound or cuts it.
        _world.Step(30);

        Assert.False(instance.IsPlaying);
        Assert.Equal(0, AudioSystem.Mixer.ActiveCount);
    }

    [Fact]
    public void ClonedEmitter_HasItsOwnInstance()
    {
        var original = Emitter(AudioFixtures.MUSIC);
        original.SetParameter("cello", 1f);
        original.Play();

        // The clone takes over the event path but neither the playing state nor the instance; a
        // shared instance would let one emitter stop the other's sound.
        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<AudioEventEmitter>()!;

        Assert.Equal(AudioFixtures.MUSIC, copy.Event);
        Assert.False(copy.IsPlaying);
        Assert.NotSame(original.EventInstance, copy.EventInstance);
    }

    [Fact]
    public void EmptyOrUnknownEvent_PlaysNothing_AndWarnsOncePerPath()
    {
        // Two emitters share one bad path, so the single warning shows that it is counted per
        // path, not per emitter.
        var a = Emitter("event:/Nope");
        var b = Emitter("event:/Nope");
        a.Play();
        b.Play();
        _world.Step();

        Assert.False(a.IsPlaying);
        Assert.Single(_world.Warnings, w => w.Contains("event:/Nope"));
    }

    [Fact]
    public void DisposingTheWorld_StopsEverySound()
    {
        var emitter = Emitter(AudioFixtures.MUSIC);
        emitter.Play();
        _world.Step();

        // Dispose runs again after the test, so the world has to accept being disposed twice.
        _world.Dispose();

        Assert.Equal(0, AudioSystem.Mixer.ActiveCount);
    }
}
