namespace Foundation;

/// <summary>A designer value with a switch saying whether it applies; converting to the plain value ignores the switch.</summary>
[Serializable]
public struct ToggleVector3
{
    public bool enabled;
    public Vector3 value;

    public ToggleVector3(bool enabled, Vector3 value)
    {
        this.enabled = enabled;
        this.value = value;
    }

    public static implicit operator Vector3(ToggleVector3 toggle) => toggle.value;
    public static implicit operator ToggleVector3(Vector3 value) => new(false, value);
}
