namespace Engine;

/// <summary>A named state machine of an animator controller; later layers blend over earlier ones by weight.</summary>
public sealed class AnimatorControllerLayer
{
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorStateTransition> _anyState = new();

    internal AnimatorControllerLayer(string name, float weight)
    {
        Name = name;
        DefaultWeight = weight;
    }

    public string Name { get; }

    /// <summary>The weight an animator starts with (the first layer always counts fully).</summary>
    public float DefaultWeight { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested from whichever state is current, before that state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state; a name already used returns the existing state.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, bool? loop = null)
    {
        if (FindState(name) is { } existing)
        {
            Log.Warning($"[Animation] Layer '{Name}' already has a state '{name}'.");
            return existing;
        }
        var state = new AnimatorState(this, name ?? "", clip) { Speed = speed, Loop = loop };
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0f)
    {
        var transition = new AnimatorStateTransition(destination) { Duration = duration };
        if (destination is null || !ReferenceEquals(destination.Layer, this))
            Log.Error($"[Animation] An any-state transition of layer '{Name}' must lead to one of its states.");
        else
            _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => FindState(AnimationHash.Of(name));

    /// <summary>The state with this short-name or full-path hash.</summary>
    public AnimatorState? FindState(int hash)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].ShortNameHash == hash || _states[i].FullPathHash == hash) return _states[i];
        return null;
    }
}
