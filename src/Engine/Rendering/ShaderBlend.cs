namespace Engine;

/// <summary>How a shader's output is combined with what is already in the target.</summary>
public enum ShaderBlend
{
    /// <summary>Alpha blending when drawing renderers; replacing the target when blitting.</summary>
    Default,
    /// <summary>Replaces the target.</summary>
    Off,
    /// <summary>Over the target by the output's alpha (also in blits: a stamp over a canvas).</summary>
    Alpha,
    /// <summary>Adds colour scaled by alpha (glows, light).</summary>
    Additive,
    /// <summary>Over the target for colours already multiplied by their alpha.</summary>
    Premultiplied,
}
