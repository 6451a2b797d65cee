namespace Content;

/// <summary>
/// Growing3's music: F major, unhurried, a plant growing into a home over the years. The tune starts with a
/// single note and a rest, fills its bars as it goes and climbs an octave by the end, over a cello that roots it.
/// </summary>
public static class Growing3Audio
{
    public const string MUSIC = "event:/Music/Growing3";

    static readonly MusicScore GROWING = new("growing3", 72f,
        "F3 A3 C4 | D3 F3 A3 | Bb2 D3 F3 | C3 E3 G3 | F3 A3 C4 | A2 C3 E3 | Bb2 D3 F3 | C3 E3 G3 Bb3",
        "F5/2 r/2 | A5/2 F5/2 | D5/1 F5/1 Bb5/2 | C6/1 G5/1 E5/2 | F5/1 A5/1 C6/1 F6/1 | E6/2 C6/1 A5/1 | Bb5/1 D6/1 F6/2 | E6/1 D6/1 C6/1 r/1",
        "F2/4 | D3/4 | Bb2/4 | C3/4 | F2/2 C3/2 | A2/4 | Bb2/2 F2/2 | C3/2 G2/2");

    public static void AddTo(AudioBank bank)
    {
        GameAudioBank.FullChapterMusic(bank, MUSIC, GROWING);
    }
}
