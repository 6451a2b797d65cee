/*
 * Mixes a list of notes into one mono buffer, all with the same waveform and envelope. The
 * constructor fixes the length from the latest note end, and Render then has Oscillator.Add sum
 * each note in, so overlapping notes sound together.
 */
namespace Engine;

/// <summary>A melody or chord progression played on one synthesized instrument.</summary>
public sealed class NoteSequenceSound : SoundSource
{
    readonly Note[] _notes;
    readonly int _lengthMs;

    public NoteSequenceSound(Waveform instrument, IEnumerable<Note> notes, float volume = 0.25f, Envelope? envelope = null, int lengthMs = 0)
    {
        Instrument = instrument;
        // Copied, so later changes to the caller's collection cannot disagree with the length
        // worked out below.
        _notes = notes is null ? [] : [.. notes];
        Volume = volume;
        Envelope = envelope ?? new Envelope(10, 120, 0.7f, 60);
        var end = 0;
        // The latest end counts, not the last note's: ends at 900 and 750 ms give 900. No notes
        // give 0.
        foreach (var note in _notes) end = Math.Max(end, note.StartMs + note.LengthMs);
        // A designer length longer than the notes leaves a tail of silence (bar lines of a loop).
        _lengthMs = Math.Max(end, lengthMs);
    }

    public Waveform Instrument { get; }
    public IReadOnlyList<Note> Notes => _notes;
    public float Volume { get; }
    public Envelope Envelope { get; }
    public override int LengthMs => _lengthMs;

    protected override float[] Render(int sampleRate)
    {
        var samples = new float[SamplesFor(_lengthMs, sampleRate)];
        for (var i = 0; i < _notes.Length; i++)
        {
            var note = _notes[i];
            var start = SamplesFor(note.StartMs, sampleRate);
            var count = SamplesFor(note.LengthMs, sampleRate);
            var frequency = note.Frequency;
            // The same frequency twice means no glide; the index-based seed gives each plucked
            // note its own repeatable noise.
            Oscillator.Add(samples, start, count, sampleRate, Instrument, frequency, frequency, Volume * note.Velocity, Envelope, i + 1);
        }
        return samples;
    }
}
