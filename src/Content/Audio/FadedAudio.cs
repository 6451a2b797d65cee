/*
 * Registers the chapter's sound effects in the audio bank, building each from synthesised tones or
 * noise rather than recordings. The public constants are the event names, shared by the
 * registration here and by code that refers to the events. AddTo makes one pass over the bank it
 * is given and keeps no state of its own. The short cues take no parameters, while the call's hum
 * is a loop steered from outside through its volume parameter.
 */
namespace Content;

/// <summary>
/// The Faded chapter's sounds: the alarm's beep and the snooze, brushing, the spreadsheet's clicks, bites,
/// the phone's buzz and answer, the replies to mum and the call's quiet hum, whose "volume" rises as the
/// cover lifts over the talk.
/// </summary>
public static class FadedAudio
{
    public const string BEEP = "event:/Faded/Alarm_Beep";
    public const string SNOOZE = "event:/Faded/Alarm_Snooze";
    public const string BRUSH = "event:/Faded/Brush";
    public const string SELECT = "event:/Faded/Work_Select";
    public const string CORRECT = "event:/Faded/Work_Correct";
    public const string INCORRECT = "event:/Faded/Work_Incorrect";
    public const string BITE = "event:/Faded/Bite";
    public const string VIBRATE = "event:/Faded/Phone_Vibrate";
    public const string ANSWER = "event:/Faded/Phone_Answer";
    public const string REPLY = "event:/Faded/Mum_Reply";
    /// <summary>
    /// The one looping event here, and the one with a parameter. That parameter starts at 0, so
    /// starting the event is not enough to hear it.
    /// </summary>
    public const string CALL_AMBIENCE = "event:/Faded/Call_Ambience";

    /// <summary>
    /// For the hum, the event's loop length and its noise layer are both 4000 ms; change them
    /// together, or the noise no longer fills the loop exactly.
    /// </summary>
    public static void AddTo(AudioBank bank)
    {
        // Two short square-ish pips, the ring of a cheap clock.
        bank.AddEvent(BEEP, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Triangle, 1568f, 90, 0.18f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Triangle, 1568f, 90, 0.18f, envelope: Envelope.Percussive), startMs: 160);
        // A falling fourth, 392 to 293.7 Hz. The second note enters at 90 ms, while the 260 ms
        // first one still sounds, so the two blur where the alarm's pips stay apart (90 ms long,
        // 160 ms between starts).
        bank.AddEvent(SNOOZE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 392f, 260, 0.22f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Soft, 293.7f, 320, 0.2f, envelope: Envelope.Percussive), startMs: 90);
        bank.AddEvent(BRUSH, GameAudioBank.BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.White, 140, 0.12f, envelope: Envelope.Percussive));
        bank.AddEvent(SELECT, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 880f, 80, 0.16f, envelope: Envelope.Percussive));
        // A rising fifth, 659.3 to 987.8 Hz, over by 300 ms (80 + 220).
        bank.AddEvent(CORRECT, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 659.3f, 160, 0.2f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, 987.8f, 220, 0.2f, envelope: Envelope.Percussive), startMs: 80);
        // One low note with no second step, so it can't be mistaken for the rising pair above.
        bank.AddEvent(INCORRECT, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 220f, 240, 0.2f, envelope: Envelope.Percussive));
        bank.AddEvent(BITE, GameAudioBank.BUS_SFX)
            .WithLayer(new NoiseSound(NoiseColor.Pink, 90, 0.16f, envelope: Envelope.Percussive));
        // Has its own envelope in place of the percussive one the other short cues use, so that
        // the 420 ms tone is shaped as a buzz and not a tap.
        bank.AddEvent(VIBRATE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 110f, 420, 0.22f, envelope: new Envelope(10, 0, 1f, 60)));
        // Also a rising fifth, but lower and softer in waveform than the spreadsheet's.
        bank.AddEvent(ANSWER, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 523.3f, 180, 0.18f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Soft, 784f, 240, 0.18f, envelope: Envelope.Percussive), startMs: 100);
        bank.AddEvent(REPLY, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 587.3f, 160, 0.16f, envelope: Envelope.Percussive));
        // The line's faint hiss; silent until the talk's cover lifts.
        bank.AddEvent(CALL_AMBIENCE, GameAudioBank.BUS_SFX, loop: true, lengthMs: 4000)
            .WithLayer(new NoiseSound(NoiseColor.Pink, 4000, 0.05f))
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 0f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));
    }
}
