namespace Engine;

/// <summary>A named parameter of an audio event: its range, its starting value and what it shapes.</summary>
public sealed class AudioParameterDescription
{
    readonly List<ParameterEffect> _effects = [];

    public AudioParameterDescription(string name, float min = 0f, float max = 1f, float defaultValue = 0f)
    {
        Name = name ?? "";
        Min = MathF.Min(min, max);
        Max = MathF.Max(min, max);
        Default = Mathf.Clamp(defaultValue, Min, Max);
    }

    public string Name { get; }
    public float Min { get; }
    public float Max { get; }
    public float Default { get; }
    public IReadOnlyList<ParameterEffect> Effects => _effects;

    /// <summary>Adds an effect; returns this description so a bank recipe can chain.</summary>
    public AudioParameterDescription Shapes(ParameterTarget target, AudioCurve curve, int layer = -1)
    {
        _effects.Add(new ParameterEffect(target, curve, layer));
        return this;
    }

    internal float Clamp(float value) => Mathf.Clamp(value, Min, Max);
}
