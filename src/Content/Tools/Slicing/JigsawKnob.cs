namespace Content;

/// <summary>
/// The shape of one knob, in units of the knob scale (the smaller cell side): where it sits along its
/// side, the size of its round head, how far it stands out, and the gentle waves of the shoulders
/// either side. Each inner side of a cut gets its own, so no two knobs are quite alike.
/// </summary>
public readonly record struct JigsawKnob(
    float Shift,
    float HeadRadius,
    float HeadHeight,
    float NeckLeft,
    float NeckRight,
    float WaveLeft,
    float WaveRight)
{
    // Proportions of a classic piece: the head is a little over a fifth of the side across, the neck
    // pinches to about three fifths of the head, and the knob stands out a quarter of the side.
    const float HEAD_RADIUS = 0.115f;
    const float HEAD_HEIGHT = 0.165f;
    const float NECK = 0.065f;

    /// <summary>The same knob for every side (no irregularity).</summary>
    public static JigsawKnob Regular => new(0f, HEAD_RADIUS, HEAD_HEIGHT, NECK, NECK, 0f, 0f);

    /// <summary>A knob varied by up to <paramref name="jitter"/> (0..1) of its natural irregularity.</summary>
    public static JigsawKnob Random(RandomGenerator random, float jitter)
    {
        jitter = Mathf.Clamp01(jitter);
        float Vary(float amount) => random.Range(-amount, amount) * jitter;
        return new JigsawKnob(
            Shift: Vary(0.035f),
            HeadRadius: HEAD_RADIUS * (1f + Vary(0.1f)),
            HeadHeight: HEAD_HEIGHT * (1f + Vary(0.12f)),
            NeckLeft: NECK * (1f + Vary(0.1f)),
            NeckRight: NECK * (1f + Vary(0.1f)),
            WaveLeft: Vary(0.015f),
            WaveRight: Vary(0.015f));
    }

    /// <summary>How far the knob reaches out of its side, in knob-scale units.</summary>
    public float Reach => HeadHeight + HeadRadius;

    /// <summary>Half the width the knob takes along its side (where its neck leaves the shoulder), in knob-scale units.</summary>
    public float HalfWidth => MathF.Max(NeckLeft, NeckRight) + JigsawEdgeCurve.FILLET;
}
