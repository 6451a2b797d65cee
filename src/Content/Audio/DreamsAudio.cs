namespace Content;

/// <summary>
/// The Dreams chapter's sounds: the ride's dreamy piece (faded out once his last dream is painted), the
/// closing piece that comes in on her walk home, and the tram's rumble under the ride.
/// </summary>
public static class DreamsAudio
{
    public const string MUSIC_START = "event:/Music/Dreams_Start";
    public const string MUSIC_END = "event:/Music/Dreams_End";
    public const string SFX_TRAM = "event:/Dreams/Tram";

    // Floating, A major with a lifted fourth, slow: the tram rocks her to sleep.
    static readonly MusicScore RIDE = new("dreams_start", 66f,
        "A2 C#3 E3 | D3 F#3 A3 | F#2 A2 C#3 | E2 G#2 B2 | A2 C#3 E3 | B2 D#3 F#3 | D3 F#3 A3 | E2 A2 B2",
        "E5/2 C#5/2 | D5/1 F#5/1 A5/2 | C#5/3 r/1 | B4/2 G#4/2 | E5/1 A5/1 C#6/2 | D#5/2 B4/2 | A5/1 F#5/1 D5/2 | B4/3 r/1",
        "A2/4 | D3/4 | F#2/4 | E2/4 | A2/4 | B2/4 | D3/4 | E2/4");

    // Her walk home: F major, a little brighter and a little quicker.
    static readonly MusicScore HOME = new("dreams_end", 72f,
        "F2 A2 C3 | Bb2 D3 F3 | D2 F2 A2 | C3 E3 G3",
        "C5/1 F5/1 A5/2 | Bb5/2 F5/2 | A5/1 F5/1 D5/2 | E5/3 r/1",
        "F2/4 | Bb2/4 | D2/4 | C3/4");

    public static void AddTo(AudioBank bank)
    {
        GameAudioBank.FullChapterMusic(bank, MUSIC_START, RIDE);
        GameAudioBank.FullChapterMusic(bank, MUSIC_END, HOME);
        // The rumble of the wheels, and a soft knock of the rail joints twice a second.
        bank.AddEvent(SFX_TRAM, GameAudioBank.BUS_SFX, loop: true, lengthMs: 2000)
            .WithLayer(new NoiseSound(NoiseColor.Brown, 2000, 0.18f, new Envelope(0, 0, 1f, 0), seed: 5))
            .WithLayer(new ToneSound(Waveform.Soft, 82.4f, 120, 0.2f, 73.4f, Envelope.Percussive), startMs: 300)
            .WithLayer(new ToneSound(Waveform.Soft, 82.4f, 120, 0.16f, 73.4f, Envelope.Percussive), startMs: 500)
            .WithLayer(new ToneSound(Waveform.Soft, 82.4f, 120, 0.2f, 73.4f, Envelope.Percussive), startMs: 1300)
            .WithLayer(new ToneSound(Waveform.Soft, 82.4f, 120, 0.16f, 73.4f, Envelope.Percussive), startMs: 1500)
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));
    }
}
