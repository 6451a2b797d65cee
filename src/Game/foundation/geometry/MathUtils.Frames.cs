namespace Foundation;

public static partial class MathUtils
{
    /// <summary>The screen's density in dots per centimetre; a platform that reports below 1 dpi gets 96 dpi.</summary>
    public static float DotsPerCentimeter => (Screen.Dpi < 1f ? FALLBACK_DOTS_PER_INCH : Screen.Dpi) * INCHES_TO_CM;

    /// <summary>
    /// One frame's step of a 0..1 value that takes time seconds for a full run, on the engine's frame time
    /// (time layers do not slow it). Time 0 jumps straight to an end.
    /// </summary>
    public static float FrameLerp(float previousValue, float time, bool forward)
    {
        var step = Time.DeltaTime / time;
        return Mathf.Clamp01(forward ? previousValue + step : previousValue - step);
    }
}
