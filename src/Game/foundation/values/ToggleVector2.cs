namespace Foundation;

/// <summary>A designer value with a switch saying whether it applies; converting to the plain value ignores the switch.</summary>
[Serializable]
public struct ToggleVector2
{
    public bool enabled;
    public Vector2 value;

    public ToggleVector2(bool enabled, Vector2 value)
    {
        this.enabled = enabled;
        this.value = value;
    }

    public static implicit operator Vector2(ToggleVector2 toggle) => toggle.value;
    public static implicit operator ToggleVector2(Vector2 value) => new(false, value);
}
