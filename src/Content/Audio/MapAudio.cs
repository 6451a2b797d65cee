namespace Content;

/// <summary>
/// The map chapters' sounds: a photograph coming out of the dark (a soft shutter and a bright chord), the
/// focus dial's click, the phone's shutter, and the end of the map. The first map has its own music, a light
/// stroll through the town in C major, and a soft tap for a dot on the map.
/// </summary>
public static class MapAudio
{
    public const string PHOTO_DEVELOPED = "event:/Map/Photo_Developed";
    public const string DIAL_CLICK = "event:/Map/Dial_Click";
    public const string SHUTTER = "event:/Map/Shutter";
    public const string STING_END = "event:/Map/Sting_End";
    public const string MUSIC = "event:/Music/Map";
    public const string DOT_TAP = "event:/Map/Dot_Tap";

    // Walking pace, curious: the places they went, seen from above.
    static readonly MusicScore STROLL = new("map", 96f,
        "C3 E3 G3 | F2 A2 C3 | A2 C3 E3 | G2 B2 D3 | C3 E3 G3 | D3 F3 A3 | F2 A2 C3 | G2 B2 D3 F3",
        "G5/1 E5/1 G5/1 C6/1 | A5/2 F5/2 | E5/1 A5/1 C6/1 A5/1 | B5/2 G5/1 r/1 | C6/1 G5/1 E5/1 G5/1 | F5/1 A5/1 D6/2 | C6/1 A5/1 F5/1 A5/1 | G5/3 r/1",
        "C3/2 G2/2 | F2/2 C3/2 | A2/2 E3/2 | G2/2 D3/2 | C3/2 G2/2 | D3/2 A2/2 | F2/2 C3/2 | G2/4");

    public static void AddTo(AudioBank bank)
    {
        GameAudioBank.FullChapterMusic(bank, MUSIC, STROLL);
        // A pin on the map pressed: a soft, rounded pop.
        bank.AddEvent(DOT_TAP, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 587.3f, 120, 0.2f, 784f, new Envelope(2, 50, 0.3f, 50)))
            .WithLayer(new ToneSound(Waveform.Pluck, 1174.7f, 160, 0.1f, envelope: Envelope.Percussive), startMs: 30);
        bank.AddEvent(PHOTO_DEVELOPED, GameAudioBank.BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.Pink, 80, 0.18f, new Envelope(2, 0, 1f, 60), seed: 31))
            .WithLayer(new ToneSound(Waveform.Soft, 659.3f, 900, 0.16f, envelope: new Envelope(30, 0, 1f, 600)), startMs: 60)
            .WithLayer(new ToneSound(Waveform.Soft, 987.8f, 800, 0.12f, envelope: new Envelope(30, 0, 1f, 550)), startMs: 140);
        bank.AddEvent(DIAL_CLICK, GameAudioBank.BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.Brown, 25, 0.22f, new Envelope(1, 0, 1f, 20), seed: 37));
        bank.AddEvent(SHUTTER, GameAudioBank.BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.White, 40, 0.25f, new Envelope(1, 0, 1f, 30), seed: 41))
            .WithLayer(new NoiseSound(NoiseColor.Pink, 60, 0.2f, new Envelope(1, 0, 1f, 45), seed: 43), startMs: 90);
        // The way through the town drawn on the map: three notes rising, warm.
        bank.AddEvent(STING_END, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 392f, 1400, 0.18f, envelope: new Envelope(60, 0, 1f, 800)))
            .WithLayer(new ToneSound(Waveform.Soft, 493.9f, 1300, 0.15f, envelope: new Envelope(60, 0, 1f, 800)), startMs: 220)
            .WithLayer(new ToneSound(Waveform.Soft, 587.3f, 1600, 0.14f, envelope: new Envelope(60, 0, 1f, 900)), startMs: 440);
    }
}
