namespace Content;

/// <summary>
/// A small sequencer score: a tempo, one chord per bar and a melody, turned into four instrument layers
/// (pad, plucked arpeggio, melody, cello) of one looping music event.
/// </summary>
internal sealed class MusicScore
{
    public const int LAYER_PAD = 0;
    public const int LAYER_ARPEGGIO = 1;
    public const int LAYER_MELODY = 2;
    public const int LAYER_CELLO = 3;

    public MusicScore(string name, float bpm, string chords, string melody, string cello)
    {
        Name = name;
        Bpm = bpm;
        Chords = ParseChords(chords);
        Melody = ParseLine(melody);
        Cello = ParseLine(cello);
    }

    public string Name { get; }
    public float Bpm { get; }
    public const int BEATS_PER_BAR = 4;

    /// <summary>One chord per bar: MIDI pitches, lowest first.</summary>
    public IReadOnlyList<int[]> Chords { get; }
    /// <summary>Melody and cello lines as (beat, beats, pitch); a pitch of -1 is a rest and is dropped.</summary>
    public IReadOnlyList<(float Beat, float Beats, int Pitch)> Melody { get; }
    public IReadOnlyList<(float Beat, float Beats, int Pitch)> Cello { get; }

    public float BeatMs => 60000f / Bpm;
    public int LengthMs => (int)MathF.Round(Chords.Count * BEATS_PER_BAR * BeatMs);

    /// <summary>Held chords, softly, one bar each.</summary>
    public SoundSource Pad()
    {
        var notes = new List<Note>();
        for (var bar = 0; bar < Chords.Count; bar++)
            foreach (var pitch in Chords[bar])
                notes.Add(new Note(Ms(bar * BEATS_PER_BAR), Ms(BEATS_PER_BAR), pitch + 12, 0.8f));
        return new NoteSequenceSound(Waveform.Soft, notes, 0.055f, new Envelope(450, 800, 0.75f, 650), LengthMs);
    }

    /// <summary>The chord's notes walked up and back in eighths, an octave over the pad.</summary>
    public SoundSource Arpeggio()
    {
        var notes = new List<Note>();
        for (var bar = 0; bar < Chords.Count; bar++)
        {
            var chord = Chords[bar];
            int[] walk = [0, 1, 2, chord.Length > 3 ? 3 : 1, 2, 1, 0, 1];
            for (var step = 0; step < walk.Length; step++)
            {
                var pitch = chord[Math.Min(walk[step], chord.Length - 1)] + 24;
                var velocity = step % 2 == 0 ? 0.9f : 0.6f;
                var beat = bar * BEATS_PER_BAR + step * 0.5f;
                var beats = MathF.Min(1.2f, Chords.Count * BEATS_PER_BAR - beat);
                notes.Add(new Note(Ms(beat), Ms(beats), pitch, velocity));
            }
        }
        return new NoteSequenceSound(Waveform.Pluck, notes, 0.1f, new Envelope(2, int.MaxValue, 0f, 40), LengthMs);
    }

    public SoundSource MelodyLine() =>
        new NoteSequenceSound(Waveform.Triangle, ToNotes(Melody, 0.95f), 0.11f, new Envelope(25, 260, 0.55f, 180), LengthMs);

    public SoundSource CelloLine() => new BowedSound(ToNotes(Cello, 1f), 0.2f, LengthMs);

    List<Note> ToNotes(IReadOnlyList<(float Beat, float Beats, int Pitch)> line, float velocity)
    {
        var notes = new List<Note>();
        foreach (var (beat, beats, pitch) in line)
        {
            // Notes never run past the loop point, so the loop starts clean.
            var end = MathF.Min(beat + beats, Chords.Count * BEATS_PER_BAR);
            if (pitch >= 0 && end > beat)
                notes.Add(new Note(Ms(beat), Ms(end - beat), pitch, velocity));
        }
        return notes;
    }

    int Ms(float beats) => (int)MathF.Round(beats * BeatMs);

    /// <summary>"C4 E4 G4 | A3 C4 E4 | ..." — one chord per bar.</summary>
    static List<int[]> ParseChords(string text)
    {
        var chords = new List<int[]>();
        foreach (var bar in text.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            chords.Add([.. bar.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(ParsePitch)]);
        return chords;
    }

    /// <summary>"E5/1 G5/1 A5/2 r/1 ..." — pitch (or r for a rest) and length in beats; bar lines are ignored.</summary>
    static List<(float, float, int)> ParseLine(string text)
    {
        var line = new List<(float, float, int)>();
        var beat = 0f;
        foreach (var token in text.Split([' ', '|', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('/');
            var beats = parts.Length > 1 ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1f;
            line.Add((beat, beats, parts[0] == "r" ? -1 : ParsePitch(parts[0])));
            beat += beats;
        }
        return line;
    }

    /// <summary>A pitch name as MIDI: "C4" is 60, "F#3" 54, "Bb2" 46.</summary>
    public static int ParsePitch(string name)
    {
        int[] steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        var pitch = steps[char.ToUpperInvariant(name[0]) - 'A'];
        var i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++)
            pitch += name[i] == '#' ? 1 : -1;
        var octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return pitch + (octave + 1) * 12;
    }
}
