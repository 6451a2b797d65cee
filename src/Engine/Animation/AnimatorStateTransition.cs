namespace Engine;

/// <summary>
/// A way out of a state (or out of any state): taken when all conditions hold and, with an exit time,
/// once the source state's normalized time has reached it. The destination fades in over the duration.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    /// <summary>Waits for <see cref="ExitTime"/> before the conditions are tested.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalized time of the source state. Below 1 on a looping state it is reached again each loop;
    /// otherwise once.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds over which the destination blends in; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether the destination may be entered again while current.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Adds a condition that a bool is true or a trigger is set.</summary>
    public AnimatorStateTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Adds a condition that a bool is false.</summary>
    public AnimatorStateTransition WhenNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        if (string.IsNullOrEmpty(parameter))
        {
            Log.Error($"[Animation] A transition to '{Destination.Name}' got a condition without a parameter.");
            return this;
        }
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Sets an exit time (normalized) and returns the transition.</summary>
    public AnimatorStateTransition AtExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
