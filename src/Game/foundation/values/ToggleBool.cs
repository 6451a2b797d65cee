namespace Foundation;

/// <summary>A designer value with a switch saying whether it applies; converting to the plain value ignores the switch.</summary>
[Serializable]
public struct ToggleBool
{
    public bool enabled;
    public bool value;

    public ToggleBool(bool enabled, bool value)
    {
        this.enabled = enabled;
        this.value = value;
    }

    public static implicit operator bool(ToggleBool toggle) => toggle.value;
    public static implicit operator ToggleBool(bool value) => new(false, value);
}
