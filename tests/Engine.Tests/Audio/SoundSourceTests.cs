/*
 * Checks the sources that supply samples to the mixer, along with the curve used for parameters.
 * Synthesized sounds are compared with their stated length and level. Wave files are written to
 * the temp folder by WriteSquareWave, decoded by WaveFileSound and deleted in a finally block, so
 * a failed assertion leaves nothing behind.
 */
using Engine;

namespace Engine.Tests;

public class SoundSourceTests
{
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 15f)]
    [InlineData(1f, 20f)]
    [InlineData(-3f, 10f)]
    [InlineData(9f, 20f)]
    public void Curve_IsPiecewiseLinear_AndHoldsItsEnds(float x, float expected)
    {
        // Halfway between 10 and 20 gives 15; inputs outside 0 to 1 take the nearest end value.
        Assert.Equal(expected, AudioCurve.Linear(0f, 10f, 1f, 20f).Evaluate(x), 4);
    }

    /// <summary>
    /// A note sequence lasts until its latest note ends, here 150 + 300 = 450 ms, unless lengthMs
    /// is given: then 1000 wins over the 100 ms note.
    /// </summary>
    public static TheoryData<SoundSource, int> Sounds => new()
    {
        { new ToneSound(Waveform.Triangle, 440f, 250), 250 },
        { new NoiseSound(NoiseColor.Pink, 120), 120 },
        { new NoteSequenceSound(Waveform.Pluck, [new Note(0, 200, 60), new Note(150, 300, 64)]), 450 },
        { new NoteSequenceSound(Waveform.Soft, [new Note(0, 100, 72)], lengthMs: 1000), 1000 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void SynthesizedSounds_HaveTheirLength_AndAreAudible(SoundSource sound, int lengthMs)
    {
        Assert.Equal(lengthMs, sound.LengthMs);
        // One sample per time step, with no factor for channels: the samples are mono.
        Assert.Equal(lengthMs * AudioMixer.SAMPLE_RATE / 1000, sound.Samples.Length);
        Assert.True(sound.Samples.Max(MathF.Abs) > 0.05f);
        Assert.True(sound.Samples.Max(MathF.Abs) <= 1f);
    }

    [Theory]
    [InlineData(22050, 1, 16)]
    [InlineData(44100, 2, 16)]
    [InlineData(48000, 1, 8)]
    public void WaveFile_DecodesToMonoAtTheMixerRate(int rate, int channels, int bits)
    {
        var path = Path.Combine(Path.GetTempPath(), $"wave-{Guid.NewGuid():N}.wav");
        try
        {
            // rate / 2 frames are half a second at any rate; the range below allows up to 2 ms to
            // be lost in resampling.
            WriteSquareWave(path, rate, channels, bits, frames: rate / 2);
            var sound = new WaveFileSound(path);

            Assert.InRange(sound.LengthMs, 498, 500);
            // The 16-bit level is 20000 / 32768 = 0.61 and the 8-bit level (220 - 128) / 128 =
            // 0.72, so both pass 0.4 with room for resampling.
            Assert.True(sound.Samples.Max() > 0.4f);
            Assert.True(sound.Samples.Min() < -0.4f);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void MissingOrDamagedWaveFile_WarnsAndPlaysSilence()
    {
        using var log = new LogRecorder();
        var damaged = Path.Combine(Path.GetTempPath(), $"damaged-{Guid.NewGuid():N}.wav");
        // The text carries the right tags but ends where the size of the format chunk should
        // follow.
        File.WriteAllText(damaged, "RIFF....WAVEfmt ");
        try
        {
            Assert.Empty(new WaveFileSound("/no/such/file.wav").Samples);
            Assert.Empty(new WaveFileSound(damaged).Samples);
            Assert.Equal(1, log.Count(LogLevel.Warning, "/no/such/file.wav"));
            Assert.Equal(1, log.Count(LogLevel.Warning, damaged));
        }
        finally { File.Delete(damaged); }
    }

    static void WriteSquareWave(string path, int rate, int channels, int bits, int frames)
    {
        using var writer = new BinaryWriter(File.Create(path));
        var bytesPer = bits / 8;
        var dataSize = frames * channels * bytesPer;
        // The size field counts the bytes after itself: 4 for WAVE, 24 for the format chunk and 8
        // for the data header make 36, plus the samples.
        writer.Write("RIFF"u8); writer.Write(36 + dataSize); writer.Write("WAVE"u8);
        // 16 is the size of the format chunk and 1 means PCM. The casts to short matter, as an int
        // would write 4 bytes instead of 2.
        writer.Write("fmt "u8); writer.Write(16); writer.Write((short)1); writer.Write((short)channels);
        writer.Write(rate); writer.Write(rate * channels * bytesPer); writer.Write((short)(channels * bytesPer)); writer.Write((short)bits);
        writer.Write("data"u8); writer.Write(dataSize);
        for (var f = 0; f < frames; f++)
        {
            // The level flips every 50 frames, so a full wave takes 100 frames, or 441 Hz at a
            // rate of 44100.
            var high = f / 50 % 2 == 0;
            // All channels get the same value, so mixing them down to mono by averaging keeps the
            // level.
            for (var c = 0; c < channels; c++)
            {
                // 8-bit wave samples are unsigned around 128, while 16-bit ones are signed around
                // 0.
                if (bits == 8) writer.Write((byte)(high ? 220 : 36));
                else writer.Write((short)(high ? 20000 : -20000));
            }
        }
    }
}
