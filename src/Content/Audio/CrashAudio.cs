namespace Content;

/// <summary>Crash's sounds: a slow, uncertain night piece, and a clear chime when a memory comes into focus.</summary>
public static class CrashAudio
{
    public const string MUSIC = "event:/Music/Crash";
    public const string STING_TUNED = "event:/Crash/Sting_Tuned";

    const int MUSIC_FADE_OUT_MS = 1500;

    // E minor, slow and hushed.
    static readonly MusicScore NIGHT = new("crash", 56f,
        "E2 G2 B2 | C3 E3 G3 | A2 C3 E3 | B2 D#3 F#3",
        "B4/2 G4/2 | E5/4 | C5/2 A4/2 | B4/4",
        "E2/4 | C3/4 | A2/4 | B2/4");

    public static void AddTo(AudioBank bank)
    {
        bank.AddEvent(MUSIC, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: NIGHT.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(NIGHT.Pad())
            .WithLayer(NIGHT.MelodyLine())
            .WithLayer(NIGHT.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));
        // Into focus: a rising fifth, bell-like.
        bank.AddEvent(STING_TUNED, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 659.3f, 900, 0.18f, envelope: new Envelope(20, 0, 1f, 700)))
            .WithLayer(new ToneSound(Waveform.Triangle, 987.8f, 800, 0.12f, envelope: new Envelope(20, 0, 1f, 600)), startMs: 110);
    }
}
