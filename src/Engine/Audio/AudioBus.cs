namespace Engine;

/// <summary>
/// A mixing bus ("bus:/All/Music"). Its gain is its own volume times every parent's, and a mute anywhere
/// above silences it. A bus handed out for an unknown path is detached: it keeps its settings but
/// nothing plays through it until a bank declares that path.
/// </summary>
public sealed class AudioBus
{
    public const string MASTER_PATH = "bus:/";

    bool _muted;
    float _volume = 1f;

    internal AudioBus(string path, AudioBus? parent, bool attached)
    {
        Path = path;
        Parent = parent;
        IsValid = attached;
    }

    public string Path { get; }
    public AudioBus? Parent { get; internal set; }

    /// <summary>Whether the bus is part of the mixer (false for a handle of an unknown path).</summary>
    public bool IsValid { get; internal set; }

    public bool IsMuted => _muted;
    public float Volume => _volume;

    public void SetMute(bool mute) => _muted = mute;

    /// <summary>Sets the bus's own volume (1 is unchanged; it is not clamped above, as a mixer's fader is not).</summary>
    public void SetVolume(float volume)
    {
        if (float.IsNaN(volume) || float.IsInfinity(volume))
        {
            Log.Warning($"[Audio] {Path}: volume {volume} ignored");
            return;
        }
        _volume = MathF.Max(0f, volume);
    }

    /// <summary>The gain this bus applies: its volume times its parents', 0 when it or a parent is muted.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var bus = this; bus is not null; bus = bus.Parent)
            {
                if (bus._muted) return 0f;
                gain *= bus._volume;
            }
            return gain;
        }
    }

    public override string ToString() => Path;

    internal static bool IsBusPath(string? path) => path is not null && path.StartsWith(MASTER_PATH, StringComparison.Ordinal);

    /// <summary>"bus:/All/SFX/" becomes "bus:/All/SFX"; the master keeps its slash.</summary>
    internal static string Normalize(string path)
    {
        var trimmed = path.TrimEnd('/');
        return trimmed.Length < MASTER_PATH.Length ? MASTER_PATH : trimmed;
    }

    internal static string ParentPath(string path)
    {
        var cut = path.LastIndexOf('/');
        return cut < MASTER_PATH.Length ? MASTER_PATH : path[..cut];
    }
}
