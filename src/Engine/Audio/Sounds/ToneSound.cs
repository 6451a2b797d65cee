/*
 * Renders one tone over its whole length by handing a fresh buffer to Oscillator.Add, which does
 * the synthesis and the glide.
 */
namespace Engine;

/// <summary>A single synthesized tone, optionally gliding to a second frequency.</summary>
public sealed class ToneSound : SoundSource
{
    readonly int _lengthMs;

    public ToneSound(Waveform shape, float frequency, int lengthMs, float volume = 0.5f, float? frequencyEnd = null, Envelope? envelope = null)
    {
        Shape = shape;
        Frequency = frequency;
        // Without an end frequency the glide runs between equal values, so the pitch stays
        // constant.
        FrequencyEnd = frequencyEnd ?? frequency;
        _lengthMs = Math.Max(0, lengthMs);
        Volume = volume;
        Envelope = envelope ?? Envelope.Gentle;
    }

    public Waveform Shape { get; }
    public float Frequency { get; }
    public float FrequencyEnd { get; }
    public float Volume { get; }
    public Envelope Envelope { get; }
    public override int LengthMs => _lengthMs;

    protected override float[] Render(int sampleRate)
    {
        var samples = new float[SamplesFor(_lengthMs, sampleRate)];
        // The seed matters only to the Pluck shape; being fixed, it makes equal tones render
        // equally.
        Oscillator.Add(samples, 0, samples.Length, sampleRate, Shape, Frequency, FrequencyEnd, Volume, Envelope, 1);
        return samples;
    }
}
