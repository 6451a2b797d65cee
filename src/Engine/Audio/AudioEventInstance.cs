namespace Engine;

/// <summary>
/// One playing copy of an event. Its timeline runs on the frame clock from the event's own length, so it
/// advances (and a one-shot ends) with or without a sound device; the mixer only reads its state.
/// </summary>
public sealed class AudioEventInstance
{
    readonly AudioMixer _mixer;
    readonly float[] _parameterValues;
    readonly float[] _layerGains;
    readonly float[] _lastLayerGains;
    readonly AudioBus _bus;
    Dictionary<string, float>? _looseParameters;

    AudioPlaybackState _state;
    bool _started;
    double _timelineSeconds;
    float _fadeOutElapsed;

    // Shaped by the parameters on the main thread; read by the mixer under its lock.
    float _volume = 1f;
    float _pitch = 1f;
    float _cutoff = NO_FILTER_HZ;
    float _drive;

    // Owned by the mixer's render thread.
    double _cursor;
    float _lastGain;
    bool _rendered;
    float _filterState;

    const float NO_FILTER_HZ = 20000f;

    internal AudioEventInstance(AudioEventDescription description, AudioMixer mixer)
    {
        Description = description;
        _mixer = mixer;
        _bus = mixer.BusFor(description);
        _parameterValues = new float[description.Parameters.Count];
        for (var i = 0; i < _parameterValues.Length; i++) _parameterValues[i] = description.Parameters[i].Default;
        _layerGains = new float[description.Layers.Count];
        _lastLayerGains = new float[description.Layers.Count];
        ApplyParameters();
    }

    public AudioEventDescription Description { get; }
    public string Path => Description.Path;
    public AudioPlaybackState State => _state;

    /// <summary>True from start until the instance has fully stopped (a fade-out still counts).</summary>
    public bool IsPlaying => _state != AudioPlaybackState.Stopped;

    /// <summary>The event's authored length in milliseconds (its timeline's end).</summary>
    public int Length => Description.LengthMs;

    /// <summary>
    /// The timeline position in milliseconds. A one-shot that has stopped, at its end or by <see cref="Stop"/>,
    /// reads its length, so code that waits for "position reaches the length" never waits forever.
    /// </summary>
    public int TimelinePosition
    {
        get => _state == AudioPlaybackState.Stopped && _started && !Description.Loop ? Description.LengthMs : (int)(_timelineSeconds * 1000.0);
        set
        {
            lock (_mixer.Gate)
            {
                var length = Description.LengthMs;
                var ms = Math.Clamp(value, 0, Math.Max(0, length));
                _timelineSeconds = ms / 1000.0;
                _cursor = (double)ms * AudioMixer.SAMPLE_RATE / 1000.0;
            }
        }
    }

    /// <summary>Starts from the beginning; starting a playing instance restarts it.</summary>
    public void Start()
    {
        lock (_mixer.Gate)
        {
            _timelineSeconds = 0.0;
            _cursor = 0.0;
            _fadeOutElapsed = 0f;
            _rendered = false;
            _filterState = 0f;
            _state = AudioPlaybackState.Playing;
            _started = true;
            _mixer.AddVoice(this);
        }
    }

    /// <summary>Stops, fading out over the event's fade time when allowed, at once otherwise.</summary>
    public void Stop(bool allowFadeOut = true)
    {
        lock (_mixer.Gate)
        {
            if (_state == AudioPlaybackState.Stopped) return;
            if (allowFadeOut && Description.FadeOutMs > 0)
            {
                if (_state == AudioPlaybackState.Playing) _fadeOutElapsed = 0f;
                _state = AudioPlaybackState.Stopping;
                return;
            }
            _state = AudioPlaybackState.Stopped;
            _mixer.RemoveVoice(this);
        }
    }

    /// <summary>
    /// Sets a parameter by name, clamped to its range. A name the event does not define logs one warning;
    /// its value is still kept, so it reads back, but it shapes nothing.
    /// </summary>
    public void SetParameter(string name, float value)
    {
        if (name is null || float.IsNaN(value))
        {
            Log.Warning($"[Audio] {Path}: parameter '{name}' = {value} ignored");
            return;
        }
        var index = Description.FindParameter(name);
        lock (_mixer.Gate)
        {
            if (index < 0)
            {
                _looseParameters ??= new(StringComparer.OrdinalIgnoreCase);
                if (!_looseParameters.ContainsKey(name)) _mixer.WarnOnce($"{Path}|{name}", $"[Audio] {Path} has no parameter '{name}'");
                _looseParameters[name] = value;
                return;
            }
            _parameterValues[index] = Description.Parameters[index].Clamp(value);
            ApplyParameters();
        }
    }

    /// <summary>A parameter's current value: its default until set; 0 for a name never set and not defined.</summary>
    public float GetParameter(string name)
    {
        var index = name is null ? -1 : Description.FindParameter(name);
        if (index >= 0) return _parameterValues[index];
        return name is not null && _looseParameters is not null && _looseParameters.TryGetValue(name, out var loose) ? loose : 0f;
    }

