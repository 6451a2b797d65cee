namespace Engine;

/// <summary>
/// A reference-typed member of a component (a sprite, a material) that a clip swaps at key times, the way a
/// flipbook changes drawings. Bound like <see cref="ClipCurve"/>: a relative path, a component type, a member.
/// </summary>
public sealed class ClipObjectCurve
{
    readonly ObjectKeyframe[] _keys;

    internal ClipObjectCurve(string path, Type componentType, string member, ObjectKeyframe[] keys)
    {
        _keys = keys;
        Path = path;
        ComponentType = componentType;
        Member = member;
    }

    public string Path { get; }

    public Type ComponentType { get; }

    public string Member { get; }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<ObjectKeyframe> Keys => _keys;

    internal bool SameBinding(string path, Type type, string member)
        => Path == path && ComponentType == type && string.Equals(Member, member, StringComparison.OrdinalIgnoreCase);

    /// <summary>The value of the last key at or before the time (the first key's before it).</summary>
    internal object? ValueAt(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return null;
        var value = keys[0].Value;
        for (var i = 1; i < keys.Length && keys[i].Time <= time; i++) value = keys[i].Value;
        return value;
    }
}
