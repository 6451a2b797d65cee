namespace Content;

/// <summary>
/// The Discovery2 chapter's sounds: the thin tune in her headphones (faded by "fade" when the battery dies),
/// the open-air music of the notes phase (its melody and cello rise with "progress", faded by "volume"), the
/// feed's like and reblog, the battery's dying beep, the headphones put away and the closing sting.
/// </summary>
public static class Discovery2Audio
{
    public const string MUSIC_WALK = "event:/Music/Discovery2_Walk";
    public const string MUSIC_PHONE = "event:/Music/Discovery2_Phone";
    public const string SFX_DEAD_BATTERY = "event:/Discovery2/Dead_Battery";
    public const string SFX_HEADPHONES = "event:/Discovery2/Headphones_Away";
    public const string SFX_LIKE = "event:/Discovery2/Like";
    public const string SFX_REBLOG = "event:/Discovery2/Reblog";
    public const string STING_END = "event:/Discovery2/Sting_End";

    public const string PARAMETER_FADE = "fade";

    const int MUSIC_FADE_OUT_MS = 1200;

    // Out in the open, G major, unhurried: the pad and the arpeggio first, the tune and the cello as she rises.
    static readonly MusicScore WALK = new("discovery2_walk", 84f,
        "G2 B2 D3 | E2 G2 B2 | C3 E3 G3 | D3 F#3 A3 | G2 B2 D3 | B2 D3 F#3 | C3 E3 G3 | D3 F#3 A3 C4",
        "D5/1 G5/1 B5/1 A5/1 | G5/2 E5/2 | E5/1 G5/1 C6/1 B5/1 | A5/3 r/1 | B5/1 D6/1 B5/1 G5/1 | F#5/2 D5/2 | E5/1 G5/1 E5/1 C5/1 | D5/3 r/1",
        "G2/4 | E2/4 | C3/2 G2/2 | D3/4 | G2/4 | B2/4 | C3/2 E3/2 | D3/4");

    // What her headphones play: small and bright, a pop loop heard from outside the ears.
    static readonly MusicScore PHONE = new("discovery2_phone", 112f,
        "A3 C4 E4 | F3 A3 C4 | C4 E4 G4 | G3 B3 D4",
        "E6/1 E6/1 D6/1 C6/1 | A5/2 C6/2 | G5/1 C6/1 E6/1 D6/1 | B5/4",
        "A2/4 | F2/4 | C3/4 | G2/4");

    public static void AddTo(AudioBank bank)
    {
        GameAudioBank.FullChapterMusic(bank, MUSIC_WALK, WALK, MUSIC_FADE_OUT_MS)
            // The walk sends this below 0 until the battery dies; the range holds it at 0.
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_PROGRESS, 0f, 1f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 0.2f, 1f, 1f), MusicScore.LAYER_MELODY)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 0f, 1f, 1f), MusicScore.LAYER_CELLO));
        bank.AddEvent(MUSIC_PHONE, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: PHONE.LengthMs, fadeOutMs: 300)
            .WithLayer(PHONE.Arpeggio())
            .WithLayer(PHONE.MelodyLine())
            .WithParameter(new AudioParameterDescription(PARAMETER_FADE, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Linear(0f, 0f, 1f, 0.45f)));

        // The battery gives out: two falling beeps.
        bank.AddEvent(SFX_DEAD_BATTERY, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Square, 660f, 140, 0.12f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Square, 440f, 260, 0.12f, 330f, Envelope.Percussive), startMs: 180);
        // The headphones slipped off and folded: a soft low thump and a rustle of air.
        bank.AddEvent(SFX_HEADPHONES, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 180f, 200, 0.3f, 120f, new Envelope(4, 80, 0.3f, 80)))
            .WithLayer(new ToneSound(Waveform.Triangle, 520f, 420, 0.08f, 880f, new Envelope(40, 0, 1f, 300)), startMs: 120);
        bank.AddEvent(SFX_LIKE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 1046.5f, 160, 0.2f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 1568f, 200, 0.16f, envelope: Envelope.Percussive), startMs: 60);
        bank.AddEvent(SFX_REBLOG, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 784f, 140, 0.2f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 1174.7f, 140, 0.18f, envelope: Envelope.Percussive), startMs: 70)
            .WithLayer(new ToneSound(Waveform.Pluck, 1568f, 180, 0.14f, envelope: Envelope.Percussive), startMs: 140);
        // Up in the air: an open fifth that rings out.
        bank.AddEvent(STING_END, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 392f, 2200, 0.18f, envelope: new Envelope(80, 0, 1f, 1200)))
            .WithLayer(new ToneSound(Waveform.Soft, 587.3f, 2000, 0.15f, envelope: new Envelope(80, 0, 1f, 1100)), startMs: 160)
            .WithLayer(new ToneSound(Waveform.Triangle, 784f, 1800, 0.1f, envelope: new Envelope(100, 0, 1f, 1000)), startMs: 320);
    }
}
