namespace Framework;

/// <summary>
/// Where the game's buttons send their haptic requests. Tests listen here to check the order of the
/// impacts; the game always forwards to <see cref="HapticFeedback"/>.
/// </summary>
internal static class ButtonHaptics
{
    internal static Action<HapticFeedbackPattern>? Listener;

    public static void Trigger(HapticFeedbackPattern pattern)
    {
        Listener?.Invoke(pattern);
        HapticFeedback.Trigger(pattern);
    }
}
