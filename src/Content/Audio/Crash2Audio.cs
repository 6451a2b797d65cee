namespace Content;

/// <summary>
/// The Crash2 chapter's sounds: a slow, hurt piece whose "distortion" clears as the pictures come into focus and
/// whose cello comes in on the last one, the night road's hum it rises over, and the dial rows' click and the
/// chime of a picture in focus.
/// </summary>
public static class Crash2Audio
{
    public const string MUSIC = "event:/Music/Crash2";
    public const string AMBIENCE = "event:/Crash2/Ambience";
    public const string DIAL_CLICK = "event:/Crash2/Dial_Click";
    public const string DIAL_COMPLETE = "event:/Crash2/Dial_Complete";

    public const string PARAMETER_DISTORTION = "distortion";

    const int MUSIC_FADE_OUT_MS = 1500;

    // C minor, slow and low: the pad alone at first, the cello only once the last picture sharpens.
    static readonly MusicScore PIECE = new("crash2", 58f,
        "C3 Eb3 G3 | Ab2 C3 Eb3 | F2 Ab2 C3 | G2 B2 D3 | C3 Eb3 G3 | Bb2 D3 F3 | Ab2 C3 Eb3 | G2 B2 D3 F3",
        "G5/2 Eb5/2 | C5/3 r/1 | F5/2 Ab5/2 | G5/3 r/1 | Eb5/1 F5/1 G5/2 | D5/4 | C5/2 Eb5/2 | D5/4",
        "C3/4 | Ab2/4 | F2/4 | G2/4 | C3/2 G2/2 | Bb2/4 | Ab2/4 | G2/4");

    public static void AddTo(AudioBank bank)
    {
        bank.AddEvent(MUSIC, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: PIECE.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(PIECE.Pad())
            .WithLayer(PIECE.Arpeggio())
            .WithLayer(PIECE.MelodyLine())
            .WithLayer(PIECE.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity))
            .WithParameter(new AudioParameterDescription(PARAMETER_DISTORTION, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Distortion, AudioCurve.Linear(0f, 0f, 1f, 0.8f))
                .Shapes(ParameterTarget.LowPass, AudioCurve.Linear(0f, 16000f, 1f, 1400f)))
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_CELLO, 0f, 1f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Identity, MusicScore.LAYER_CELLO));

        // The road at night: a low hum of brown noise, looped.
        bank.AddEvent(AMBIENCE, GameAudioBank.BUS_SFX, loop: true, lengthMs: 4000)
            .WithLayer(new NoiseSound(NoiseColor.Brown, 4000, 0.18f, new Envelope(0, 0, 1f, 0)))
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));

        bank.AddEvent(DIAL_CLICK, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 1760f, 40, 0.12f, envelope: Envelope.Percussive));
        bank.AddEvent(DIAL_COMPLETE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 523.3f, 1400, 0.18f, envelope: new Envelope(30, 0, 1f, 900)))
            .WithLayer(new ToneSound(Waveform.Soft, 622.3f, 1200, 0.14f, envelope: new Envelope(30, 0, 1f, 800)), startMs: 90)
            .WithLayer(new ToneSound(Waveform.Triangle, 784f, 1000, 0.1f, envelope: new Envelope(40, 0, 1f, 700)), startMs: 180);
    }
}
