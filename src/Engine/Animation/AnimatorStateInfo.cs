namespace Engine;

/// <summary>A snapshot of the state an animator layer is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float time, float speedMultiplier)
    {
        FullPathHash = state.FullPathHash;
        ShortNameHash = state.ShortNameHash;
        Length = state.Length;
        NormalizedTime = time / state.Length;
        Speed = state.Speed;
        SpeedMultiplier = speedMultiplier;
        Loop = state.IsLooping;
    }

    /// <summary>The hash of layer name + "." + state name; 0 when the layer plays nothing.</summary>
    public int FullPathHash { get; }

    public int ShortNameHash { get; }

    /// <summary>Passes played: the integer part counts loops, the fraction is the progress of the current one.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public float Speed { get; }

    public float SpeedMultiplier { get; }

    public bool Loop { get; }

    /// <summary>Whether the state is called this ("State" or "Layer.State").</summary>
    public bool IsName(string name)
    {
        var hash = AnimationHash.Of(name);
        return FullPathHash != 0 && (hash == FullPathHash || hash == ShortNameHash);
    }
}
