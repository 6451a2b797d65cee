namespace Engine;

/// <summary>
/// One animated channel of a clip: a curve bound to a member of a component found by a path relative to
/// the animated object ("" is the object itself, "Arm/Hand" a grandchild).
/// </summary>
public sealed class ClipCurve
{
    internal ClipCurve(string path, Type componentType, string member, AnimationCurve curve, bool stepped)
    {
        Path = path;
        ComponentType = componentType;
        Member = member;
        Curve = curve;
        Stepped = stepped;
        var dot = member.LastIndexOf('.');
        var channel = dot > 0 ? MemberAccessor.ChannelOf(member[(dot + 1)..]) : -1;
        MemberName = channel >= 0 ? member[..dot] : member;
        Channel = Math.Max(channel, 0);
        HasChannelSuffix = channel >= 0;
    }

    public string Path { get; }

    public Type ComponentType { get; }

    /// <summary>The member as written in the clip, with its channel suffix ("localPosition.x", "alpha").</summary>
    public string Member { get; }

    public AnimationCurve Curve { get; }

    /// <summary>Holds each key's value until the next key (constant interpolation).</summary>
    public bool Stepped { get; }

    internal string MemberName { get; }

    internal int Channel { get; }

    internal bool HasChannelSuffix { get; }

    internal bool SameBinding(string path, Type type, string member)
        => Path == path && ComponentType == type && string.Equals(Member, member, StringComparison.OrdinalIgnoreCase);
}
