/*
 * Fills a mono buffer with seeded random noise, colours it by filtering, then applies volume and
 * an envelope. Render runs when the base class first needs samples. Its filter state lives in
 * locals, so each render starts from zero and repeats exactly.
 */
namespace Engine;

/// <summary>A burst of noise: brushes, paper, rain, static. Seeded, so it renders the same every run.</summary>
public sealed class NoiseSound : SoundSource
{
    readonly int _lengthMs;

    public NoiseSound(NoiseColor color, int lengthMs, float volume = 0.3f, Envelope? envelope = null, int seed = 7)
    {
        Color = color;
        _lengthMs = Math.Max(0, lengthMs);
        Volume = volume;
        Envelope = envelope ?? Envelope.Gentle;
        Seed = seed;
    }

    public NoiseColor Color { get; }
    public float Volume { get; }
    public Envelope Envelope { get; }
    public int Seed { get; }
    public override int LengthMs => _lengthMs;

    protected override float[] Render(int sampleRate)
    {
        var samples = new float[SamplesFor(_lengthMs, sampleRate)];
        var random = new Random(Seed);
        // Taken from the whole sample count, not from the milliseconds, so the envelope reaches
        // its end exactly where the buffer does.
        var length = samples.Length / (float)sampleRate;
        float b0 = 0f, b1 = 0f, b2 = 0f, brown = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            // One draw per sample, spread over -1 to 1, whatever the colour.
            var white = (float)(random.NextDouble() * 2.0 - 1.0);
            float value;
            switch (Color)
            {
                case NoiseColor.Pink:
                    // A cheap three-pole approximation of a 1/f spectrum.
                    b0 = 0.99765f * b0 + white * 0.0990460f;
                    b1 = 0.96300f * b1 + white * 0.2965164f;
                    b2 = 0.57000f * b2 + white * 1.0526913f;
                    value = (b0 + b1 + b2 + white * 0.1848f) * 0.25f;
                    break;
                case NoiseColor.Brown:
                    // A leaky running sum that stays within -1 to 1: from 0, a white value of 1
                    // gives about 0.0196, and 0.069 after the gain below.
                    brown = (brown + 0.02f * white) / 1.02f;
                    value = brown * 3.5f;
                    break;
                default:
                    value = white;
                    break;
            }
            samples[i] = value * Volume * Envelope.Evaluate(i / (float)sampleRate, length);
        }
        return samples;
    }
}
