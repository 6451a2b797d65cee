namespace Content;

/// <summary>
/// The WakeUp chapter's sounds: a bright morning piece under the alarm clock, a busier one for the day's strip
/// and a quiet one at the window, each faded through its "volume"; the keys' typing at work, the pop of each
/// item on the strip, the alarm's bell and the swish of the curtain being pulled.
/// </summary>
public static class WakeUpAudio
{
    public const string MUSIC_MORNING = "event:/Music/WakeUp_Morning";
    public const string MUSIC_DAY = "event:/Music/WakeUp_Day";
    public const string MUSIC_WINDOW = "event:/Music/WakeUp_Window";
    public const string SFX_TYPING = "event:/WakeUp/Typing";
    public const string SFX_ITEM = "event:/WakeUp/Item";
    public const string SFX_PULL = "event:/WakeUp/Pull";
    public const string SFX_DIAL_CLICK = "event:/WakeUp/Dial_Click";
    public const string SFX_DIAL_COMPLETE = "event:/WakeUp/Dial_Complete";

    const int MUSIC_FADE_OUT_MS = 1500;

    // G major, easy and light, for getting up.
    static readonly MusicScore MORNING = new("wakeup_morning", 88f,
        "G3 B3 D4 | C3 E3 G3 | D3 F#3 A3 | G3 B3 D4",
        "D5/1 G5/1 B5/2 | C5/1 E5/1 G5/2 | A5/2 F#5/2 | G5/3 r/1",
        "G2/4 | C3/4 | D3/4 | G2/4");

    // D major, walking pace: the day going by.
    static readonly MusicScore DAY = new("wakeup_day", 104f,
        "D3 F#3 A3 | B2 D3 F#3 | G2 B2 D3 | A2 C#3 E3",
        "F#5/1 A5/1 D6/1 A5/1 | F#5/2 D5/2 | G5/1 B5/1 D6/2 | E5/3 r/1",
        "D3/4 | B2/4 | G2/4 | A2/4");

    // F major, slow: the view through the window.
    static readonly MusicScore WINDOW = new("wakeup_window", 66f,
        "F3 A3 C4 | D3 F3 A3 | Bb2 D3 F3 | C3 E3 G3",
        "C5/2 A5/2 | F5/4 | D5/2 F5/2 | E5/4",
        "F2/4 | D3/4 | Bb2/4 | C3/4");

    public static void AddTo(AudioBank bank)
    {
        Music(bank, MUSIC_MORNING, MORNING);
        Music(bank, MUSIC_DAY, DAY);
        Music(bank, MUSIC_WINDOW, WINDOW);

        // Keys: three quick clicks of filtered noise.
        var typing = bank.AddEvent(SFX_TYPING, GameAudioBank.BUS_SFX);
        for (var k = 0; k < 3; k++)
            typing.WithLayer(new NoiseSound(NoiseColor.White, 30, 0.08f, Envelope.Percussive), startMs: 55 * k);
        bank.AddEvent(SFX_ITEM, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 880f, 120, 0.14f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 1318.5f, 140, 0.1f, envelope: Envelope.Percussive), startMs: 60);
        // The curtain: a soft rising swish.
        bank.AddEvent(SFX_PULL, GameAudioBank.BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.Pink, 450, 0.16f, new Envelope(120, 0, 1f, 300)));
        bank.AddEvent(SFX_DIAL_CLICK, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 1568f, 40, 0.12f, envelope: Envelope.Percussive));
        bank.AddEvent(SFX_DIAL_COMPLETE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 698.5f, 1200, 0.16f, envelope: new Envelope(30, 0, 1f, 800)))
            .WithLayer(new ToneSound(Waveform.Soft, 880f, 1000, 0.12f, envelope: new Envelope(30, 0, 1f, 700)), startMs: 100);
    }

    static void Music(AudioBank bank, string path, MusicScore score)
        => bank.AddEvent(path, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: score.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(score.Pad())
            .WithLayer(score.Arpeggio())
            .WithLayer(score.MelodyLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 0f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));
}
