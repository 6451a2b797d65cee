namespace Content;

/// <summary>Clock's sounds: a slow music-box piece that runs through the day as the clock is turned.</summary>
public static class ClockAudio
{
    public const string MUSIC = "event:/Music/Clock";

    const int MUSIC_FADE_OUT_MS = 1500;

    // D major, a slow four, like a wound-up music box.
    static readonly MusicScore DAY = new("clock", 72f,
        "D3 F#3 A3 | G2 B2 D3 | B2 D3 F#3 | A2 C#3 E3",
        "F#5/1 A5/1 D6/2 | D6/1 B5/1 G5/2 | F#5/2 D5/2 | E5/2 C#5/2",
        "D2/4 | G2/4 | B1/4 | A1/4");

    public static void AddTo(AudioBank bank)
    {
        bank.AddEvent(MUSIC, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: DAY.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(DAY.Pad())
            .WithLayer(DAY.MelodyLine())
            .WithLayer(DAY.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity))
            // The day's place; the music keeps its whole body at every place of it.
            .WithParameter(new AudioParameterDescription(ClockLevel.EVENT_PROPERTY_NAME, 0f, 1f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 1f, 1f, 1f), MusicScore.LAYER_MELODY));
    }
}
