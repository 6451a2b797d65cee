namespace Content;

/// <summary>
/// A cello-like voice: two slightly detuned saws, a bow that swells in, a vibrato that settles in after the
/// attack, and a low-pass that opens a little while the bow bites. Deterministic, so every run sounds the same.
/// </summary>
internal sealed class BowedSound : SoundSource
{
    const float VIBRATO_HZ = 5.2f;
    const float VIBRATO_DEPTH = 0.0035f;
    const float DETUNE = 0.0025f;
    const float ATTACK_S = 0.18f;
    const float RELEASE_S = 0.32f;

    readonly Note[] _notes;
    readonly int _lengthMs;

    public BowedSound(IEnumerable<Note> notes, float volume, int lengthMs = 0)
    {
        _notes = [.. notes];
        Volume = volume;
        var end = 0;
        foreach (var note in _notes) end = Math.Max(end, note.StartMs + note.LengthMs);
        _lengthMs = Math.Max(end, lengthMs);
    }

    public float Volume { get; }
    public IReadOnlyList<Note> Notes => _notes;
    public override int LengthMs => _lengthMs;

    protected override float[] Render(int sampleRate)
    {
        var samples = new float[(int)((long)_lengthMs * sampleRate / 1000)];
        foreach (var note in _notes)
            AddNote(samples, sampleRate, note);
        return samples;
    }

    void AddNote(float[] into, int sampleRate, Note note)
    {
        var start = (int)((long)note.StartMs * sampleRate / 1000);
        var count = (int)((long)note.LengthMs * sampleRate / 1000);
        var length = count / (float)sampleRate;
        var frequency = note.Frequency;
        double phaseA = 0, phaseB = 0.37;
        var filtered = 0f;
        for (var i = 0; i < count && start + i < into.Length; i++)
        {
            var t = i / (float)sampleRate;
            var settle = MathF.Min(1f, t / 0.35f);
            var f = frequency * (1f + VIBRATO_DEPTH * settle * MathF.Sin(MathF.Tau * VIBRATO_HZ * t));
            phaseA += f * (1f - DETUNE) / sampleRate;
            phaseB += f * (1f + DETUNE) / sampleRate;
            phaseA -= Math.Floor(phaseA);
            phaseB -= Math.Floor(phaseB);
            var raw = (float)(phaseA + phaseB) - 1f;

            var envelope = Envelope(t, length);
            // The bow's bite opens the filter; the held tone is darker.
            var cutoff = 700f + 900f * envelope * (1f - 0.5f * settle);
            var alpha = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
            filtered += alpha * (raw - filtered);
            into[start + i] += filtered * envelope * Volume * note.Velocity;
        }
    }

    static float Envelope(float t, float length)
    {
        var attack = MathF.Min(ATTACK_S, length * 0.4f);
        var release = MathF.Min(RELEASE_S, length * 0.5f);
        var rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var fall = release > 0f ? MathF.Min(1f, (length - t) / release) : 1f;
        // A smooth swell rather than a linear ramp: bowed strings never start with a click.
        return MathF.Max(0f, rise * rise * (3f - 2f * rise) * fall);
    }
}
