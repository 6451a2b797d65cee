namespace Engine;

/// <summary>
/// The game's sound design: the mixing buses and the events by path. Content fills one and hands it to
/// <see cref="AudioSystem.LoadBank"/>.
/// </summary>
public sealed class AudioBank : IAsset
{
    readonly List<string> _buses = [];
    readonly List<AudioEventDescription> _events = [];
    readonly Dictionary<string, AudioEventDescription> _byPath = new(StringComparer.OrdinalIgnoreCase);

    public IReadOnlyList<string> Buses => _buses;
    public IReadOnlyList<AudioEventDescription> Events => _events;

    /// <summary>Declares a bus ("bus:/All/Music"); its parents are made as needed.</summary>
    public AudioBank AddBus(string path)
    {
        if (!AudioBus.IsBusPath(path)) Log.Warning($"[Audio] '{path}' is not a bus path (bus:/...)");
        else if (!_buses.Contains(path)) _buses.Add(path);
        return this;
    }

    /// <summary>Adds an event and returns it so its layers and parameters can follow.</summary>
    public AudioEventDescription AddEvent(string path, string bus = AudioBus.MASTER_PATH, bool loop = false, int lengthMs = 0,
        float volume = 1f, int fadeOutMs = AudioEventDescription.DEFAULT_FADE_OUT_MS)
    {
        var description = new AudioEventDescription(path, bus, loop, lengthMs, volume, fadeOutMs);
        Add(description);
        return description;
    }

    public void Add(AudioEventDescription description)
    {
        if (description is null) return;
        if (_byPath.ContainsKey(description.Path))
        {
            Log.Warning($"[Audio] Event {description.Path} is defined twice; the first is kept");
            return;
        }
        _byPath.Add(description.Path, description);
        _events.Add(description);
    }

    public AudioEventDescription? Find(string path) => path is null ? null : _byPath.GetValueOrDefault(path);

    /// <summary>Renders every sound of the bank.</summary>
    public void Prepare()
    {
        foreach (var description in _events) description.Prepare();
    }
}
