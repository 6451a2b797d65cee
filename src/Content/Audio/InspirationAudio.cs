namespace Content;

/// <summary>
/// The Inspiration chapter's sounds: the morning piece of her room and drawer (its tune comes in with
/// "progress" as the room is entered), the helping piece (its cello joins with "progress" once she is over the
/// hill), a bright pluck for each thing tidied, and the rustle of the paper.
/// </summary>
public static class InspirationAudio
{
    public const string MUSIC_ROOM = "event:/Music/Inspiration_Room";
    public const string MUSIC_HELPING = "event:/Music/Inspiration_Helping";
    public const string SFX_PAPER = "event:/Inspiration/Paper";
    public const string SFX_TIDY_PREFIX = "event:/Inspiration/Tidy_";
    public const int TIDY_SOUNDS = 5;
    public const string PARAMETER_PROGRESS = "progress";

    public static string Tidy(int i) => SFX_TIDY_PREFIX + (i + 1);

    // Bright morning, G major, light on its feet.
    static readonly MusicScore MORNING = new("inspiration_room", 92f,
        "G2 B2 D3 | C3 E3 G3 | E2 G2 B2 | D3 F#3 A3 | G2 B2 D3 | A2 C3 E3 | C3 E3 G3 | D3 F#3 A3",
        "B4/1 D5/1 G5/2 | E5/1 G5/1 C6/2 | B5/1 G5/1 E5/2 | F#5/3 r/1 | G5/1 B5/1 D6/2 | C6/1 A5/1 E5/2 | E5/1 G5/1 C6/1 B5/1 | A5/3 r/1",
        "G2/4 | C3/4 | E2/4 | D3/4 | G2/4 | A2/4 | C3/4 | D3/4");

    // Pushing up the hill together: D major, steady.
    static readonly MusicScore HELPING = new("inspiration_helping", 100f,
        "D3 F#3 A3 | G2 B2 D3 | B2 D3 F#3 | A2 C#3 E3",
        "F#5/1 A5/1 D6/2 | B5/1 G5/1 D5/2 | D5/1 F#5/1 B5/2 | A5/3 r/1",
        "D3/4 | G2/4 | B2/4 | A2/4");

    static readonly float[] TidyNotes = [659.3f, 784f, 880f, 987.8f, 1174.7f];

    public static void AddTo(AudioBank bank)
    {
        GameAudioBank.FullChapterMusic(bank, MUSIC_ROOM, MORNING)
            .WithParameter(new AudioParameterDescription(PARAMETER_PROGRESS, 0f, 1f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 0.2f, 1f, 1f), MusicScore.LAYER_MELODY));
        GameAudioBank.FullChapterMusic(bank, MUSIC_HELPING, HELPING)
            .WithParameter(new AudioParameterDescription(PARAMETER_PROGRESS, 0f, 1f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 0f, 1f, 1f), MusicScore.LAYER_CELLO));
        for (var i = 0; i < TIDY_SOUNDS; i++)
            bank.AddEvent(Tidy(i), GameAudioBank.BUS_SFX)
                .WithLayer(new ToneSound(Waveform.Pluck, TidyNotes[i], 260, 0.26f, envelope: Envelope.Percussive))
                .WithLayer(new ToneSound(Waveform.Pluck, TidyNotes[i] * 1.5f, 300, 0.18f, envelope: Envelope.Percussive), startMs: 70);
        bank.AddEvent(SFX_PAPER, GameAudioBank.BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.Pink, 420, 0.2f, new Envelope(30, 120, 0.5f, 200), seed: 3));
    }
}
