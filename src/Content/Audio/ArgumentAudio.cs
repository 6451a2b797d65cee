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

    public const string PARAMETER_PROGRESS = DuelAudio.PARAMETER_PROGRESS;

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
        DuelAudio.AddMusic(bank, MUSIC_GAMEPLAY, DUEL, 0.25f, MUSIC_END, HOME, MUSIC_FADE_OUT_MS);

        // The hug: a soft rising chord.
        bank.AddEvent(STING_END, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 349.2f, 1800, 0.2f, envelope: new Envelope(60, 0, 1f, 900)))
            .WithLayer(new ToneSound(Waveform.Soft, 440f, 1600, 0.16f, envelope: new Envelope(60, 0, 1f, 900)), startMs: 120)
            .WithLayer(new ToneSound(Waveform.Soft, 523.3f, 1400, 0.14f, envelope: new Envelope(60, 0, 1f, 900)), startMs: 240)
            .WithLayer(new ToneSound(Waveform.Triangle, 698.5f, 1200, 0.1f, envelope: new Envelope(80, 0, 1f, 800)), startMs: 360);
        // Her word: two quick rising notes, high; his: a lower falling pair.
        DuelAudio.AddHerWord(bank, STING_VELLORY, 880f, 220, 1174.7f, 280, 80);
        DuelAudio.AddHisWord(bank, STING_HALVIK, (293.7f, 277.2f), (220f, 207.7f), 300, 110);
    }
}
