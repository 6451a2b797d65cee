namespace Content;

/// <summary>
/// The Erosion chapter's music: the routine's piece, whose tune thins out as the days wear on ("progress"),
/// and the piece of his dream, whose tune comes in as the dream is left behind ("progress").
/// </summary>
public static class ErosionAudio
{
    public const string MUSIC_START = "event:/Music/Erosion_Start";
    public const string MUSIC_END = "event:/Music/Erosion_End";
    public const string PARAMETER_PROGRESS = "progress";

    // The same days over and over: C minor, a plodding walk.
    static readonly MusicScore ROUTINE = new("erosion_start", 84f,
        "C3 Eb3 G3 | Ab2 C3 Eb3 | F2 Ab2 C3 | G2 B2 D3 | C3 Eb3 G3 | Ab2 C3 Eb3 | F2 Ab2 C3 | G2 B2 D3 F3",
        "G5/1 Eb5/1 C5/2 | C5/1 Eb5/1 Ab5/2 | F5/1 Ab5/1 C6/2 | B5/3 r/1 | G5/1 Eb5/1 C5/2 | Eb5/2 C5/2 | Ab5/1 F5/1 C5/2 | D5/3 r/1",
        "C3/4 | Ab2/4 | F2/4 | G2/4 | C3/2 G2/2 | Ab2/4 | F2/2 C3/2 | G2/4");

    // His dream: Eb major, open and slow.
    static readonly MusicScore DREAM = new("erosion_end", 60f,
        "Eb3 G3 Bb3 | C3 Eb3 G3 | Ab2 C3 Eb3 | Bb2 D3 F3",
        "G5/2 Bb5/2 | C6/2 G5/2 | Ab5/1 G5/1 F5/1 Eb5/1 | F5/4",
        "Eb3/4 | C3/4 | Ab2/4 | Bb2/4");

    public static void AddTo(AudioBank bank)
    {
        GameAudioBank.FullChapterMusic(bank, MUSIC_START, ROUTINE)
            // The tune and the cello fall away as the routine takes over.
            .WithParameter(new AudioParameterDescription(PARAMETER_PROGRESS, 0f, 1f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 1f, 1f, 0.2f), MusicScore.LAYER_MELODY)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 1f, 1f, 0f), MusicScore.LAYER_CELLO));
        GameAudioBank.FullChapterMusic(bank, MUSIC_END, DREAM)
            .WithParameter(new AudioParameterDescription(PARAMETER_PROGRESS, 0f, 1f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 0.3f, 1f, 1f), MusicScore.LAYER_MELODY)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 0f, 1f, 1f), MusicScore.LAYER_CELLO));
    }
}
