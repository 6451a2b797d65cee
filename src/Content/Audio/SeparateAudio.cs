namespace Content;

/// <summary>
/// Separate's music: D minor, slow, her line and his taking turns and never sounding together, the same hour
/// in two rooms. Faded out with the chapter.
/// </summary>
public static class SeparateAudio
{
    public const string MUSIC = "event:/Music/Separate";

    // Her phrase on the melody in the odd bars, his answer on the cello in the even ones.
    static readonly MusicScore APART = new("separate", 66f,
        "D3 F3 A3 | Bb2 D3 F3 | F2 A2 C3 | C3 E3 G3 | D3 F3 A3 | G2 Bb2 D3 | Bb2 D3 F3 | A2 C#3 E3",
        "A5/1 F5/1 D5/2 | r/4 | C5/1 F5/1 A5/2 | r/4 | D6/1 C6/1 A5/2 | r/4 | F5/1 D5/1 Bb4/2 | r/4",
        "r/4 | F3/1 D3/1 Bb2/2 | r/4 | E3/1 G3/1 C3/2 | r/4 | Bb2/1 A2/1 G2/2 | r/4 | E3/2 C#3/1 A2/1");

    public static void AddTo(AudioBank bank)
    {
        GameAudioBank.ChapterMusic(bank, MUSIC, APART)
            .WithLayer(APART.Pad(), gain: 1.3f)
            .WithLayer(APART.MelodyLine(), gain: 1.4f)
            .WithLayer(APART.CelloLine(), gain: 1.2f);
    }
}
