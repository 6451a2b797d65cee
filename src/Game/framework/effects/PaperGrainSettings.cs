/// <summary>
/// Where the paper effect reads the player's switch. Points at the player's settings record once it exists;
/// until then the grain is on and nothing announces changes but <see cref="NotifyChanged"/>.
/// </summary>
public static class PaperGrainSettings
{
    static Func<bool> _isEnabled = () => true;

    public static bool IsEnabled => _isEnabled();

    public static event Action? OnChanged;

    /// <summary>Replaces the source of the switch (the settings record; tests).</summary>
    public static void Use(Func<bool> isEnabled)
    {
        ArgumentNullException.ThrowIfNull(isEnabled);
        _isEnabled = isEnabled;
        NotifyChanged();
    }

    public static void NotifyChanged() => OnChanged?.Invoke();

    /// <summary>Back to the default (on) with no listeners kept from an earlier world.</summary>
    internal static void Reset()
    {
        _isEnabled = () => true;
        OnChanged = null;
    }
}
