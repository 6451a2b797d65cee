namespace Content;

/// <summary>
/// Fragments' music: a music box in A major, its tune broken into short phrases with gaps between them, like
/// memories coming back in pieces. Faded out with the chapter.
/// </summary>
public static class FragmentsAudio
{
    public const string MUSIC = "event:/Music/Fragments";

    static readonly MusicScore PIECES = new("fragments", 76f,
        "A2 C#3 E3 | G#2 B2 E3 | F#2 A2 C#3 | D3 F#3 A3 | A2 C#3 E3 | C#3 E3 G#3 | D3 F#3 A3 | E3 G#3 B3",
        "E6/1 C#6/1 r/2 | B5/1 E6/1 r/2 | A5/1 C#6/1 F#6/1 r/1 | F#6/1 E6/1 D6/1 r/1 | C#6/1 r/1 A5/1 r/1 | G#5/1 B5/1 E6/2 | F#6/1 r/1 D6/1 A5/1 | B5/3 r/1",
        "");

    public static void AddTo(AudioBank bank)
    {
        GameAudioBank.ChapterMusic(bank, MUSIC, PIECES)
            // No cello: the box and its tune carry it, a little louder than a full piece's layers.
            .WithLayer(PIECES.Pad(), gain: 1.3f)
            .WithLayer(PIECES.Arpeggio(), gain: 1.4f)
            .WithLayer(PIECES.MelodyLine(), gain: 1.5f);
    }
}
