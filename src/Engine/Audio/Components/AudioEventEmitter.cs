namespace Engine;

/// <summary>
/// Plays one event of the audio bank from an object: play, stop with or without fade-out, named
/// parameters and the timeline position. The instance is made on first use and kept, so parameters set
/// before <see cref="Play"/> apply to it. Removing the emitter stops its sound.
/// </summary>
public sealed class AudioEventEmitter : Component
{
    internal string _event = "";
    internal bool _playOnActivate;
    internal bool _allowFadeOut = true;

    [NotCloned] AudioEventInstance? _instance;

    /// <summary>The event path ("event:/Music/Menu"). Changing it stops the current sound.</summary>
    public string Event
    {
        get => _event;
        set
        {
            value ??= "";
            if (value == _event) return;
            _instance?.Stop(allowFadeOut: false);
            _instance = null;
            _event = value;
        }
    }

    /// <summary>Whether the event starts each time the object becomes active.</summary>
    public bool PlayOnActivate
    {
        get => _playOnActivate;
        set => _playOnActivate = value;
    }

    /// <summary>Whether <see cref="Stop()"/> and removal let the event fade out.</summary>
    public bool AllowFadeOut
    {
        get => _allowFadeOut;
        set => _allowFadeOut = value;
    }

    /// <summary>The emitter's event instance (made on first use).</summary>
    public AudioEventInstance EventInstance => _instance ??= AudioSystem.CreateInstance(_event);

    /// <summary>True from play until the sound has fully stopped (a fade-out still counts).</summary>
    public bool IsPlaying => _instance is not null && _instance.IsPlaying;

    /// <summary>The timeline position in milliseconds (0 before the first play; a stopped one-shot reads its end).</summary>
    public int TimelinePosition => _instance?.TimelinePosition ?? 0;

    /// <summary>The event's authored length in milliseconds; 0 for an event the bank does not have.</summary>
    public int Length => _instance?.Length ?? AudioSystem.Bank.Find(_event)?.LengthMs ?? 0;

    /// <summary>Starts the event from its beginning (restarts it when it is playing).</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        EventInstance.Start();
    }

    /// <summary>Stops, with a fade-out when <see cref="AllowFadeOut"/> is set.</summary>
    public void Stop() => Stop(_allowFadeOut);

    public void Stop(bool allowFadeOut) => _instance?.Stop(allowFadeOut);

    public void SetParameter(string name, float value) => EventInstance.SetParameter(name, value);

    public float GetParameter(string name) => EventInstance.GetParameter(name);

    protected override void OnActivated()
    {
        if (_playOnActivate) Play();
    }

    protected override void OnRemoved()
    {
        _instance?.Stop(_allowFadeOut);
        _instance = null;
    }
}
