namespace Content;

/// <summary>
/// The Bubbles chapter's sounds: the chat music, which grows frame by frame as "progress" goes from 0 to 2 (the
/// melody joins for the second frame, the cello for the third), the kiss sting, and a pop for his lines and for
/// hers.
/// </summary>
public static class BubblesAudio
{
    public const string MUSIC = "event:/Music/Bubbles";
    public const string STING_KISS = "event:/Bubbles/Sting_Kiss";
    public const string BUBBLE_HIS = "event:/Bubbles/Bubble_His";
    public const string BUBBLE_HER = "event:/Bubbles/Bubble_Her";

    public const string PARAMETER_PROGRESS = "progress";

    const int MUSIC_FADE_OUT_MS = 1500;

    // Light and curious, A major: plucked chords alone at first, the tune and the low line come with the frames.
    static readonly MusicScore CHAT = new("bubbles", 88f,
        "A2 C#3 E3 | F#2 A2 C#3 | D3 F#3 A3 | E3 G#3 B3 | A2 C#3 E3 | C#3 E3 G#3 | D3 F#3 A3 | E3 G#3 B3 D4",
        "E5/1 C#5/1 A4/1 C#5/1 | F#5/2 E5/2 | D5/1 F#5/1 A5/1 F#5/1 | E5/3 r/1 | A5/1 E5/1 C#5/1 E5/1 | G#5/2 E5/2 | F#5/1 D5/1 A4/1 D5/1 | B4/3 r/1",
        "A2/2 E2/2 | F#2/4 | D2/2 A2/2 | E2/4 | A2/2 C#3/2 | C#3/4 | D2/2 F#2/2 | E2/4");

    public static void AddTo(AudioBank bank)
    {
        bank.AddEvent(MUSIC, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: CHAT.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(CHAT.Arpeggio())
            .WithLayer(CHAT.Pad())
            .WithLayer(CHAT.MelodyLine())
            .WithLayer(CHAT.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity))
            .WithParameter(new AudioParameterDescription(PARAMETER_PROGRESS, 0f, 2f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 0f, 1f, 1f), MusicScore.LAYER_MELODY)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(1f, 0f, 2f, 1f), MusicScore.LAYER_CELLO));

        // The kiss: a warm rising chord with a high shimmer on top.
        bank.AddEvent(STING_KISS, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 440f, 2200, 0.2f, envelope: new Envelope(80, 0, 1f, 1200)))
            .WithLayer(new ToneSound(Waveform.Soft, 554.4f, 2000, 0.16f, envelope: new Envelope(80, 0, 1f, 1100)), startMs: 150)
            .WithLayer(new ToneSound(Waveform.Soft, 659.3f, 1800, 0.14f, envelope: new Envelope(80, 0, 1f, 1000)), startMs: 300)
            .WithLayer(new ToneSound(Waveform.Triangle, 1318.5f, 1400, 0.08f, envelope: new Envelope(120, 0, 1f, 900)), startMs: 450);
        // A line comes up: his a low soft pop, hers a higher one.
        bank.AddEvent(BUBBLE_HIS, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 392f, 140, 0.22f, 523.3f, Envelope.Percussive));
        bank.AddEvent(BUBBLE_HER, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 587.3f, 140, 0.22f, 784f, Envelope.Percussive));
    }
}
