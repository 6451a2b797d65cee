namespace Core;

/// <summary>
/// The social-network SDK the game tells about app activations. This build keeps it local: it reports
/// itself initialised and only logs the activation.
/// </summary>
public static class SocialSdk
{
    public static bool IsInitialized => true;

    /// <summary>How many activations were noted this run.</summary>
    public static int ActivationCount { get; private set; }

    public static void Init(Action? onInitComplete) => onInitComplete?.Invoke();

    public static void ActivateApp()
    {
        ActivationCount++;
        Log.Info("[SocialSdk] App activated");
    }

    internal static void Reset() => ActivationCount = 0;
}
