namespace Content;

/// <summary>
/// The Rediscovery chapter's music: a light walking tune in G major under the street and the mural wall. Her
/// phone rings and answers with the game's phone sounds.
/// </summary>
public static class RediscoveryAudio
{
    public const string MUSIC = "event:/Music/Rediscovery";

    const int MUSIC_FADE_OUT_MS = 1500;

    // Unhurried and bright, a step to every beat.
    static readonly MusicScore WALK = new("rediscovery", 84f,
        "G2 B2 D3 | E2 G2 B2 | C3 E3 G3 | D3 F#3 A3",
        "B5/1 D6/1 B5/1 G5/1 | E5/2 G5/2 | E5/1 G5/1 C6/1 B5/1 | A5/3 r/1",
        "G2/4 | E2/4 | C3/4 | D3/4");

    public static void AddTo(AudioBank bank)
    {
        bank.AddEvent(MUSIC, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: WALK.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(WALK.Pad())
            .WithLayer(WALK.Arpeggio())
            .WithLayer(WALK.MelodyLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));
    }
}
