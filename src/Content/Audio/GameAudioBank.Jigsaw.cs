namespace Content;

public static partial class GameAudioBank
{
    public const string JIGSAW_PICK_UP = "event:/Jigsaw/Pick_Up";
    public const string JIGSAW_PUT_DOWN = "event:/Jigsaw/Put_Down";
    public const string JIGSAW_JOIN = "event:/Jigsaw/Join";
    public const string JIGSAW_COMPLETE = "event:/Jigsaw/Complete";
    public const string JIGSAW_REFUSE = "event:/Jigsaw/Refuse";

    // Card pieces on a wooden table: a papery lift, a soft knock, a clicked-in pair of notes, and a rising
    // chord when the picture is whole.
    static void AddJigsawSounds(AudioBank bank)
    {
        bank.AddEvent(JIGSAW_PICK_UP, BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.Pink, 90, 0.16f, new Envelope(15, 0, 1f, 60), seed: 11))
            .WithLayer(new ToneSound(Waveform.Soft, 392f, 110, 0.14f, 523.3f, new Envelope(10, 0, 1f, 70)));
        bank.AddEvent(JIGSAW_PUT_DOWN, BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.Brown, 70, 0.35f, new Envelope(1, 0, 1f, 55), seed: 23))
            .WithLayer(new ToneSound(Waveform.Soft, 220f, 120, 0.3f, 174.6f, new Envelope(2, 30, 0.3f, 70)));
        bank.AddEvent(JIGSAW_JOIN, BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.White, 25, 0.12f, new Envelope(1, 0, 1f, 20), seed: 5))
            .WithLayer(new ToneSound(Waveform.Pluck, 880f, 260, 0.26f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 1318.5f, 320, 0.2f, envelope: Envelope.Percussive), startMs: 45);
        // A piece that does not fit bumps off: two dull, low knocks, the second softer, with no note that rings.
        bank.AddEvent(JIGSAW_REFUSE, BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.Brown, 45, 0.3f, new Envelope(1, 0, 1f, 35), seed: 31))
            .WithLayer(new ToneSound(Waveform.Soft, 150f, 90, 0.22f, 120f, new Envelope(2, 20, 0.3f, 50)))
            .WithLayer(new NoiseSound(NoiseColor.Brown, 40, 0.18f, new Envelope(1, 0, 1f, 30), seed: 37), startMs: 110);
        // F major, the first act's key, up through the chord to the octave.
        var chord = bank.AddEvent(JIGSAW_COMPLETE, BUS_SFX);
        float[] notes = [349.2f, 440f, 523.3f, 698.5f];
        for (var i = 0; i < notes.Length; i++)
            chord.WithLayer(new ToneSound(Waveform.Pluck, notes[i], 700 - i * 60, 0.2f, envelope: Envelope.Percussive), startMs: i * 90);
        chord.WithLayer(new ToneSound(Waveform.Soft, 349.2f, 900, 0.12f, envelope: new Envelope(80, 0, 1f, 500)));
    }
}
