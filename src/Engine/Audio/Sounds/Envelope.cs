namespace Engine;

/// <summary>
/// An attack-decay-sustain-release envelope over a sound of a known length. The release starts
/// <see cref="ReleaseMs"/> before the end so the sound ends silent, without a click.
/// </summary>
public readonly record struct Envelope(int AttackMs = 5, int DecayMs = 0, float Sustain = 1f, int ReleaseMs = 20)
{
    /// <summary>A short attack and release only: no audible shaping, no clicks.</summary>
    public static Envelope Gentle => new(5, 0, 1f, 20);

    /// <summary>A struck sound: quick attack, then a decay to silence over the whole length.</summary>
    public static Envelope Percussive => new(2, int.MaxValue, 0f, 10);

    /// <summary>The gain at a time, for a sound of the given length, both in seconds.</summary>
    public float Evaluate(float time, float length)
    {
        if (time < 0f || time >= length) return 0f;
        var attack = AttackMs / 1000f;
        var release = MathF.Min(ReleaseMs / 1000f, length);
        float level;
        if (attack > 0f && time < attack) level = time / attack;
        else
        {
            var decay = DecayMs == int.MaxValue ? length - attack : DecayMs / 1000f;
            var sinceAttack = time - attack;
            level = decay > 0f && sinceAttack < decay
                ? 1f + (Sustain - 1f) * (sinceAttack / decay)
                : Sustain;
        }
        var toEnd = length - time;
        if (release > 0f && toEnd < release) level *= toEnd / release;
        return level;
    }
}
