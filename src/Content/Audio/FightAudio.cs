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

    public const string PARAMETER_PROGRESS = DuelAudio.PARAMETER_PROGRESS;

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
        DuelAudio.AddMusic(bank, MUSIC_GAMEPLAY, DUEL, 0.3f, MUSIC_END, MORNING, MUSIC_FADE_OUT_MS);

        // Her word: a sharp rising pair; his: a heavy falling pair, lower than in the first quarrel.
        DuelAudio.AddHerWord(bank, STING_VELLORY, 987.8f, 200, 1318.5f, 260, 70);
        DuelAudio.AddHisWord(bank, STING_HALVIK, (246.9f, 233.1f), (185f, 174.6f), 320, 100);
    }
}
