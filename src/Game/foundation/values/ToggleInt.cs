namespace Foundation;

/// <summary>A designer value with a switch saying whether it applies; converting to the plain value ignores the switch.</summary>
[Serializable]
public struct ToggleInt
{
    public bool enabled;
    public int value;

    public ToggleInt(bool enabled, int value)
    {
        this.enabled = enabled;
        this.value = value;
    }

    public static implicit operator int(ToggleInt toggle) => toggle.value;
    public static implicit operator ToggleInt(int value) => new(false, value);
}
