/*
 * Builds the bank, mixer and time steps that the audio tests share. Bank defines a one-shot and a
 * loop, Mixer declares a bank's buses, and a test then creates instances from the bank's events
 * and drives them with Frames or RenderPeak. Many expected numbers in the tests follow from the
 * lengths, fade and parameter ranges set here, so a change to them has to be carried over there.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Small events shared by the audio tests.</summary>
static class AudioFixtures
{
    public const string MUSIC = "event:/Music/Test";
    public const string CLICK = "event:/UI/Click";

    public static AudioBank Bank()
    {
        // bus:/All is not listed; it comes into being as the parent of the two paths below it.
        var bank = new AudioBank()
            .AddBus("bus:/All/SFX")
            .AddBus("bus:/All/Music")
            .AddBus("bus:/Music_Menu");
        bank.AddEvent(CLICK, "bus:/All/SFX", lengthMs: 500)
            .WithLayer(new ToneSound(Waveform.Sine, 880f, 500, volume: 0.5f));
        bank.AddEvent(MUSIC, "bus:/All/Music", loop: true, lengthMs: 2000, fadeOutMs: 400)
            .WithLayer(new ToneSound(Waveform.Soft, 220f, 2000))
            .WithLayer(new ToneSound(Waveform.Saw, 110f, 2000))
            .WithParameter(new AudioParameterDescription("volume", 0f, 1f, 1f).Shapes(ParameterTarget.Volume, AudioCurve.Identity))
            .WithParameter(new AudioParameterDescription("cello", 0f, 1f, 0f).Shapes(ParameterTarget.LayerGain, AudioCurve.Identity, layer: 1))
            .WithParameter(new AudioParameterDescription("Dial", -1f, 1f, 0f).Shapes(ParameterTarget.Pitch, AudioCurve.Linear(-1f, 0.5f, 1f, 2f)));
        return bank;
    }

    public static AudioMixer Mixer(AudioBank bank)
    {
        var mixer = new AudioMixer();
        // Passes on bus paths and no events; those reach the mixer through CreateInstance.
        foreach (var path in bank.Buses) mixer.AddBus(path);
        return mixer;
    }

    /// <summary>Renders about a tenth of a second and returns its peak.</summary>
    public static float RenderPeak(AudioMixer mixer)
    {
        // The block is interleaved: 4410 frames with one sample per channel.
        var block = new float[4410 * AudioMixer.CHANNELS];
        mixer.Render(block);
        return mixer.LastPeak;
    }

    public static void Frames(AudioMixer mixer, int count)
    {
        // Advances the clock without rendering, so 30 calls move a timeline by 500 ms.
        for (var i = 0; i < count; i++) mixer.Advance(1f / 60f);
    }
}
