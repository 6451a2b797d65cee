namespace Engine;

/// <summary>One note of a sequence: when it starts, how long it lasts, its pitch (MIDI number, 69 = A 440 Hz) and loudness.</summary>
public readonly record struct Note(int StartMs, int LengthMs, float Pitch, float Velocity = 1f)
{
    public float Frequency => 440f * MathF.Pow(2f, (Pitch - 69f) / 12f);
}
