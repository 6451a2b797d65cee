namespace Engine;

/// <summary>The basic shapes a tone can be made of.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>A sine with quiet second and third harmonics: rounder than a sine, softer than a saw.</summary>
    Soft,
    /// <summary>A plucked string (a decaying noise burst through a tuned delay line).</summary>
    Pluck,
}
