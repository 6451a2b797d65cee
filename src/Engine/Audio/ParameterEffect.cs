namespace Engine;

/// <summary>One way a parameter shapes its event: a target and the curve from the parameter's value to it.</summary>
public sealed class ParameterEffect
{
    public ParameterEffect(ParameterTarget target, AudioCurve curve, int layer = -1)
    {
        Target = target;
        Curve = curve ?? new AudioCurve();
        Layer = layer;
    }

    public ParameterTarget Target { get; }
    public AudioCurve Curve { get; }

    /// <summary>The layer index for <see cref="ParameterTarget.LayerGain"/>; ignored otherwise.</summary>
    public int Layer { get; }
}
