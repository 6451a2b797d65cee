namespace Foundation;

/// <summary>A designer value with a switch saying whether it applies; converting to the plain value ignores the switch.</summary>
[Serializable]
public struct ToggleString
{
    public bool enabled;
    public string value = string.Empty;

    public ToggleString(bool enabled, string value)
    {
        this.enabled = enabled;
        this.value = value;
    }

    public ToggleString() { }

    public static implicit operator string(ToggleString toggle) => toggle.value;
    public static implicit operator ToggleString(string value) => new(false, value);
}
