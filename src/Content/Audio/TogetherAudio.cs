/*
 * Builds the chapter's sound effects from short synthesised tones and registers them in the given
 * bank under the event paths that callers play them by. Each effect is one event on the effects
 * bus, made of one or two tone layers; a layer's start offset in milliseconds turns two tones into
 * a figure. No event asks for looping, so repeating the alarm's ring is left to whoever plays it.
 */
namespace Content;

/// <summary>
/// The Together chapter's sounds: the alarm's ring and snooze, the chat's taps, send and reply, and a bite at
/// breakfast. The music is the act's own.
/// </summary>
public static class TogetherAudio
{
    public const string SFX_ALARM_BEEP = "event:/Together/Alarm_Beep";
    public const string SFX_ALARM_SNOOZE = "event:/Together/Alarm_Snooze";
    public const string SFX_EMOJI = "event:/Together/Emoji";
    public const string SFX_SEND = "event:/Together/Send";
    public const string SFX_RECEIVE = "event:/Together/Receive";
    public const string SFX_BITE = "event:/Together/Bite";

    public static void AddTo(AudioBank bank)
    {
        // Two bright beeps per ring cycle.
        bank.AddEvent(SFX_ALARM_BEEP, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Square, 1318.5f, 90, 0.08f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Square, 1318.5f, 90, 0.08f, envelope: Envelope.Percussive), startMs: 160);
        // The snooze: a soft falling pair.
        bank.AddEvent(SFX_ALARM_SNOOZE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 659.3f, 260, 0.2f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Soft, 493.9f, 360, 0.18f, envelope: Envelope.Percussive), startMs: 110);
        bank.AddEvent(SFX_EMOJI, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 987.8f, 120, 0.2f, envelope: Envelope.Percussive));
        // A rising pair, 784 to 1174.7 Hz. The second tone enters at 70 ms, while the 140 ms first
        // one is still sounding, so the two overlap instead of leaving a gap.
        bank.AddEvent(SFX_SEND, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 784f, 140, 0.2f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Soft, 1174.7f, 220, 0.18f, envelope: Envelope.Percussive), startMs: 70);
        // The reverse of the send sound: it falls, from 1046.5 to 784 Hz, so the two can be told
        // apart by direction alone.
        bank.AddEvent(SFX_RECEIVE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, 1046.5f, 140, 0.18f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Soft, 784f, 240, 0.16f, envelope: Envelope.Percussive), startMs: 90);
        bank.AddEvent(SFX_BITE, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, 220f, 90, 0.22f, envelope: Envelope.Percussive));
    }
}
