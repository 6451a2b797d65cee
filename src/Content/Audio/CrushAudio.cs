namespace Content;

/// <summary>Crush's sounds: a shy, bright waltz under the table, and a soft heartbeat for every press.</summary>
public static class CrushAudio
{
    public const string MUSIC = "event:/Music/Crush";
    public const string PRESS = "event:/Crush/Press";

    const int MUSIC_FADE_OUT_MS = 1200;

    // G major in three, light and hopeful.
    static readonly MusicScore WALTZ = new("crush", 84f,
        "G2 B2 D3 | C3 E3 G3 | D3 F#3 A3 | G2 B2 D3",
        "B5/1 D6/1 B5/1 | C6/2 A5/1 | A5/1 F#5/1 D5/1 | G5/3",
        "G2/3 | C3/3 | D3/3 | G2/3");

    public static void AddTo(AudioBank bank)
    {
        bank.AddEvent(MUSIC, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: WALTZ.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(WALTZ.Pad())
            .WithLayer(WALTZ.MelodyLine())
            .WithLayer(WALTZ.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));
        // A heartbeat: two low soft thumps.
        bank.AddEvent(PRESS, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 110f, 120, 0.3f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Soft, 98f, 140, 0.22f, envelope: Envelope.Percussive), startMs: 140);
    }
}
