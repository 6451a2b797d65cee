namespace Engine;

/// <summary>
/// An event of the audio bank, addressed by path ("event:/UI/Click"): the layers it plays, the bus it goes
/// through, whether it loops, its length, and the named parameters that shape it.
/// </summary>
public sealed class AudioEventDescription : IAsset
{
    /// <summary>How long a stop with fade-out takes when the event names no time of its own.</summary>
    public const int DEFAULT_FADE_OUT_MS = 300;

    readonly List<AudioLayer> _layers = [];
    readonly List<AudioParameterDescription> _parameters = [];
    readonly int _lengthMs;

    public AudioEventDescription(string path, string bus = AudioBus.MASTER_PATH, bool loop = false, int lengthMs = 0,
        float volume = 1f, int fadeOutMs = DEFAULT_FADE_OUT_MS)
    {
        Path = path ?? "";
        BusPath = string.IsNullOrEmpty(bus) ? AudioBus.MASTER_PATH : bus;
        Loop = loop;
        _lengthMs = Math.Max(0, lengthMs);
        Volume = MathF.Max(0f, volume);
        FadeOutMs = Math.Max(0, fadeOutMs);
    }

    public string Path { get; }
    public string BusPath { get; }
    public bool Loop { get; }
    public float Volume { get; }
    public int FadeOutMs { get; }
    public IReadOnlyList<AudioLayer> Layers => _layers;
    public IReadOnlyList<AudioParameterDescription> Parameters => _parameters;

    /// <summary>The timeline's length: the designer's length, or else the end of the last layer.</summary>
    public int LengthMs
    {
        get
        {
            if (_lengthMs > 0) return _lengthMs;
            var end = 0;
            foreach (var layer in _layers) end = Math.Max(end, layer.EndMs);
            return end;
        }
    }

    public AudioEventDescription WithLayer(SoundSource sound, float gain = 1f, int startMs = 0)
    {
        if (sound is null) Log.Warning($"[Audio] {Path}: a layer without a sound was ignored");
        else _layers.Add(new AudioLayer(sound, gain, startMs));
        return this;
    }

    public AudioEventDescription WithParameter(AudioParameterDescription parameter)
    {
        if (parameter is null) Log.Warning($"[Audio] {Path}: a missing parameter was ignored");
        else if (FindParameter(parameter.Name) >= 0) Log.Warning($"[Audio] {Path}: parameter '{parameter.Name}' is defined twice; the first is kept");
        else _parameters.Add(parameter);
        return this;
    }

    /// <summary>The index of a parameter by name (case does not matter), or -1.</summary>
    public int FindParameter(string name)
    {
        for (var i = 0; i < _parameters.Count; i++)
            if (string.Equals(_parameters[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>Renders every layer's sound now (scene preparation), so the first play is instant.</summary>
    public void Prepare()
    {
        foreach (var layer in _layers) layer.Sound.Prepare();
    }
}
