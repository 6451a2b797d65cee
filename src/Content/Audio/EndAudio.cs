namespace Content;

/// <summary>
/// The End chapter's sounds: its one piece of music, which grows as "progress" rises from the desk to the art
/// show and fades out through "volume" at the close, the pin of a polaroid, the camera's shutter and the pop of
/// a store item.
/// </summary>
public static class EndAudio
{
    public const string MUSIC = "event:/Music/End";
    public const string SFX_PIN = "event:/End/Pin";
    public const string SFX_SHUTTER = "event:/End/Shutter";
    public const string SFX_STORE_ITEM = "event:/End/Store_Item";

    public const string PARAMETER_PROGRESS = "progress";

    const int MUSIC_FADE_OUT_MS = 1500;

    // A later life, settled and warm: G major, unhurried; the melody at the desk, the cello at the box, the
    // plucked chords for the art show.
    static readonly MusicScore LATER = new("end", 72f,
        "G2 B2 D3 | E2 G2 B2 | C3 E3 G3 | D3 F#3 A3 | G2 B2 D3 | B2 D3 F#3 | C3 E3 G3 | D3 F#3 A3 C4",
        "B5/2 D6/2 | G5/2 E5/2 | E5/1 G5/1 C6/1 B5/1 | A5/3 r/1 | B5/1 D6/1 G6/1 D6/1 | F#5/2 B5/2 | E5/1 G5/1 C6/1 E6/1 | D6/4",
        "G2/4 | E2/4 | C3/4 | D3/4 | G2/2 D3/2 | B2/4 | C3/2 G2/2 | D3/4");

    public static void AddTo(AudioBank bank)
    {
        bank.AddEvent(MUSIC, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: LATER.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(LATER.Pad())
            .WithLayer(LATER.Arpeggio())
            .WithLayer(LATER.MelodyLine())
            .WithLayer(LATER.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity))
            .WithParameter(new AudioParameterDescription(PARAMETER_PROGRESS, 0f, 3f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, 0.3f, 1f, 1f), MusicScore.LAYER_MELODY)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(1f, 0f, 2f, 1f), MusicScore.LAYER_CELLO)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(2f, 0f, 3f, 1f), MusicScore.LAYER_ARPEGGIO));

        // A drawing pin pressed into cork: a short dull tap with a bright tick on top.
        bank.AddEvent(SFX_PIN, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 220f, 120, 0.3f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Triangle, 1760f, 60, 0.12f, envelope: Envelope.Percussive), startMs: 10);
        // The shutter: two clicks, the second softer, and a little flash whine.
        bank.AddEvent(SFX_SHUTTER, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Square, 1200f, 40, 0.18f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Square, 900f, 50, 0.12f, envelope: Envelope.Percussive), startMs: 90)
            .WithLayer(new ToneSound(Waveform.Soft, 2400f, 500, 0.05f, envelope: new Envelope(20, 0, 1f, 400)), startMs: 120);
        // A store item popping up: a small rising blip.
        bank.AddEvent(SFX_STORE_ITEM, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 660f, 120, 0.2f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 990f, 140, 0.16f, envelope: Envelope.Percussive), startMs: 50);
    }
}
