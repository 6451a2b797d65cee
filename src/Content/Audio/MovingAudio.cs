namespace Content;

/// <summary>
/// The two moving chapters' sounds: the home's music (a warm waltz in G, its "volume" faded out as the couple
/// leave), belongings picked up and set down, a box flap caught and landing, and things put into and taken out
/// of storage.
/// </summary>
public static class MovingAudio
{
    public const string MUSIC = "event:/Music/Moving";
    public const string PICK_UP = "event:/Moving/Pick_Up";
    public const string DROP = "event:/Moving/Drop";
    public const string FLAP_GRAB = "event:/Moving/Flap_Grab";
    public const string FLAP_STOP = "event:/Moving/Flap_Stop";
    public const string STORAGE_ADD = "event:/Moving/Storage_Add";
    public const string STORAGE_REMOVE = "event:/Moving/Storage_Remove";

    const int MUSIC_FADE_OUT_MS = 1500;

    static readonly MusicScore HOME = new("moving", 84f,
        "G2 B2 D3 | E2 G2 B2 | C3 E3 G3 | D3 F#3 A3 | G2 B2 D3 | C3 E3 G3 | A2 C3 E3 | D3 F#3 A3",
        "B5/2 D6/2 | G5/2 E5/2 | E5/1 G5/1 C6/2 | A5/4 | B5/1 A5/1 G5/2 | E5/2 G5/2 | C6/1 B5/1 A5/2 | F#5/4",
        "G2/4 | E2/4 | C3/4 | D3/4 | G2/4 | C3/4 | A2/4 | D3/4");

    public static void AddTo(AudioBank bank)
    {
        bank.AddEvent(MUSIC, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: HOME.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(HOME.Pad())
            .WithLayer(HOME.Arpeggio())
            .WithLayer(HOME.MelodyLine())
            .WithLayer(HOME.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));

        // Cardboard and wood: a soft knock up, a lower one down.
        bank.AddEvent(PICK_UP, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 392f, 90, 0.2f, 523.3f, new Envelope(4, 40, 0.3f, 40)));
        bank.AddEvent(DROP, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 261.6f, 140, 0.24f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Soft, 130.8f, 120, 0.16f, envelope: Envelope.Percussive));
        bank.AddEvent(FLAP_GRAB, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 220f, 80, 0.18f, 293.7f, new Envelope(4, 30, 0.3f, 30)));
        bank.AddEvent(FLAP_STOP, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 146.8f, 180, 0.26f, envelope: Envelope.Percussive));
        // Into storage: two notes going up; out of it: going down.
        bank.AddEvent(STORAGE_ADD, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 587.3f, 120, 0.18f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 784f, 160, 0.16f, envelope: Envelope.Percussive), startMs: 70);
        bank.AddEvent(STORAGE_REMOVE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 784f, 120, 0.16f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 587.3f, 160, 0.18f, envelope: Envelope.Percussive), startMs: 70);
    }
}
