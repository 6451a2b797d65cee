namespace Content;

/// <summary>
/// What the two quarrel chapters' sounds have in common: duel music whose melody and cello come in as "progress"
/// rises, a looping piece for what follows, and the two-note stings of her words and of his.
/// </summary>
static class DuelAudio
{
    public const string PARAMETER_PROGRESS = "progress";

    /// <summary>The duel music (the cello comes in from <paramref name="celloFrom"/> of the progress) and the piece after it.</summary>
    public static void AddMusic(AudioBank bank, string duelEvent, MusicScore duel, float celloFrom, string afterEvent, MusicScore after, int fadeOutMs)
    {
        bank.AddEvent(duelEvent, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: duel.LengthMs, fadeOutMs: fadeOutMs)
            .WithLayer(duel.Pad())
            .WithLayer(duel.Arpeggio())
            .WithLayer(duel.MelodyLine())
            .WithLayer(duel.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity))
            .WithParameter(new AudioParameterDescription(PARAMETER_PROGRESS, 0f, 1f, 0f)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Identity, MusicScore.LAYER_MELODY)
                .Shapes(ParameterTarget.LayerGain, AudioCurve.Linear(0f, celloFrom, 1f, 1f), MusicScore.LAYER_CELLO));
        bank.AddEvent(afterEvent, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: after.LengthMs, fadeOutMs: fadeOutMs)
            .WithLayer(after.Pad())
            .WithLayer(after.MelodyLine())
            .WithLayer(after.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));
    }

    /// <summary>Her word: two plucked notes, the second <paramref name="gapMs"/> after the first.</summary>
    public static void AddHerWord(AudioBank bank, string name, float first, int firstMs, float second, int secondMs, int gapMs)
        => bank.AddEvent(name, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Pluck, first, firstMs, 0.26f, envelope: Envelope.Percussive))
            .WithLayer(new ToneSound(Waveform.Pluck, second, secondMs, 0.24f, envelope: Envelope.Percussive), startMs: gapMs);

    /// <summary>His word: two soft notes, each sliding down a little, the second <paramref name="gapMs"/> after the first.</summary>
    public static void AddHisWord(AudioBank bank, string name, (float From, float To) first, (float From, float To) second, int secondMs, int gapMs)
        => bank.AddEvent(name, GameAudioBank.BUS_SFX)
            .WithLayer(new ToneSound(Waveform.Soft, first.From, 240, 0.3f, first.To, new Envelope(4, 120, 0.4f, 80)))
            .WithLayer(new ToneSound(Waveform.Soft, second.From, secondMs, 0.28f, second.To, new Envelope(4, 140, 0.4f, 100)), startMs: gapMs);
}
