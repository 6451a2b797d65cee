namespace Content;

/// <summary>
/// The Fight chapter's sounds: the duel music (sharper and faster than the first quarrel's; the melody and cello
/// come in as "progress" rises), the slow piece of the morning after and the stings of her and his words. The
/// jigsaws, the closing picture's halves among them, use the game's own piece sounds.
/// </summary>
public static class FightAudio
{
    public const string MUSIC_GAMEPLAY = "event:/Music/Fight_Gameplay";
    public const string MUSIC_END = "event:/Music/Fight_End";
    public const string STING_VELLORY = "event:/Fight/Sting_Vellory";
    public const string STING_HALVIK = "event:/Fight/Sting_Halvik";

    public const string PARAMETER_PROGRESS = "progress";

    const int MUSIC_FADE_OUT_MS = 1500;

    // Driven, E minor: the pad and the plucked chords while they trade words, the rest joins for the race.
    static readonly MusicScore DUEL = new("fight", 112f,
        "E3 G3 B3 | C3 E3 G3 | A2 C3 E3 | B2 D#3 F#3 | E3 G3 B3 | D3 F#3 A3 | C3 E3 G3 | B2 D#3 F#3 A3",
        "B5/1 G5/1 E5/1 G5/1 | C6/2 B5/2 | A5/1 C6/1 E6/1 C6/1 | B5/3 r/1 | E6/1 B5/1 G5/1 B5/1 | A5/2 F#5/2 | G5/1 E5/1 C5/1 E5/1 | D#5/3 r/1",
        "E2/2 B2/2 | C3/4 | A2/2 E2/2 | B2/4 | E2/2 G2/2 | D3/4 | C3/2 G2/2 | B2/4");

    // The morning after: G major, slow, open.
    static readonly MusicScore MORNING = new("fight_end", 58f,
        "G2 B2 D3 | E2 G2 B2 | C3 E3 G3 | D3 F#3 A3",
        "B5/2 D6/2 | B5/2 G5/2 | G5/1 A5/1 B5/1 C6/1 | A5/4",
        "G2/4 | E2/4 | C3/4 | D3/4");

    public static void AddTo(AudioBank bank)
    {
        bank.AddEvent(MUSIC_GAMEPLAY, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: DUEL.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(DUEL.Pad())
            .WithLayer(DUEL.Arpeggio())
            .WithLayer(DUEL.MelodyLine())
            .WithLayer(DUEL.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity))
            .WithParameter(new AudioParameterDescription(PARAMETER_PROGRESS, 0f, 1f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Identity, MusicScore.LAYER_MELODY)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 0.3f, 1f, 1f), MusicScore.LAYER_CELLO));
        bank.AddEvent(MUSIC_END, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: MORNING.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(MORNING.Pad())
            .WithLayer(MORNING.MelodyLine())
            .WithLayer(MORNING.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));

        // Her word: a sharp rising pair; his: a heavy falling pair, lower than in the first quarrel.
        bank.AddEvent(STING_VELLORY, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 987.8f, 200, 0.26f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 1318.5f, 260, 0.24f, envelope: Envelope.Percussive), startMs: 70);
        bank.AddEvent(STING_HALVIK, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 246.9f, 240, 0.3f, 233.1f, new Envelope(4, 120, 0.4f, 80)))
            .WithLayer(new ToneSound(Waveform.Soft, 185f, 320, 0.28f, 174.6f, new Envelope(4, 140, 0.4f, 100)), startMs: 100);

    }
}
