namespace Core;

/// <summary>
/// Vibration requests. They honour the player's vibration setting; desktop machines have no haptic
/// generator, so nothing is played and the settings menu hides its vibration switch.
/// </summary>
public static class HapticFeedback
{
    public static bool IsPlatformSupported => false;

    public static void Trigger(HapticFeedbackPattern pattern)
    {
        if (!SettingsData.Data.VibrationEnabled) return;
        if (!IsPlatformSupported) return;
    }
}