    /// <summary>Advances the timeline by a frame; ends a one-shot at its end and a fade-out at its end.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (_state == AudioPlaybackState.Stopped) return;
        var length = Description.LengthMs / 1000.0;
        _timelineSeconds += deltaSeconds;
        if (_timelineSeconds >= length)
        {
            if (Description.Loop && length > 0.0) _timelineSeconds %= length;
            else
            {
                // A finished one-shot rests at its end, so "position / length" reaches exactly 1.
                _timelineSeconds = length;
                _state = AudioPlaybackState.Stopped;
                return;
            }
        }
        if (_state == AudioPlaybackState.Stopping)
        {
            _fadeOutElapsed += deltaSeconds * 1000f;
            if (_fadeOutElapsed >= Description.FadeOutMs) _state = AudioPlaybackState.Stopped;
        }
    }

    float FadeGain => _state == AudioPlaybackState.Stopping && Description.FadeOutMs > 0
        ? MathF.Max(0f, 1f - _fadeOutElapsed / Description.FadeOutMs)
        : 1f;

    void ApplyParameters()
    {
        float volume = 1f, pitch = 1f, cutoff = NO_FILTER_HZ, drive = 0f;
        for (var l = 0; l < _layerGains.Length; l++) _layerGains[l] = Description.Layers[l].Gain;
        var parameters = Description.Parameters;
        for (var p = 0; p < parameters.Count; p++)
        {
            var value = _parameterValues[p];
            var effects = parameters[p].Effects;
            for (var e = 0; e < effects.Count; e++)
            {
                var effect = effects[e];
                var y = effect.Curve.Evaluate(value);
                switch (effect.Target)
                {
                    case ParameterTarget.Volume: volume *= MathF.Max(0f, y); break;
                    case ParameterTarget.Pitch: pitch *= Math.Clamp(y, 0.05f, 8f); break;
                    case ParameterTarget.LowPass: cutoff = MathF.Min(cutoff, MathF.Max(20f, y)); break;
                    case ParameterTarget.Distortion: drive = MathF.Max(drive, Mathf.Clamp01(y)); break;
                    case ParameterTarget.LayerGain:
                        if ((uint)effect.Layer < (uint)_layerGains.Length) _layerGains[effect.Layer] *= MathF.Max(0f, y);
                        break;
                }
            }
        }
        _volume = volume;
        _pitch = pitch;
        _cutoff = cutoff;
        _drive = drive;
    }

    /// <summary>Mixes this instance into an interleaved stereo block; false once it has nothing more to play.</summary>
    internal bool RenderAdd(Span<float> stereo, int frames)
    {
        var target = _state == AudioPlaybackState.Stopped ? 0f : Description.Volume * _volume * FadeGain * _bus.EffectiveGain;
        if (!_rendered)
        {
            _lastGain = target;
            Array.Copy(_layerGains, _lastLayerGains, _layerGains.Length);
            _rendered = true;
        }
        var layers = Description.Layers;
        var lengthSamples = (double)Description.LengthMs * AudioMixer.SAMPLE_RATE / 1000.0;
        if (layers.Count == 0 || lengthSamples <= 0.0 || (_cursor >= lengthSamples && !Description.Loop))
            return _state != AudioPlaybackState.Stopped;

        // A long sound still being synthesized on a worker: the voice holds its place and starts once it is there.
        for (var l = 0; l < layers.Count; l++)
            if (layers[l].Sound.IsRenderingInBackground) return _state != AudioPlaybackState.Stopped;

        var filter = _cutoff < NO_FILTER_HZ ? 1f - MathF.Exp(-MathF.Tau * _cutoff / AudioMixer.SAMPLE_RATE) : 1f;
        var drive = _drive;
        var shape = 1f + 30f * drive;
        var gainStep = (target - _lastGain) / frames;
        var gain = _lastGain;
        var invFrames = 1f / frames;
        for (var f = 0; f < frames; f++)
        {
            var sample = 0f;
            var position = _cursor;
            var blend = f * invFrames;
            for (var l = 0; l < layers.Count; l++)
            {
                var layerGain = _lastLayerGains[l] + (_layerGains[l] - _lastLayerGains[l]) * blend;
                if (layerGain <= 0f) continue;
                var samples = layers[l].Sound.Pcm;
                var local = position - layers[l].StartSample;
                if (local < 0.0 || local >= samples.Length) continue;
                var index = (int)local;
                float current = samples[index];
                float next = index + 1 < samples.Length ? samples[index + 1] : 0;
                var t = (float)(local - index);
                sample += (current + (next - current) * t) * (layerGain * SoundSource.PCM_SCALE);
            }
            if (drive > 0f) sample += (MathF.Tanh(sample * shape) * 0.4f - sample) * drive;
            _filterState += (sample - _filterState) * filter;
            var value = _filterState * gain;
            stereo[2 * f] += value;
            stereo[2 * f + 1] += value;
            gain += gainStep;
            _cursor += _pitch;
            if (_cursor >= lengthSamples)
            {
                if (!Description.Loop) break;
                _cursor -= lengthSamples;
            }
        }
        _lastGain = target;
        Array.Copy(_layerGains, _lastLayerGains, _layerGains.Length);
        return _state != AudioPlaybackState.Stopped;
    }
}
