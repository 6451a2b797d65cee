namespace Content;

/// <summary>
/// The map chapters' sounds: a photograph coming out of the dark (a soft shutter and a bright chord), the
/// focus dial's click, the phone's shutter, and the end of the map.
/// </summary>
public static class MapAudio
{
    public const string PHOTO_DEVELOPED = "event:/Map/Photo_Developed";
    public const string DIAL_CLICK = "event:/Map/Dial_Click";
    public const string SHUTTER = "event:/Map/Shutter";
    public const string STING_END = "event:/Map/Sting_End";

    public static void AddTo(AudioBank bank)
    {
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
