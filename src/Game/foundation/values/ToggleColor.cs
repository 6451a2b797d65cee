namespace Foundation;

/// <summary>A designer value with a switch saying whether it applies; converting to the plain value ignores the switch.</summary>
[Serializable]
public struct ToggleColor
{
    public bool enabled;
    public Color value = Color.White;

    public ToggleColor(bool enabled, Color value)
    {
        this.enabled = enabled;
        this.value = value;
    }

    public ToggleColor() { }

    public static implicit operator Color(ToggleColor toggle) => toggle.value;
    public static implicit operator ToggleColor(Color value) => new(false, value);
}
