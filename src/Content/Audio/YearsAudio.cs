/*
 * Describes one looping music event, built from a four-bar score and registered in the given bank.
 * The loop's length comes from the score, so changing the tempo or the number of chords moves the
 * loop point too.
 */
namespace Content;

/// <summary>Years's sounds: a warm, unhurried piece under the passing years.</summary>
public static class YearsAudio
{
    public const string MUSIC = "event:/Music/Years";

    const int MUSIC_FADE_OUT_MS = 1500;

    // F major, slow and warm.
    static readonly MusicScore YEARS = new("years", 72f,
        "F2 A2 C3 | D3 F3 A3 | A#2 D3 F3 | C3 E3 G3",
        "C5/2 A4/2 | D5/1 F5/1 A5/2 | A#4/2 D5/2 | G4/2 E4/2",
        "F2/4 | D2/4 | A#1/4 | C2/4");

    public static void AddTo(AudioBank bank)
    {
        // Four bars of four beats at 72 bpm loop after 13333 ms. The volume parameter starts at 1,
        // so the piece is heard without anyone raising it first.
        bank.AddEvent(MUSIC, GameAudioBank.BUS_MUSIC, loop: true, lengthMs: YEARS.LengthMs, fadeOutMs: MUSIC_FADE_OUT_MS)
            .WithLayer(YEARS.Pad())
            .WithLayer(YEARS.MelodyLine())
            .WithLayer(YEARS.CelloLine())
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 1f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity));
    }
}
