namespace Engine;

/// <summary>
/// Plays single clips by name on its object, without a state machine: add clips under names, play one from
/// its start, ask whether it still plays. A clip that plays once stops at its end, holding its last pose.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimationPlayer
{
    internal AnimationClip? _clip;
    internal bool _playAutomatically = true;
    internal float _speed = 1f;
    internal List<ClipEntry> _clips = new();

    [NotCloned] ClipEntry? _playing;
    [NotCloned] float _time;
    [NotCloned] bool _eventsIncludeStart;
    [NotCloned] bool _autoPlayDone;
    [NotCloned] int _plays;
    [NotCloned] AnimationTargets? _targets;
    [NotCloned] ClipEntry? _defaultEntry;

    /// <summary>The clip <see cref="Play()"/> plays (it need not be among the named clips).</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>Plays the default clip on the first frame the player is live.</summary>
    public bool PlayAutomatically
    {
        get => _playAutomatically;
        set => _playAutomatically = value;
    }

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : _speed;
    }

    public int ClipCount => _clips.Count;

    public bool IsPlaying => _playing is not null;

    /// <summary>Seconds into the playing clip.</summary>
    public float Time => _playing is null ? 0f : _time;

    /// <summary>Adds a clip under a name (its own name by default), replacing a clip of the same name.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        if (clip is null)
        {
            Log.Warning($"[Animation] ClipPlayer '{Name}': cannot add a null clip.");
            return;
        }
        name ??= clip.Name;
        var index = IndexOf(name);
        var entry = new ClipEntry(name, clip);
        if (index >= 0)
        {
            if (ReferenceEquals(_playing, _clips[index])) _playing = entry;
            _clips[index] = entry;
        }
        else _clips.Add(entry);
    }

    /// <summary>Removes the clip of that name; it stops if it was playing.</summary>
    public void RemoveClip(string name)
    {
        var index = IndexOf(name);
        if (index < 0) return;
        if (ReferenceEquals(_playing, _clips[index])) _playing = null;
        _clips.RemoveAt(index);
    }

    /// <summary>Removes every name under which the clip was added.</summary>
    public void RemoveClip(AnimationClip clip)
    {
        for (var i = _clips.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_clips[i].Clip, clip)) RemoveClip(_clips[i].Name);
    }

    public AnimationClip? GetClip(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? _clips[index].Clip : null;
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play()
    {
        if (_clip is null)
        {
            Log.Warning($"[Animation] ClipPlayer '{Name}' has no default clip to play.");
            return false;
        }
        if (_defaultEntry is null || !ReferenceEquals(_defaultEntry.Clip, _clip) || _defaultEntry.Name != _clip.Name)
            _defaultEntry = new ClipEntry(_clip.Name, _clip);
        Start(_defaultEntry);
        return true;
    }

    /// <summary>
    /// Finds what the default and the named clips animate now instead of at their first play, so that a clip
    /// first played in the middle of a scene (a hint after a few idle seconds) costs nothing then.
    /// </summary>
    public void Prepare()
    {
        if (_clip is not null) Targets.Prepare(_clip);
        foreach (var entry in _clips) Targets.Prepare(entry.Clip);
    }

    /// <summary>Plays the named clip from its start; false (and a warning) when there is no such clip.</summary>
    public bool Play(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Warning($"[Animation] ClipPlayer '{Name}' has no clip '{name}'.");
            return false;
        }
        Start(_clips[index]);
        return true;
    }

    public bool IsPlayingClip(string name) => _playing is not null && _playing.Name == name;

    /// <summary>Stops playing; the pose stays as it is.</summary>
    public void Stop() => _playing = null;

    protected override void OnActivated() => AnimationSystem.Register(this);

    protected override void OnDeactivated() => AnimationSystem.Unregister(this);

    protected override void OnRemoved() => AnimationSystem.Unregister(this);

    void IAnimationPlayer.FrameStep(float deltaTime)
    {
        if (!_autoPlayDone)
        {
            _autoPlayDone = true;
            if (_playAutomatically && _clip is not null && _playing is null) Play();
        }
        if (_playing is not { Clip: var clip }) return;

        var plays = _plays;
        var from = _time;
        _time += deltaTime * _speed;
        var includeStart = _eventsIncludeStart;
        _eventsIncludeStart = false;
        var mode = clip.WrapMode;
        var length = clip.Length;
        var ended = mode == AnimationWrapMode.Once && (_speed >= 0f ? _time >= length : _time <= 0f);
        if (ended) _time = _speed >= 0f ? length : 0f;
        Targets.FireEvents(clip, from, _time, includeStart, mode);
        // An event may have stopped, restarted or replaced the clip.
        if (IsDestroyed || _playing is null || plays != _plays) return;

        var targets = Targets;
        targets.BeginPass();
        targets.Sample(clip, clip.SampleTime(_time, mode), 1f);
        targets.EndPass();
        if (ended) _playing = null;
    }

    void Start(ClipEntry entry)
    {
        _plays++;
        _playing = entry;
        _time = _speed >= 0f ? 0f : entry.Clip.Length;
        _eventsIncludeStart = true;
        _autoPlayDone = true;
    }

    int IndexOf(string name)
    {
        for (var i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == name) return i;
        return -1;
    }

    AnimationTargets Targets => _targets ??= new AnimationTargets(this);

    /// <summary>A clip added under a name.</summary>
    internal sealed record ClipEntry(string Name, AnimationClip Clip);
}
