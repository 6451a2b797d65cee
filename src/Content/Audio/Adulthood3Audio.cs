/*
 * Registers one chapter's sound events on a bank the caller passes in, building every sound from
 * generated noise and tones. AddTo does all the work: the four ambiences go through the Ambience
 * helper, which makes them looping events with a volume parameter, while the remaining effects are
 * added directly as one-shots of one to three layers. All of them, ambiences included, go on the
 * effects bus. The class keeps no state, so the public path constants are the only link between an
 * event added here and the code that names it.
 */
namespace Content;

/// <summary>
/// The Adulthood3 chapter's sounds: the ambiences of her panels (the carriage, the office, the flat in the
/// evening, the call), each silent until its panel's transitions turn its "volume" up; the alarm, the brush,
/// the feed's presses, the keys, the phone and a bite in bed. The music is the act's own.
/// </summary>
public static class Adulthood3Audio
{
    public const string AMBIENCE_TRAIN = "event:/Adulthood3/Ambience_Train";
    public const string AMBIENCE_OFFICE = "event:/Adulthood3/Ambience_Office";
    public const string AMBIENCE_FLAT = "event:/Adulthood3/Ambience_Flat";
    public const string AMBIENCE_CALL = "event:/Adulthood3/Ambience_Call";
    public const string SFX_ALARM_BEEP = "event:/Adulthood3/Alarm_Beep";
    public const string SFX_ALARM_SNOOZE = "event:/Adulthood3/Alarm_Snooze";
    public const string SFX_BRUSH = "event:/Adulthood3/Brush";
    public const string SFX_LIKE = "event:/Adulthood3/Like";
    public const string SFX_REBLOG = "event:/Adulthood3/Reblog";
    public const string SFX_TYPING = "event:/Adulthood3/Typing";
    public const string SFX_VIBRATE = "event:/Adulthood3/Phone_Vibrate";
    public const string SFX_ANSWER = "event:/Adulthood3/Phone_Answer";
    public const string SFX_CHOICE = "event:/Adulthood3/Choice";
    public const string SFX_BITE = "event:/Adulthood3/Bite";

    /// <summary>
    /// Used both as the length of each noise and as the loop length of its event, so the noise
    /// fills the loop exactly; changing only one of the two would break that match.
    /// </summary>
    const int AMBIENCE_MS = 4000;

    public static void AddTo(AudioBank bank)
    {
        // The helper's volume parameter runs from 0 to 1 through an identity curve and starts at
        // 0.
        Ambience(bank, AMBIENCE_TRAIN, new NoiseSound(NoiseColor.Brown, AMBIENCE_MS, 0.22f));
        Ambience(bank, AMBIENCE_OFFICE, new NoiseSound(NoiseColor.Pink, AMBIENCE_MS, 0.06f));
        Ambience(bank, AMBIENCE_FLAT, new NoiseSound(NoiseColor.Brown, AMBIENCE_MS, 0.08f));
        Ambience(bank, AMBIENCE_CALL, new NoiseSound(NoiseColor.Pink, AMBIENCE_MS, 0.05f));

        // Two identical 90 ms beeps: the second starts at 160 ms, which leaves a 70 ms gap, and
        // the pair ends at 250 ms.
        bank.AddEvent(SFX_ALARM_BEEP, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Square, 1174.7f, 90, 0.08f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Square, 1174.7f, 90, 0.08f, envelope: Envelope.Percussive), startMs: 160);
        // The second, lower note starts at 110 ms while the 260 ms first one still sounds, so they
        // overlap for 150 ms and the event ends at 470 ms.
        bank.AddEvent(SFX_ALARM_SNOOZE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 587.3f, 260, 0.2f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Soft, 440f, 360, 0.18f, envelope: Envelope.Percussive), startMs: 110);
        bank.AddEvent(SFX_BRUSH, GameAudioBank.BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.White, 120, 0.08f, envelope: Envelope.Percussive));
        bank.AddEvent(SFX_LIKE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 880f, 160, 0.2f, envelope: Envelope.Percussive));
        // Differs from the like sound only in pitch, 659.3 against 880.
        bank.AddEvent(SFX_REBLOG, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 659.3f, 160, 0.2f, envelope: Envelope.Percussive));
        // Three 40 ms clicks at 0, 90 and 170 ms; the gaps of 50 and 40 ms and the differing
        // levels keep them from sounding mechanical.
        bank.AddEvent(SFX_TYPING, GameAudioBank.BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.White, 40, 0.1f, envelope: Envelope.Percussive))
            .WithLayer(new NoiseSound(NoiseColor.White, 40, 0.08f, envelope: Envelope.Percussive), startMs: 90)
            .WithLayer(new NoiseSound(NoiseColor.White, 40, 0.09f, envelope: Envelope.Percussive), startMs: 170);
        // The only one-shot here given no percussive envelope.
        bank.AddEvent(SFX_VIBRATE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Square, 90f, 400, 0.08f));
        bank.AddEvent(SFX_ANSWER, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 784f, 200, 0.18f, envelope: Envelope.Percussive));
        bank.AddEvent(SFX_CHOICE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 523.3f, 140, 0.2f, envelope: Envelope.Percussive));
        bank.AddEvent(SFX_BITE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 196f, 90, 0.22f, envelope: Envelope.Percussive));
    }

    // Every ambience plays from the chapter's start, so each is silent until its panel's way in turns it up.
    static void Ambience(AudioBank bank, string path, SoundSource sound)
        => bank.AddEvent(path, GameAudioBank.BUS_SFX, loop: true, lengthMs: AMBIENCE_MS)
            .WithLayer(sound)
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 0f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));
}
