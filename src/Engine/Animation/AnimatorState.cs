namespace Engine;

/// <summary>A state of an animator layer: a clip played at a speed, looping or holding its last pose.</summary>
public sealed class AnimatorState
{
    // A state without a clip still runs, over one second, so exit times work on it.
    const float EMPTY_STATE_LENGTH = 1f;

    readonly List<AnimatorStateTransition> _transitions = new();

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        ShortNameHash = AnimationHash.Of(name);
        FullPathHash = AnimationHash.Of(layer.Name, ".", name);
    }

    public AnimatorControllerLayer Layer { get; }

    public string Name { get; }

    public int ShortNameHash { get; }

    /// <summary>The hash of layer name + "." + state name.</summary>
    public int FullPathHash { get; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed of the state; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Loops the clip; null follows the clip's wrap mode.</summary>
    public bool? Loop { get; set; }

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    /// <summary>Seconds of one pass: the clip's length (one second for a state without a clip or an empty clip).</summary>
    public float Length => Clip is { Length: > 0f } clip ? clip.Length : EMPTY_STATE_LENGTH;

    internal AnimationWrapMode WrapMode => Loop switch
    {
        true => Clip?.WrapMode == AnimationWrapMode.PingPong ? AnimationWrapMode.PingPong : AnimationWrapMode.Loop,
        false => AnimationWrapMode.Once,
        null => Clip?.WrapMode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong ? Clip.WrapMode : AnimationWrapMode.Once,
    };

    internal bool IsLooping => WrapMode != AnimationWrapMode.Once;

    public AnimatorStateTransition AddTransition(AnimatorState destination, float duration = 0f)
    {
        var transition = new AnimatorStateTransition(destination) { Duration = duration };
        if (destination is null || !ReferenceEquals(destination.Layer, Layer))
            Log.Error($"[Animation] A transition from '{Name}' must lead to a state of the same layer.");
        else
            _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => $"{Layer.Name}.{Name}";
}
