namespace Content;

/// <summary>
/// The brush of the dream pictures: a soft, breathy scrub that loops silently from the scene's start; the
/// puzzle raises its "volume" while a finger paints and its "pitch" as the finger moves faster.
/// </summary>
public static class PaintAudio
{
    public const string SFX_BRUSH = "event:/SFX/Paint/Brush";
    public const string PARAMETER_PITCH = "pitch";

    public static void AddTo(AudioBank bank)
    {
        bank.AddEvent(SFX_BRUSH, GameAudioBank.BUS_SFX, loop: true, lengthMs: 2000)
            .WithLayer(new NoiseSound(NoiseColor.Pink, 2000, 0.22f, new Envelope(0, 0, 1f, 0), seed: 11))
            .WithParameter(new AudioParameterDescription(GameAudioBank.PARAMETER_VOLUME, 0f, 1f, 0f)
                .Shapes(ParameterTarget.Volume, AudioCurve.Identity))
            .WithParameter(new AudioParameterDescription(PARAMETER_PITCH, 0f, 1f, 0f)
                .Shapes(ParameterTarget.Pitch, AudioCurve.Linear(0f, 0.8f, 1f, 1.4f))
                .Shapes(ParameterTarget.LowPass, AudioCurve.Linear(0f, 1800f, 1f, 6000f)));
    }
}
