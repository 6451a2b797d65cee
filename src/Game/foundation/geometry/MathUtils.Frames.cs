public static partial class MathUtils
{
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
