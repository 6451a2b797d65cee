namespace Framework;

/// <summary>
/// Where the level framework reaches the scene's level overlay: its fader and cross-fader for the content
/// transitions, and whether the scene already has an overlay. Tests may point these elsewhere.
/// </summary>
public static class LevelOverlayLink
{
    /// <summary>The running overlay's faders, or nothing when the scene has no overlay.</summary>
    public static Func<ILevelOverlayFaders?>? Faders = DefaultFaders;

    /// <summary>Answers whether an active overlay exists in the loaded scenes.</summary>
    public static Func<bool>? HasActiveOverlay = DefaultHasActiveOverlay;

    public static ILevelOverlayFaders? Current => Faders?.Invoke();

    static ILevelOverlayFaders? DefaultFaders() => LevelUI.Instance;

    static bool DefaultHasActiveOverlay() => SceneObject.FindFirst<LevelUI>() != null;

    internal static void Reset()
    {
        Faders = DefaultFaders;
        HasActiveOverlay = DefaultHasActiveOverlay;
    }
}
