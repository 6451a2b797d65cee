/// <summary>
/// Where the level framework reaches the scene's level overlay: its fader and cross-fader for the content
/// transitions, and whether the scene already has an overlay. The overlay sets these when it comes up.
/// </summary>
public static class LevelOverlayLink
{
    /// <summary>The running overlay's faders, or nothing when the scene has no overlay.</summary>
    public static Func<ILevelOverlayFaders?>? Faders;

    /// <summary>Answers whether an active overlay exists in the loaded scenes.</summary>
    public static Func<bool>? HasActiveOverlay;

    public static ILevelOverlayFaders? Current => Faders?.Invoke();

    internal static void Reset()
    {
        Faders = null;
        HasActiveOverlay = null;
    }
}
