namespace Content;

/// <summary>
/// Comfort's sounds: a slow, warm piece in Eb major with the cello in front, the way someone holds you until it
/// passes; and the rain on the window, which eases off as the room warms.
/// </summary>
public static class ComfortAudio
{
    public const string MUSIC = "event:/Music/Comfort";
    public const string RAIN = "event:/Comfort/Rain";

    const int RAIN_LENGTH_MS = 6000;
    // The rain does not stop at once when the room warms: it thins out over a few seconds.
    const int RAIN_FADE_OUT_MS = 4000;

    static readonly MusicScore HELD = new("comfort", 60f,
        "Eb3 G3 Bb3 | C3 Eb3 G3 | Ab2 C3 Eb3 | Bb2 D3 F3 | Eb3 G3 Bb3 | G2 Bb2 D3 | Ab2 C3 Eb3 | Bb2 D3 F3 Ab3",
        "G5/2 Bb5/2 | G5/1 F5/1 Eb5/2 | C5/2 Eb5/1 Ab5/1 | F5/3 r/1 | G5/1 Bb5/1 Eb6/2 | D6/2 Bb5/2 | C6/1 Bb5/1 Ab5/1 G5/1 | F5/3 r/1",
        "Eb3/2 Bb2/2 | C3/4 | Ab2/2 C3/2 | Bb2/4 | G3/2 Eb3/2 | D3/2 G2/2 | Ab2/2 Eb3/2 | F3/2 D3/2");

    // Drops on the glass: where in the loop each falls and how high it rings.
    static readonly (int AtMs, float Frequency)[] DROPS =
    [
        (310, 2637f), (940, 3136f), (1480, 2349f), (2210, 2794f), (2650, 3520f),
        (3390, 2489f), (3980, 2960f), (4620, 2217f), (5150, 3322f), (5590, 2637f),
    ];

    public static void AddTo(AudioBank bank)
    {
        GameAudioBank.FullChapterMusic(bank, MUSIC, HELD);

        // A steady hiss of pink noise under scattered drops; the drops end well inside the loop.
        var rain = bank.AddEvent(RAIN, GameAudioBank.BUS_SFX, loop: true, lengthMs: RAIN_LENGTH_MS, fadeOutMs: RAIN_FADE_OUT_MS)
            .WithLayer(new NoiseSound(NoiseColor.Pink, RAIN_LENGTH_MS, 0.07f, new Envelope(0, 0, 1f, 0), seed: 61))
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));
        foreach (var (at, frequency) in DROPS)
            rain.WithLayer(new ToneSound(Waveform.Pluck, frequency, 90, 0.035f, frequency * 0.8f, Envelope.Percussive), startMs: at);
    }
}
