namespace Content;

/// <summary>
/// The Argument chapter's sounds: the duel music (its melody and cello come in as "progress" rises), the quiet
/// piece of the way home, and the stings of her and his bubbles and of the hug. The jigsaws use the game's own
/// piece sounds.
/// </summary>
public static class ArgumentAudio
{
    public const string MUSIC_GAMEPLAY = "event:/Music/Argument_Gameplay";
    public const string MUSIC_END = "event:/Music/Argument_End";
    public const string STING_END = "event:/Argument/Sting_End";
    public const string STING_VELLORY = "event:/Argument/Sting_Vellory";
    public const string STING_HALVIK = "event:/Argument/Sting_Halvik";

    public const string PARAMETER_PROGRESS = "progress";

    const int MUSIC_FADE_OUT_MS = 1200;

    // Restless, D minor: the pad and the plucked chords alone while she speaks, the rest joins in for the race.
    static readonly MusicScore DUEL = new("argument", 96f,
        "D3 F3 A3 | Bb2 D3 F3 | G2 Bb2 D3 | A2 C#3 E3 | D3 F3 A3 | C3 E3 G3 | Bb2 D3 F3 | A2 C#3 E3 G3",
        "A5/1 F5/1 D5/1 E5/1 | F5/2 D5/2 | G5/1 Bb5/1 A5/1 G5/1 | E5/3 r/1 | D6/1 A5/1 F5/1 A5/1 | G5/2 E5/2 | F5/1 D5/1 Bb4/1 D5/1 | C#5/3 r/1",
        "D3/2 A2/2 | Bb2/4 | G2/2 D3/2 | A2/4 | D3/2 F3/2 | C3/4 | Bb2/2 F2/2 | A2/4");

    // The way home, quiet and warm: F major, slow.
    static readonly MusicScore HOME = new("argument_end", 60f,
        "F2 A2 C3 | D2 F2 A2 | Bb2 D3 F3 | C3 E3 G3",
        "A5/2 C6/2 | A5/2 F5/2 | F5/1 G5/1 A5/1 Bb5/1 | G5/4",
        "F2/4 | D2/4 | Bb2/4 | C3/4");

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
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 0.25f, 1f, 1f), MusicScore.LAYER_CELLO));
        bank.AddEvent(MUSIC_END, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: HOME.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(HOME.Pad())
            .WithLayer(HOME.MelodyLine())
            .WithLayer(HOME.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));

        // The hug: a soft rising chord.
        bank.AddEvent(STING_END, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 349.2f, 1800, 0.2f, envelope: new Envelope(60, 0, 1f, 900)))
            .WithLayer(new ToneSound(Waveform.Soft, 440f, 1600, 0.16f, envelope: new Envelope(60, 0, 1f, 900)), startMs: 120)
            .WithLayer(new ToneSound(Waveform.Soft, 523.3f, 1400, 0.14f, envelope: new Envelope(60, 0, 1f, 900)), startMs: 240)
            .WithLayer(new ToneSound(Waveform.Triangle, 698.5f, 1200, 0.1f, envelope: new Envelope(80, 0, 1f, 800)), startMs: 360);
        // Her word: two quick rising notes, high; his: a lower falling pair.
        bank.AddEvent(STING_VELLORY, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 880f, 220, 0.26f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 1174.7f, 280, 0.24f, envelope: Envelope.Percussive), startMs: 80);
        bank.AddEvent(STING_HALVIK, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 293.7f, 240, 0.3f, 277.2f, new Envelope(4, 120, 0.4f, 80)))
            .WithLayer(new ToneSound(Waveform.Soft, 220f, 300, 0.28f, 207.7f, new Envelope(4, 140, 0.4f, 100)), startMs: 110);
    }
}
