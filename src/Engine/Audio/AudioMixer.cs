namespace Engine;

/// <summary>
/// The buses and the voices that play through them. The main thread starts, stops and shapes voices;
/// a device thread pulls mixed blocks from <see cref="Render"/>. Both go through one lock.
/// </summary>
public sealed class AudioMixer
{
    public const int SAMPLE_RATE = 44100;
    public const int CHANNELS = 2;

    internal readonly object Gate = new();
    readonly Dictionary<string, AudioBus> _buses = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, AudioBus> _detached = new(StringComparer.OrdinalIgnoreCase);
    readonly List<AudioEventInstance> _voices = [];
    readonly HashSet<string> _warned = [];
    float _peak;

    public AudioMixer()
    {
        Master = new AudioBus(AudioBus.MASTER_PATH, null, attached: true);
        _buses.Add(AudioBus.MASTER_PATH, Master);
    }

    /// <summary>"bus:/": every bus ends here.</summary>
    public AudioBus Master { get; }

    /// <summary>The loudest sample of the last rendered block (a meter for tests and tools).</summary>
    public float LastPeak => Volatile.Read(ref _peak);

    /// <summary>How many instances are playing or fading out.</summary>
    public int ActiveCount { get { lock (Gate) return _voices.Count; } }

    /// <summary>Declares a bus and any missing parents. A detached handle given out earlier for the path joins the tree.</summary>
    public AudioBus AddBus(string path)
    {
        if (!AudioBus.IsBusPath(path))
        {
            Log.Warning($"[Audio] '{path}' is not a bus path (bus:/...)");
            return new AudioBus(path ?? "", null, attached: false);
        }
        path = AudioBus.Normalize(path);
        lock (Gate)
        {
            if (_buses.TryGetValue(path, out var existing)) return existing;
            var parent = AddBus(AudioBus.ParentPath(path));
            if (_detached.Remove(path, out var bus))
            {
                bus.Parent = parent;
                bus.IsValid = true;
            }
            else bus = new AudioBus(path, parent, attached: true);
            _buses.Add(path, bus);
            return bus;
        }
    }

    /// <summary>The bus at a path; an unknown path logs one warning and gives a detached bus that affects nothing.</summary>
    public AudioBus GetBus(string path)
    {
        var key = path is null ? "" : AudioBus.IsBusPath(path) ? AudioBus.Normalize(path) : path;
        lock (Gate)
        {
            if (_buses.TryGetValue(key, out var bus)) return bus;
            if (_detached.TryGetValue(key, out bus)) return bus;
            Log.Warning($"[Audio] Unknown bus '{path}'; its handle changes nothing");
            bus = new AudioBus(key, null, attached: false);
            _detached.Add(key, bus);
            return bus;
        }
    }

    public AudioEventInstance CreateInstance(AudioEventDescription description) => new(description, this);

    /// <summary>Advances every playing instance's timeline by one frame and drops those that ended.</summary>
    public void Advance(float deltaSeconds)
    {
        if (deltaSeconds < 0f || float.IsNaN(deltaSeconds)) deltaSeconds = 0f;
        lock (Gate)
        {
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var voice = _voices[i];
                voice.Advance(deltaSeconds);
                if (!voice.IsPlaying) _voices.RemoveAt(i);
            }
        }
    }

    /// <summary>Stops every instance at once (scene teardown, shutdown).</summary>
    public void StopAll()
    {
        lock (Gate)
        {
            for (var i = _voices.Count - 1; i >= 0; i--) _voices[i].Stop(allowFadeOut: false);
            _voices.Clear();
        }
    }

    /// <summary>Mixes the next block into <paramref name="interleaved"/> (stereo frames, overwritten).</summary>
    public void Render(Span<float> interleaved)
    {
        interleaved.Clear();
        var frames = interleaved.Length / CHANNELS;
        if (frames == 0) return;
        lock (Gate)
        {
            for (var i = 0; i < _voices.Count; i++) _voices[i].RenderAdd(interleaved, frames);
        }
        var peak = 0f;
        for (var i = 0; i < interleaved.Length; i++)
        {
            var value = Math.Clamp(interleaved[i], -1f, 1f);
            interleaved[i] = value;
            peak = MathF.Max(peak, MathF.Abs(value));
        }
        Volatile.Write(ref _peak, peak);
    }

    internal AudioBus BusFor(AudioEventDescription description)
    {
        var path = AudioBus.IsBusPath(description.BusPath) ? AudioBus.Normalize(description.BusPath) : description.BusPath;
        lock (Gate)
        {
            if (_buses.TryGetValue(path, out var bus)) return bus;
        }
        WarnOnce("bus|" + path, $"[Audio] {description.Path} plays through unknown bus '{description.BusPath}'; using the master bus");
        return Master;
    }

    internal void AddVoice(AudioEventInstance instance)
    {
        if (_voices.Contains(instance)) return;
        _voices.Add(instance);
        foreach (var layer in instance.Description.Layers) layer.Sound.SceneStamp = TextureCache.Generation;
    }

    /// <summary>
    /// Lets go of the rendered sounds of a bank that no voice plays and no scene of the last
    /// <paramref name="keptLoads"/> loads played (the menu and the chapter before it keep theirs); how many.
    /// </summary>
    internal int ReleaseIdleSounds(AudioBank bank, int keptLoads)
    {
        var oldest = TextureCache.Generation - keptLoads + 1;
        var released = 0;
        lock (Gate)
        {
            _playing.Clear();
            foreach (var voice in _voices)
                foreach (var layer in voice.Description.Layers) _playing.Add(layer.Sound);
            foreach (var description in bank.Events)
            {
                foreach (var layer in description.Layers)
                {
                    var sound = layer.Sound;
                    if (!sound.IsPrepared || sound.SceneStamp >= oldest || _playing.Contains(sound)) continue;
                    sound.ReleaseSamples();
                    released++;
                }
            }
            _playing.Clear();
        }
        return released;
    }

    /// <summary>Starts the long sounds of the voices playing now on workers (a scene has just been built).</summary>
    internal void PrepareVoicesInBackground()
    {
        lock (Gate)
        {
            foreach (var voice in _voices)
                foreach (var layer in voice.Description.Layers) layer.Sound.PrepareInBackground();
        }
    }

    readonly HashSet<SoundSource> _playing = new(ReferenceEqualityComparer.Instance);

    internal void RemoveVoice(AudioEventInstance instance) => _voices.Remove(instance);

    internal void WarnOnce(string key, string message)
    {
        bool first;
        lock (Gate) first = _warned.Add(key);
        if (first) Log.Warning(message);
    }
}
