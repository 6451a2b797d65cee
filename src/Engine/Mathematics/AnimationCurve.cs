namespace Engine;

/// <summary>
/// A designer-drawn curve: keys of (time, value) joined by cubic Hermite segments. Before the first key and
/// after the last the curve holds the end values, unless its wrap modes repeat it.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    /// <summary>One key of a curve: its time, value and the slopes arriving at and leaving it.</summary>
    [Serializable]
    public struct Key
    {
        /// <summary>Time of the key.</summary>
        public float Time;
        /// <summary>Value of the curve at the key.</summary>
        public float Value;
        /// <summary>Slope of the segment arriving at the key.</summary>
        public float InTangent;
        /// <summary>Slope of the segment leaving the key.</summary>
        public float OutTangent;

        /// <summary>A key with flat tangents.</summary>
        public Key(float time, float value) : this(time, value, 0f, 0f) { }

        /// <summary>A key with the given tangents.</summary>
        public Key(float time, float value, float inTangent, float outTangent)
        {
            Time = time;
            Value = value;
            InTangent = inTangent;
            OutTangent = outTangent;
        }
    }

    readonly List<Key> _keys = [];

    /// <summary>A curve with the given keys, sorted by time.</summary>
    public AnimationCurve(params Key[] keys)
    {
        foreach (var key in keys) AddKey(key);
    }

    /// <summary>The keys in time order (a copy).</summary>
    public Key[] Keys => [.. _keys];

    /// <summary>The number of keys.</summary>
    public int Length => _keys.Count;

    /// <summary>What the curve does before its first key: hold (Once, ClampForever), repeat (Loop) or mirror (PingPong).</summary>
    public AnimationWrapMode PreWrapMode { get; set; }

    /// <summary>What the curve does after its last key.</summary>
    public AnimationWrapMode PostWrapMode { get; set; }

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Key(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Key(timeStart, valueStart, 0f, slope), new Key(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped curve with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => timeStart == timeEnd
            ? new AnimationCurve(new Key(timeStart, valueStart))
            : new AnimationCurve(new Key(timeStart, valueStart), new Key(timeEnd, valueEnd));

    /// <summary>A flat curve of one value.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Key(timeStart, value), new Key(timeEnd, value));

    /// <summary>Adds a key with flat tangents and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Key(time, value));

    /// <summary>Adds a key in time order and returns its index; a key at an existing time replaces it.</summary>
    public int AddKey(Key key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            Log.Warning($"[AnimationCurve] Ignoring a key that is not finite: {key.Time}, {key.Value}");
            return -1;
        }
        var i = 0;
        while (i < _keys.Count && _keys[i].Time < key.Time) i++;
        if (i < _keys.Count && _keys[i].Time == key.Time) _keys[i] = key;
        else _keys.Insert(i, key);
        return i;
    }

    float Wrap(float time)
    {
        var start = _keys[0].Time;
        var end = _keys[^1].Time;
        var length = end - start;
        if (length <= 0f) return time;
        var mode = time < start ? PreWrapMode : time > end ? PostWrapMode : AnimationWrapMode.Once;
        return mode switch
        {
            AnimationWrapMode.Loop => start + Mathf.Repeat(time - start, length),
            AnimationWrapMode.PingPong => start + Mathf.PingPong(time - start, length),
            _ => time,
        };
    }

    /// <summary>The curve's value at time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var count = _keys.Count;
        if (count == 0) return 0f;
        if (count > 1) time = Wrap(time);
        if (count == 1 || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[count - 1].Time) return _keys[count - 1].Value;

        var i = 1;
        while (_keys[i].Time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var dt = b.Time - a.Time;
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
