namespace Content;

/// <summary>
/// MoveOn's sounds: the chapter's music (a light, walking piece in A; its melody comes in as "progress" rises
/// and it fades out on "volume"), the shoot's shutter, and the closing sting, a long chord that lasts exactly
/// as long as the window's end waits for it.
/// </summary>
public static class MoveOnAudio
{
    public const string MUSIC = "event:/Music/MoveOn";
    public const string SHUTTER = "event:/MoveOn/Shutter";
    public const string STING = "event:/MoveOn/Sting";

    public const string PARAMETER_PROGRESS = "progress";

    /// <summary>The sting's timeline, in milliseconds: the window's end routine runs for this long.</summary>
    public const int STING_LENGTH_MS = 2072;

    const int MUSIC_FADE_OUT_MS = 1000;

    static readonly MusicScore WALK = new("moveOn", 92f,
        "A2 C#3 E3 | F#2 A2 C#3 | D3 F#3 A3 | E3 G#3 B3 | A2 C#3 E3 | C#3 E3 G#3 | D3 F#3 A3 | E3 G#3 B3",
        "C#6/1 E6/1 A5/2 | F#5/2 A5/2 | D6/1 C#6/1 B5/1 A5/1 | G#5/3 r/1 | E6/1 C#6/1 A5/1 C#6/1 | G#5/2 E5/2 | F#5/1 A5/1 D6/1 F#6/1 | E6/4",
        "A2/4 | F#2/4 | D3/4 | E3/4 | A2/2 E2/2 | C#3/4 | D3/4 | E3/4");

    public static void AddTo(AudioBank bank)
    {
        GameAudioBank.FullChapterMusic(bank, MUSIC, WALK, MUSIC_FADE_OUT_MS)
            .WithParameter(new AudioParameterDescription(PARAMETER_PROGRESS, 0f, 1f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Identity, MusicScore.LAYER_MELODY));
        // A camera's click and the film winding on.
        bank.AddEvent(SHUTTER, GameAudioBank.BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.White, 35, 0.26f, new Envelope(1, 0, 1f, 25), seed: 71))
            .WithLayer(new NoiseSound(NoiseColor.Pink, 70, 0.2f, new Envelope(1, 0, 1f, 50), seed: 73), startMs: 80)
            .WithLayer(new ToneSound(Waveform.Soft, 1318.5f, 120, 0.08f, envelope: Envelope.Percussive), startMs: 20);
        // The end of the chapter: A major opening up, note by note, held to the end of its timeline.
        bank.AddEvent(STING, GameAudioBank.BUS_SFX, lengthMs: STING_LENGTH_MS)
            .WithLayer(new ToneSound(Waveform.Soft, 220f, STING_LENGTH_MS, 0.16f, envelope: new Envelope(80, 0, 1f, 1000)))
            .WithLayer(new ToneSound(Waveform.Soft, 329.6f, STING_LENGTH_MS - 180, 0.14f, envelope: new Envelope(80, 0, 1f, 900)), startMs: 180)
            .WithLayer(new ToneSound(Waveform.Soft, 440f, STING_LENGTH_MS - 360, 0.13f, envelope: new Envelope(80, 0, 1f, 850)), startMs: 360)
            .WithLayer(new ToneSound(Waveform.Triangle, 554.4f, STING_LENGTH_MS - 540, 0.1f, envelope: new Envelope(80, 0, 1f, 800)), startMs: 540);
    }
}
