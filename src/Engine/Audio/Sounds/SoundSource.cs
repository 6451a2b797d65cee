namespace Engine;

/// <summary>
/// Something an audio layer plays: rendered once into mono float samples at the mixer's rate
/// (during scene preparation, or on first play), then only read.
/// </summary>
public abstract class SoundSource : IAsset
{
    readonly object _gate = new();
    float[]? _samples;

    /// <summary>The sound's length in milliseconds, known without rendering it where possible.</summary>
    public abstract int LengthMs { get; }

    /// <summary>Whether the samples have been rendered already.</summary>
    public bool IsPrepared => Volatile.Read(ref _samples) is not null;

    /// <summary>The rendered mono samples at <see cref="AudioMixer.SAMPLE_RATE"/>; renders on first use.</summary>
    public float[] Samples
    {
        get
        {
            var samples = Volatile.Read(ref _samples);
            if (samples is not null) return samples;
            lock (_gate)
            {
                if (_samples is null)
                {
                    try { _samples = Render(AudioMixer.SAMPLE_RATE); }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"[Audio] Rendering {GetType().Name}");
                        _samples = [];
                    }
                }
                return _samples;
            }
        }
    }

    /// <summary>Renders the samples now, so the first play does not pay for it.</summary>
    public void Prepare() => _ = Samples;

    protected abstract float[] Render(int sampleRate);

    internal static int SamplesFor(int lengthMs, int sampleRate) => (int)((long)Math.Max(0, lengthMs) * sampleRate / 1000);
}
