/*
 * Measures what a parameter does to sound by rendering it. Tone starts a looping 2000 Hz sine
 * whose single parameter "p" drives one target through a curve, and Measure sets "p", renders and
 * returns level and zero crossings. Each test compares two settings of the same instance, so the
 * results depend on ratios more than on absolute levels.
 */
using Engine;

namespace Engine.Tests;

/// <summary>What each parameter target does to the rendered signal of a steady tone.</summary>
public class ParameterShapingTests
{
    const string PATH = "event:/Test/Shaped";
    const float TONE_HZ = 2000f;

    static (AudioMixer Mixer, AudioEventInstance Instance) Tone(ParameterTarget target, AudioCurve curve)
    {
        var bank = new AudioBank();
        // The loop keeps the tone sounding however many blocks a test renders.
        bank.AddEvent(PATH, loop: true, lengthMs: 1000)
            .WithLayer(new ToneSound(Waveform.Sine, TONE_HZ, 1000, volume: 0.5f))
            .WithParameter(new AudioParameterDescription("p", 0f, 1f, 0f).Shapes(target, curve));
        var mixer = new AudioMixer();
        var instance = mixer.CreateInstance(bank.Find(PATH)!);
        instance.Start();
        return (mixer, instance);
    }

    /// <summary>Peak and zero crossings per second of a settled block with the parameter at a value.</summary>
    static (float Peak, float CrossingsPerSecond) Measure(AudioMixer mixer, AudioEventInstance instance, float value)
    {
        instance.SetParameter("p", value);
        var block = new float[4410 * AudioMixer.CHANNELS];
        mixer.Render(block); // let gains and the filter settle
        // Overwrites the first block, so the peak and the crossings describe the settled sound
        // alone.
        mixer.Render(block);
        var crossings = 0;
        // Steps by 2 to follow one channel of the interleaved stereo block; another channel count
        // would need another step.
        for (var i = 2; i < block.Length; i += 2)
            if (block[i - 2] < 0f != block[i] < 0f) crossings++;
        // A sine crosses zero twice per cycle, so 2000 Hz gives about 400 crossings in this 0.1 s
        // block, or 4000 per second.
        return (mixer.LastPeak, crossings / 0.1f);
    }

    [Fact]
    public void Volume_ScalesTheLevel()
    {
        var (mixer, instance) = Tone(ParameterTarget.Volume, AudioCurve.Identity);
        // Arguments are evaluated from left to right, so full volume is measured before half
        // volume.
        Assert.Equal(Measure(mixer, instance, 1f).Peak * 0.5f, Measure(mixer, instance, 0.5f).Peak, 2);
    }

    [Fact]
    public void Pitch_ChangesThePlaybackRate()
    {
        // The curve maps 0 to normal speed and 1 to double speed, so the crossings should double
        // too.
        var (mixer, instance) = Tone(ParameterTarget.Pitch, AudioCurve.Linear(0f, 1f, 1f, 2f));
        var normal = Measure(mixer, instance, 0f).CrossingsPerSecond;
        var octaveUp = Measure(mixer, instance, 1f).CrossingsPerSecond;

        Assert.InRange(normal, 2 * TONE_HZ * 0.95f, 2 * TONE_HZ * 1.05f);
        Assert.InRange(octaveUp / normal, 1.9f, 2.1f);
    }

    [Fact]
    public void LowPass_DampsAToneAboveItsCutoff()
    {
        // The cutoff moves from 20000 Hz, ten times above the tone, to 200 Hz, ten times below it.
        // Even a gentle first-order filter would leave about a tenth of the level, well inside the
        // 0.2 limit.
        var (mixer, instance) = Tone(ParameterTarget.LowPass, AudioCurve.Linear(0f, 20000f, 1f, 200f));
        var open = Measure(mixer, instance, 0f).Peak;
        var closed = Measure(mixer, instance, 1f).Peak;
        Assert.True(closed < open * 0.2f, $"{closed} should be far below {open}");
    }

    [Fact]
    public void Distortion_SquaresOffTheWave()
    {
        var (mixer, instance) = Tone(ParameterTarget.Distortion, AudioCurve.Identity);
        var clean = Measure(mixer, instance, 0f).Peak;
        var block = new float[4410 * AudioMixer.CHANNELS];
        instance.SetParameter("p", 1f);
        // This first block lets the distortion settle; the second one is examined.
        mixer.Render(block);
        mixer.Render(block);
        // A clipped sine spends most of its time near its peak; a clean one does not.
        var nearPeak = block.Count(s => MathF.Abs(s) > mixer.LastPeak * 0.9f) / (float)block.Length;
        // A pure sine spends about 29 % of its time above 0.9 of its peak, so 60 % needs a clearly
        // flattened wave.
        Assert.True(nearPeak > 0.6f, $"{nearPeak:P0} of samples near the peak");
        // Makes sure the undistorted tone was audible, near its set volume of 0.5.
        Assert.True(clean > 0.4f);
    }
}
