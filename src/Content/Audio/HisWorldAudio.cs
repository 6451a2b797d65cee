namespace Content;

/// <summary>
/// HisWorld's music: G major with a raised fourth, wide and a little wondering. It grows with the view: the pad
/// and arpeggio alone on his face, the tune joining as the picture widens to his figure, the cello with his
/// street ("progress" 0, 1, 2).
/// </summary>
public static class HisWorldAudio
{
    public const string MUSIC = "event:/Music/HisWorld";
    public const string PARAMETER_PROGRESS = "progress";

    static readonly MusicScore WIDENING = new("hisWorld", 84f,
        "G2 B2 D3 | A2 C#3 E3 | E2 G2 B2 | C3 E3 G3 | G2 B2 D3 | A2 C#3 E3 | C3 E3 G3 | D3 F#3 A3",
        "D5/1 G5/1 B5/2 | C#6/1 B5/1 A5/2 | G5/1 B5/1 E6/2 | E6/1 D6/1 C6/1 G5/1 | B5/1 D6/1 G6/2 | E6/1 C#6/1 A5/2 | G5/1 E5/1 C6/2 | A5/3 r/1",
        "G2/4 | A2/2 E3/2 | E3/4 | C3/2 G2/2 | G2/2 D3/2 | A2/4 | C3/2 E3/2 | D3/4");

    public static void AddTo(AudioBank bank)
    {
        GameAudioBank.FullChapterMusic(bank, MUSIC, WIDENING)
            .WithParameter(new AudioParameterDescription(PARAMETER_PROGRESS, 0f, 2f, 0f)
                .Shapes(ParameterTarget.LayerGain, new AudioCurve(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(2f, 1f)), MusicScore.LAYER_MELODY)
                .Shapes(ParameterTarget.LayerGain, new AudioCurve(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 1f)), MusicScore.LAYER_CELLO));
    }
}
