namespace Engine;

/// <summary>What a parameter of an audio event shapes.</summary>
public enum ParameterTarget
{
    /// <summary>Multiplies the event's loudness by the curve's value.</summary>
    Volume,
    /// <summary>Multiplies the playback rate by the curve's value (2 is an octave up).</summary>
    Pitch,
    /// <summary>A low-pass filter with the curve's value as its cutoff in Hz; the lowest cutoff wins.</summary>
    LowPass,
    /// <summary>Soft-clipping drive from 0 (clean) to 1 (heavy); the strongest drive wins.</summary>
    Distortion,
    /// <summary>Multiplies one layer's gain by the curve's value: cross-fades and stems.</summary>
    LayerGain,
}
