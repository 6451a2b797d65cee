/*
 * Renders events of an audio bank into memory, without a sound device, and measures the result.
 * Render builds a new mixer for each call, so no sound or parameter carries over between renders,
 * and returns interleaved samples that Peak and Rms reduce to single numbers. AssertFillsItsLoop
 * reads only the event's description, while AssertShortAndAudible checks the description first and
 * then renders.
 */
using Engine;

namespace Content.Tests.Audio;

/// <summary>Plays one event of the game's bank through a private mixer and keeps what came out.</summary>
internal static class BankRender
{
    /// <summary>Set to a folder to keep every rendered event there as a WAV file, for listening.</summary>
    public const string PREVIEW_VARIABLE = "VELLORY_AUDIO_PREVIEW";

    /// <summary>
    /// The setup callback runs after the instance is created and before it starts, so parameters
    /// set there hold from the first sample.
    /// </summary>
    public static float[] Render(AudioBank bank, string path, int milliseconds, Action<AudioEventInstance>? setup = null)
    {
        var mixer = new AudioMixer();
        foreach (var bus in bank.Buses)
            mixer.AddBus(bus);
        var description = bank.Find(path) ?? throw new InvalidOperationException(path + " is not in the bank");
        var instance = mixer.CreateInstance(description);
        setup?.Invoke(instance);
        instance.Start();

        // Widening to long matters: at 44100 frames a second, 60000 ms multiplies out to
        // 2,646,000,000, past the int limit, before the division brings it down.
        var frames = (int)((long)milliseconds * AudioMixer.SAMPLE_RATE / 1000);
        var output = new float[frames * AudioMixer.CHANNELS];
        const int BLOCK = 1024;
        for (var start = 0; start < frames; start += BLOCK)
        {
            // The last block is cut to what remains: 2500 frames render as 1024, 1024 and 452.
            var count = Math.Min(BLOCK, frames - start);
            mixer.Render(output.AsSpan(start * AudioMixer.CHANNELS, count * AudioMixer.CHANNELS));
        }

        var folder = Environment.GetEnvironmentVariable(PREVIEW_VARIABLE);
        if (!string.IsNullOrEmpty(folder))
            WriteWave(Path.Combine(folder, path.Replace("event:/", "").Replace('/', '_') + ".wav"), output);
        return output;
    }

    /// <summary>A looping piece of a sensible length whose every instrument plays to the loop point: no cut note, no gap.</summary>
    public static void AssertFillsItsLoop(AudioEventDescription e)
    {
        Assert.True(e.Loop, e.Path + " does not loop");
        Assert.InRange(e.LengthMs, 15_000, 60_000);
        foreach (var layer in e.Layers)
            Assert.InRange(layer.StartMs + layer.Sound.LengthMs, e.LengthMs - 1, e.LengthMs + 1);
    }

    /// <summary>A one-shot no longer than <paramref name="maxMs"/> that is heard and does not clip.</summary>
    public static float[] AssertShortAndAudible(AudioBank bank, string path, int maxMs)
    {
        var e = bank.Find(path)!;
        Assert.False(e.Loop);
        Assert.InRange(e.LengthMs, 30, maxMs);
        // The extra 100 ms puts the event's end inside the buffer, so callers can test the last
        // sample for silence.
        var output = Render(bank, path, e.LengthMs + 100);
        Assert.InRange(Peak(output), 0.05f, 0.9f);
        return output;
    }

    public static float Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(float[] samples)
    {
        var sum = 0.0;
        // The sum is kept in double so that small squares are not lost as it grows over a long
        // render.
        foreach (var s in samples)
            sum += s * s;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    static void WriteWave(string file, float[] stereo)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var writer = new BinaryWriter(File.Create(file));
        var dataBytes = stereo.Length * 2;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own eight-byte header: 4 bytes for WAVE, 24 for the format
        // chunk and 8 for the data header make 36.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)AudioMixer.CHANNELS);
        writer.Write(AudioMixer.SAMPLE_RATE);
        writer.Write(AudioMixer.SAMPLE_RATE * AudioMixer.CHANNELS * 2);
        writer.Write((short)(AudioMixer.CHANNELS * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping stops a sample beyond full scale from overflowing the cast: 1.2 scales to 39320
        // and is written as 32767.
        foreach (var s in stereo)
            writer.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }
}
