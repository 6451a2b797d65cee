/*
 * Routes haptic requests through a lazy set-up step, a log message and a native call that takes
 * the pattern's numeric id. Prepare, trigger and release first make sure that the set-up pass over
 * the generators has run, and a static flag limits it to one run. Ids come from the enum's
 * numbers, with the warning and failure notifications mapped to the success one.
 */
namespace iOS;

/// <summary>
/// The wrapper of a phone's haptic generators. This build has no such generator: the native calls are
/// empty, the messages are built and dropped, and nothing calls it.
/// </summary>
public static class iOSTapticEngine
{
    static bool _initialised;

    public static bool IsCurrentPlatformSupported => false;

    public static void Init() { }

    /// <summary>
    /// The id is the enum member's number, so renumbering the members changes what the native calls
    /// receive.
    /// </summary>
    public static int GetIdFromEnum(HapticFeedbackPattern pattern) => (int)pattern;

    /// <summary>
    /// Does not touch the set-up flag, so a direct call does not replace the later pass over the
    /// range.
    /// </summary>
    public static void InstantiateFeedbackGenerator(HapticFeedbackPattern pattern)
    {
        Log("Instantiate iOS feedback generator " + pattern);
        NativeInstantiate(GeneratorId(pattern));
    }

    public static void PrepareFeedbackGenerator(HapticFeedbackPattern pattern)
    {
        EnsureGenerators();
        Log("Prepare iOS feedback generator " + pattern);
        NativePrepare(GeneratorId(pattern));
    }

    public static void Trigger(HapticFeedbackPattern pattern) => TriggerFeedbackGenerator(pattern, false);

    public static void TriggerFeedbackGenerator(HapticFeedbackPattern pattern, bool manualPreparation)
    {
        EnsureGenerators();
        Log("Trigger iOS feedback generator " + pattern + ", manualPreparation (advanced mode): " + manualPreparation);
        NativeTrigger(GeneratorId(pattern), manualPreparation);
    }

    public static void ReleaseFeedbackGenerator(HapticFeedbackPattern pattern)
    {
        EnsureGenerators();
        Log("Release iOS feedback generator " + pattern);
        NativeRelease(GeneratorId(pattern));
    }

    static void EnsureGenerators()
    {
        if (_initialised) return;
        _initialised = true;
        // Counts through the enum's numbers, both ends included, so a pattern numbered outside
        // this range is not instantiated here.
        for (var pattern = HapticFeedbackPattern.SelectionChange; pattern <= HapticFeedbackPattern.NotificationSuccess; pattern++)
            InstantiateFeedbackGenerator(pattern);
    }

    // The three notification patterns share one generator.
    static int GeneratorId(HapticFeedbackPattern pattern)
        => pattern is HapticFeedbackPattern.NotificationWarning or HapticFeedbackPattern.NotificationFailure
            ? GetIdFromEnum(HapticFeedbackPattern.NotificationSuccess)
            : GetIdFromEnum(pattern);

    static void Log(string message) { }

    static void NativeInstantiate(int id) { }
    static void NativePrepare(int id) { }
    static void NativeTrigger(int id, bool advanced) { }
    static void NativeRelease(int id) { }
}
