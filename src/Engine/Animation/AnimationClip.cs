namespace Engine;

/// <summary>
/// Curves over time on members of components of an object and its children, and events at times.
/// Clips are shared data: animators and clip players bind them to their own objects.
/// </summary>
public sealed class AnimationClip : IAsset
{
    readonly List<ClipCurve> _curves = new();
    readonly List<ClipObjectCurve> _objectCurves = new();
    readonly List<AnimationEvent> _events = new();
    float _length = -1f;
    float _derivedLength;

    /// <param name="name">The clip's name (a clip player adds it under this name).</param>
    /// <param name="length">Seconds; negative takes the time of the last key or event.</param>
    /// <param name="wrapMode">What happens past the end.</param>
    public AnimationClip(string name, float length = -1f, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        Name = name ?? "";
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Seconds; the time of the last key or event unless set.</summary>
    public float Length
    {
        get => _length >= 0f ? _length : _derivedLength;
        set => _length = float.IsFinite(value) ? value : -1f;
    }

    public AnimationWrapMode WrapMode { get; set; }

    public bool IsLooping => WrapMode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong;

    public IReadOnlyList<ClipCurve> Curves => _curves;

    public IReadOnlyList<ClipObjectCurve> ObjectCurves => _objectCurves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumps on every change of curves, so players bind the clip again.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Binds a curve to a member of the component of the given type on the object at the relative path.
    /// The member is a float, double, int, bool, vector or colour field or property; a channel suffix
    /// picks one part of a vector or colour ("localPosition.x", "color.a"). Transform's position,
    /// rotation (Euler degrees) and scale are its local values. A null curve removes the binding.
    /// </summary>
    public void SetCurve(string? relativePath, Type componentType, string member, AnimationCurve? curve, bool stepped = false)
    {
        if (!ValidBinding(componentType, member)) return;
        var path = relativePath ?? "";
        for (var i = 0; i < _curves.Count; i++)
        {
            if (!_curves[i].SameBinding(path, componentType, member)) continue;
            _curves.RemoveAt(i);
            break;
        }
        if (curve is not null) _curves.Add(new ClipCurve(path, componentType, member, curve, stepped));
        Changed();
    }

    /// <inheritdoc cref="SetCurve(string?, Type, string, AnimationCurve?, bool)"/>
    public void SetCurve<T>(string? relativePath, string member, AnimationCurve? curve, bool stepped = false) where T : Component
        => SetCurve(relativePath, typeof(T), member, curve, stepped);

    /// <summary>
    /// Binds keys that swap a reference-typed member (a sprite, a material) at their times; each value
    /// holds until the next key. No keys removes the binding.
    /// </summary>
    public void SetObjectCurve(string? relativePath, Type componentType, string member, params ObjectKeyframe[]? keys)
    {
        if (!ValidBinding(componentType, member)) return;
        var path = relativePath ?? "";
        for (var i = 0; i < _objectCurves.Count; i++)
        {
            if (!_objectCurves[i].SameBinding(path, componentType, member)) continue;
            _objectCurves.RemoveAt(i);
            break;
        }
        if (keys is { Length: > 0 })
        {
            var sorted = (ObjectKeyframe[])keys.Clone();
            Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
            _objectCurves.Add(new ClipObjectCurve(path, componentType, member, sorted));
        }
        Changed();
    }

    /// <inheritdoc cref="SetObjectCurve(string?, Type, string, ObjectKeyframe[])"/>
    public void SetObjectCurve<T>(string? relativePath, string member, params ObjectKeyframe[]? keys) where T : Component
        => SetObjectCurve(relativePath, typeof(T), member, keys);

    public void ClearCurves()
    {
        _curves.Clear();
        _objectCurves.Clear();
        Changed();
    }

    public void AddEvent(AnimationEvent animationEvent)
    {
        if (animationEvent is null || string.IsNullOrEmpty(animationEvent.FunctionName) || !float.IsFinite(animationEvent.Time))
        {
            Log.Error($"[Animation] Clip '{Name}': an event needs a function name and a finite time.");
            return;
        }
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time) i--;
        _events.Insert(i, animationEvent);
        Changed();
    }

    public void AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>The clip time of a running time: wrapped, bounced or clamped by the mode.</summary>
    internal float SampleTime(float time, AnimationWrapMode mode)
    {
        var length = Length;
        if (length <= 0f) return 0f;
        return mode switch
        {
            AnimationWrapMode.Loop => Mathf.Repeat(time, length),
            AnimationWrapMode.PingPong => Mathf.PingPong(time, length),
            _ => Mathf.Clamp(time, 0f, length),
        };
    }

    bool ValidBinding(Type componentType, string member)
    {
        if (componentType is null || !typeof(Component).IsAssignableFrom(componentType))
        {
            Log.Error($"[Animation] Clip '{Name}': {componentType?.Name ?? "null"} is not a component type.");
            return false;
        }
        if (string.IsNullOrWhiteSpace(member))
        {
            Log.Error($"[Animation] Clip '{Name}': a curve needs a member name.");
            return false;
        }
        return true;
    }

    void Changed()
    {
        Version++;
        var length = 0f;
        foreach (var c in _curves)
        {
            var keys = c.Curve.Keys;
            if (keys.Length > 0) length = MathF.Max(length, keys[^1].Time);
        }
        foreach (var c in _objectCurves) length = MathF.Max(length, c.Keys[^1].Time);
        if (_events.Count > 0) length = MathF.Max(length, _events[^1].Time);
        _derivedLength = length;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length}s)";
}
