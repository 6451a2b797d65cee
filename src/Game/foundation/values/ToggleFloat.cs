namespace Foundation;

/// <summary>A designer value with a switch saying whether it applies; converting to the plain value ignores the switch.</summary>
[Serializable]
public struct ToggleFloat
{
    public bool enabled;
    public float value;

    public ToggleFloat(bool enabled, float value)
    {
        this.enabled = enabled;
        this.value = value;
    }

    public static implicit operator float(ToggleFloat toggle) => toggle.value;
    public static implicit operator ToggleFloat(float value) => new(false, value);
}
