/*
 * Checks the static AudioSystem: looking up buses and events by path, and keeping the game running
 * when an audio device fails. Its state outlives a test, so the constructor resets it and loads
 * the fixture bank, and Dispose resets it again. The two private devices fail at different
 * moments, one on opening and one on its first update, and both must end with NullAudioDevice in
 * their place.
 */
using Engine;

namespace Engine.Tests;

public sealed class AudioSystemTests : IDisposable
{
    public AudioSystemTests()
    {
        AudioSystem.Reset();
        AudioSystem.LoadBank(AudioFixtures.Bank());
    }

    public void Dispose() => AudioSystem.Reset();

    [Fact]
    public void TheGameBuses_AreFoundByPath_AfterTheBankLoads()
    {
        // The bank lists neither bus:/ nor bus:/All: the first is the mixer's master, the second
        // the parent of listed paths.
        foreach (var path in new[] { "bus:/", "bus:/All", "bus:/All/SFX", "bus:/All/Music", "bus:/Music_Menu" })
            Assert.True(AudioSystem.GetBus(path).IsValid, path);
    }

    [Fact]
    public void UnknownEvent_WarnsOnce_AndGivesASilentInstanceThatEndsAtOnce()
    {
        using var log = new LogRecorder();

        // GetEvent returns null while CreateInstance returns a usable object, so callers need no
        // null check. The two lookups together log one warning.
        Assert.Null(AudioSystem.GetEvent("event:/Missing"));
        var instance = AudioSystem.CreateInstance("event:/Missing");
        instance.Start();
        AudioSystem.Update(1f / 60f);

        Assert.False(instance.IsPlaying);
        Assert.Equal(1, log.Count(LogLevel.Warning, "event:/Missing"));
    }

    [Fact]
    public void FailingDevice_FallsBackToTheNullDevice_WithOneLogLine()
    {
        using var log = new LogRecorder();

        // Open returns false, so the system switches to the null device before the first Update.
        AudioSystem.UseDevice(new FailingDevice());
        var click = AudioSystem.CreateInstance(AudioFixtures.CLICK);
        click.Start();
        for (var i = 0; i < 10; i++) AudioSystem.Update(1f / 60f);

        Assert.Same(NullAudioDevice.Instance, AudioSystem.Device);
        Assert.Equal(1, log.Count(LogLevel.Warning, "runs silent"));
        // 10 frames of 1/60 s are 166.7 ms: the timeline keeps running without sound output.
        Assert.InRange(click.TimelinePosition, 165, 168);
    }

    [Fact]
    public void DeviceThatThrowsInUpdate_IsReplacedByTheNullDevice()
    {
        using var log = new LogRecorder();
        AudioSystem.UseDevice(new ThrowingDevice());

        AudioSystem.Update(1f / 60f);
        // The first update throws and swaps the device; this one runs on the null device, so no
        // second error is logged.
        AudioSystem.Update(1f / 60f);

        Assert.Same(NullAudioDevice.Instance, AudioSystem.Device);
        // Matches the device's Name, since the exception text is "device lost".
        Assert.Equal(1, log.Count(LogLevel.Error, "throwing"));
    }

    sealed class FailingDevice : IAudioDevice
    {
        public string Name => "failing";
        public bool IsReady => false;
        public bool Open(AudioMixer mixer) => false;
        public void Update() => throw new InvalidOperationException("never opened, never updated");
        public void Close() { }
    }

    sealed class ThrowingDevice : IAudioDevice
    {
        public string Name => "throwing";
        public bool IsReady => true;
        public bool Open(AudioMixer mixer) => true;
        public void Update() => throw new InvalidOperationException("device lost");
        public void Close() { }
    }
}
