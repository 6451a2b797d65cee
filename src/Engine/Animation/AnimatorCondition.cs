namespace Engine;

/// <summary>One test of a transition: a parameter compared with a threshold.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
        ParameterHash = AnimationHash.Of(parameter);
    }

    public string Parameter { get; }

    public AnimatorConditionMode Mode { get; }

    public float Threshold { get; }

    internal int ParameterHash { get; }
}
