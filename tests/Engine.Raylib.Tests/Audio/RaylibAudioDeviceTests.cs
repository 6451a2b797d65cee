using System.Runtime.InteropServices;
using Engine;
using Engine.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>
/// The real audio device. ALSA is pointed at a configuration of our own for each test (a machine with
/// no card, or a card that writes to a file), so the results do not depend on the machine's sound setup.
/// </summary>
public sealed class RaylibAudioDeviceTests : IDisposable
{
    const string MUSIC = "event:/Test/Loop";
    readonly string _folder = Directory.CreateTempSubdirectory("audio-device-").FullName;

    public RaylibAudioDeviceTests()
    {
        AudioSystem.Reset();
        var bank = new AudioBank().AddBus("bus:/All/Music");
        bank.AddEvent(MUSIC, "bus:/All/Music", loop: true, lengthMs: 1000)
            .WithLayer(new ToneSound(Waveform.Sine, 440f, 1000, volume: 0.5f))
            .WithParameter(new AudioParameterDescription("volume", 0f, 1f, 1f).Shapes(ParameterTarget.Volume, AudioCurve.Identity));
        AudioSystem.LoadBank(bank);
    }

    public void Dispose()
    {
        AudioSystem.Reset();
        Native.unsetenv("ALSA_CONFIG_PATH");
        Directory.Delete(_folder, recursive: true);
    }

    static bool HasAlsa => OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out _);

    string UseAlsaConfig(string text)
    {
        var path = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(path, text);
        Native.setenv("ALSA_CONFIG_PATH", path, 1);
        return path;
    }

    [Fact]
    public void WithoutASoundCard_TheGameRunsSilent_WithoutErrors()
    {
        if (HasAlsa) UseAlsaConfig("# no cards here\n");
        using var world = new TestWorld();

        AudioSystem.UseDevice(new RaylibAudioDevice());
        var emitter = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        emitter.Event = MUSIC;
        emitter.Play();
        emitter.SetParameter("volume", 0.5f);
        world.Step(30);
        AudioSystem.GetBus("bus:/All/Music").SetMute(true);
        emitter.Stop();
        world.Step(30);

        if (!AudioSystem.Device.IsReady)
        {
            // No card (and no sound server): the null device took over with one clear line.
            Assert.Same(NullAudioDevice.Instance, AudioSystem.Device);
            Assert.Single(world.Warnings, w => w.Contains("runs silent"));
        }
        Assert.Empty(world.Errors);
        Assert.InRange(emitter.TimelinePosition, 799, 801); // half a second of play, then the 300 ms fade-out
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void WithAFileSink_APlayedEventReachesTheDevice_AsNonSilentSamples()
    {
        if (!HasAlsa) return; // no ALSA library: nothing to sink into on this machine
        var sink = Path.Combine(_folder, "out.raw");
        // A card that accepts any format as fast as it is fed and keeps what it was given.
        UseAlsaConfig($$"""
            pcm.!default { type file slave.pcm "sink" file "{{sink}}" format "raw" }
            pcm.sink { type null }
            """);
        using var world = new TestWorld();

        var device = new RaylibAudioDevice();
        AudioSystem.UseDevice(device);
        Assert.True(device.IsReady, "the file sink should open as a device");

        var emitter = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        emitter.Event = MUSIC;
        emitter.Play();
        var pulledBefore = RaylibAudioDevice.FramesPulled;
        var deadline = DateTime.UtcNow.AddSeconds(5);
        // The card takes the mix as fast as it is made, so by the time this thread looks the music may be anywhere,
        // a quiet bar among them: the loudest buffer metered while waiting is the one to check.
        var peak = 0f;
        var watched = DateTime.UtcNow.AddMilliseconds(200);
        while ((RaylibAudioDevice.FramesPulled < pulledBefore + 8192 || DateTime.UtcNow < watched) && DateTime.UtcNow < deadline)
        {
            peak = MathF.Max(peak, AudioSystem.Mixer.LastPeak);
            Thread.Sleep(1);
        }
        world.Step();
        peak = MathF.Max(peak, AudioSystem.Mixer.LastPeak);
        AudioSystem.UseDevice(NullAudioDevice.Instance); // closes the device and flushes the file

        Assert.True(RaylibAudioDevice.FramesPulled >= pulledBefore + 8192, "the device pulled from the mixer");
        Assert.True(peak > 0.3f, $"the mixer metered at most {peak}");
        var bytes = File.ReadAllBytes(sink);
        Assert.True(bytes.Length > 8192);
        // miniaudio asks for float samples and the null card takes them as they are.
        var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, bytes.Length / 4 * 4));
        var written = 0f;
        foreach (var s in samples) written = MathF.Max(written, MathF.Abs(s));
        Assert.InRange(written, 0.3f, 1f);
        Assert.Empty(world.Errors);
    }

    static class Native
    {
        [DllImport("libc", CharSet = CharSet.Ansi)]
        public static extern int setenv(string name, string value, int overwrite);

        [DllImport("libc", CharSet = CharSet.Ansi)]
        public static extern int unsetenv(string name);
    }
}
