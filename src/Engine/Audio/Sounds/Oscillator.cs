/*
 * Synthesizes one tone and adds it to what the buffer already holds, which lets callers layer
 * notes. Add handles the periodic shapes with a running phase and hands Pluck to AddPluck, which
 * recirculates noise through a short delay line. Both stop at the buffer's end, but the envelope
 * still follows the full requested count, so a tone cut off there may not have faded out.
 */
namespace Engine;

/// <summary>Renders the periodic waveforms for tones and notes.</summary>
static class Oscillator
{
    /// <summary>
    /// Adds <paramref name="count"/> samples of a tone into <paramref name="into"/> from <paramref name="offset"/>,
    /// gliding from one frequency to another, shaped by an envelope.
    /// </summary>
    public static void Add(float[] into, int offset, int count, int sampleRate, Waveform shape,
        float frequency, float frequencyEnd, float gain, Envelope envelope, int seed)
    {
        if (count <= 0 || frequency <= 0f) return;
        var length = count / (float)sampleRate;
        if (shape == Waveform.Pluck)
        {
            // The end frequency is not passed on: a pluck keeps its starting pitch.
            AddPluck(into, offset, count, sampleRate, frequency, gain, envelope, length, seed);
            return;
        }
        var phase = 0.0;
        for (var i = 0; i < count && offset + i < into.Length; i++)
        {
            var t = i / (float)sampleRate;
            var f = frequency + (frequencyEnd - frequency) * (i / (float)count);
            // Summing steps, rather than multiplying time by frequency, keeps the wave continuous
            // during a glide. At 440 Hz and 44100 samples a second each step is about 0.00998 of a
            // cycle.
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            var value = shape switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Square => p < 0.5f ? 0.7f : -0.7f,
                Waveform.Saw => (2f * p - 1f) * 0.7f,
                _ => 0.8f * MathF.Sin(p * MathF.Tau) + 0.15f * MathF.Sin(2f * p * MathF.Tau) + 0.05f * MathF.Sin(3f * p * MathF.Tau),
            };
            into[offset + i] += value * gain * envelope.Evaluate(t, length);
        }
    }

    static void AddPluck(float[] into, int offset, int count, int sampleRate, float frequency, float gain,
        Envelope envelope, float length, int seed)
    {
        // The delay line holds one cycle: 44100 / 440 gives 100 samples. At least 2 keeps the two
        // averaged neighbours distinct.
        var period = Math.Max(2, (int)(sampleRate / frequency));
        var line = new float[period];
        var random = new Random(seed);
        for (var i = 0; i < period; i++) line[i] = (float)(random.NextDouble() * 2.0 - 1.0);
        var index = 0;
        for (var i = 0; i < count && offset + i < into.Length; i++)
        {
            var next = (index + 1) % period;
            var value = line[index];
            // Averaging neighbours dulls the noise on each pass, and weights summing to 0.996 make
            // it die away.
            line[index] = 0.498f * (line[index] + line[next]);
            index = next;
            into[offset + i] += value * gain * envelope.Evaluate(i / (float)sampleRate, length);
        }
    }
}
