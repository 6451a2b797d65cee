namespace Engine;

/// <summary>
/// Something an audio layer plays: rendered once into mono 16-bit samples at the mixer's rate
/// (during scene preparation, or on first play), then only read.
/// </summary>
public abstract class SoundSource : IAsset
{
    static int _heldCount;
    static long _heldBytes;

    /// <summary>One stored sample step: 16-bit samples are read back as value / 32768.</summary>
    internal const float PCM_SCALE = 1f / 32768f;

    readonly object _gate = new();
    short[]? _pcm;

    /// <summary>How many sounds hold rendered samples now, and their bytes (leak checks and the bench).</summary>
    public static (int Sounds, long Bytes) Held => (Volatile.Read(ref _heldCount), Interlocked.Read(ref _heldBytes));

    /// <summary>The sound's length in milliseconds, known without rendering it where possible.</summary>
    public abstract int LengthMs { get; }

    /// <summary>Whether the samples have been rendered already.</summary>
    public bool IsPrepared => Volatile.Read(ref _pcm) is not null;

    /// <summary>
    /// The rendered mono samples at <see cref="AudioMixer.SAMPLE_RATE"/>, stored as 16-bit (what the device plays
    /// anyway, at half the memory of floats); renders on first use.
    /// </summary>
    internal short[] Pcm
    {
        get
        {
            var pcm = Volatile.Read(ref _pcm);
            if (pcm is not null) return pcm;
            lock (_gate)
            {
                if (_pcm is null)
                {
                    float[] rendered;
                    try { rendered = Render(AudioMixer.SAMPLE_RATE); }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"[Audio] Rendering {GetType().Name}");
                        rendered = [];
                    }
                    var stored = new short[rendered.Length];
                    for (var i = 0; i < rendered.Length; i++)
                        stored[i] = (short)Math.Clamp(MathF.Round(rendered[i] * 32767f), -32768f, 32767f);
                    Interlocked.Increment(ref _heldCount);
                    Interlocked.Add(ref _heldBytes, (long)stored.Length * sizeof(short));
                    Volatile.Write(ref _pcm, stored);
                }
                return _pcm;
            }
        }
    }

    /// <summary>The scene load (see <see cref="TextureCache.Generation"/>) in which a voice last played the sound.</summary>
    internal int SceneStamp { get; set; }

    /// <summary>Lets the rendered samples go (no voice may be reading them); the next play renders them again.</summary>
    internal void ReleaseSamples()
    {
        lock (_gate)
        {
            if (_pcm is null) return;
            Interlocked.Decrement(ref _heldCount);
            Interlocked.Add(ref _heldBytes, -(long)_pcm.Length * sizeof(short));
            Volatile.Write(ref _pcm, null);
        }
    }

    /// <summary>A float copy of the rendered samples (made on each call: for checks, not for playing).</summary>
    public float[] Samples
    {
        get
        {
            var pcm = Pcm;
            var samples = new float[pcm.Length];
            for (var i = 0; i < pcm.Length; i++) samples[i] = pcm[i] * PCM_SCALE;
            return samples;
        }
    }

    /// <summary>
    /// Sounds longer than this (music) that a new scene starts are rendered on a worker: a piece takes a tenth of
    /// a second or more to synthesize, which would stall the scene's first frames. Shorter ones render at once.
    /// </summary>
    internal const int BACKGROUND_RENDER_MS = 4000;

    Task? _background;

    /// <summary>True while a worker renders the samples; a voice waits for them rather than render them itself.</summary>
    internal bool IsRenderingInBackground => _background is { IsCompleted: false } && !IsPrepared;

    /// <summary>Starts rendering a long sound on a worker, unless it is ready or already under way.</summary>
    internal void PrepareInBackground()
    {
        if (IsPrepared || LengthMs <= BACKGROUND_RENDER_MS || _background is { IsCompleted: false }) return;
        _background = Task.Run(Prepare);
    }

    /// <summary>Renders the samples now, so the first play does not pay for it.</summary>
    public void Prepare() => _ = Pcm;

    protected abstract float[] Render(int sampleRate);

    internal static int SamplesFor(int lengthMs, int sampleRate) => (int)((long)Math.Max(0, lengthMs) * sampleRate / 1000);
}
