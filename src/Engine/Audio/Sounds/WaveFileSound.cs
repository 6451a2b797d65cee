namespace Engine;

/// <summary>
/// A recorded sound from a RIFF wave file (8, 16, 24 or 32-bit PCM, or 32-bit float; any channel count,
/// mixed down to mono; any rate, resampled). A missing or damaged file logs one warning and plays silence.
/// </summary>
public sealed class WaveFileSound : SoundSource
{
    // Some minutes of CD-quality sound; a longer file is not one of ours.
    const long LARGEST_FILE = 256L << 20;

    public WaveFileSound(string path, float volume = 1f)
    {
        Path = path ?? "";
        Volume = volume;
    }

    public string Path { get; }
    public float Volume { get; }

    /// <summary>The file's length; reading it decodes the file.</summary>
    public override int LengthMs => (int)((long)Samples.Length * 1000 / AudioMixer.SAMPLE_RATE);

    protected override float[] Render(int sampleRate)
    {
        if (!PlainFile.TryReadBytes(Path, LARGEST_FILE, out var bytes, out var problem))
        {
            Log.Warning($"[Audio] Sound file {Path} {problem}");
            return [];
        }
        using var stream = new MemoryStream(bytes, writable: false);
        if (!WaveReader.TryRead(stream, sampleRate, out var samples, out var error))
        {
            Log.Warning($"[Audio] Cannot read sound file {Path}: {error}");
            return [];
        }
        if (Volume != 1f)
            for (var i = 0; i < samples.Length; i++) samples[i] *= Volume;
        return samples;
    }
}
