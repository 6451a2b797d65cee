/*
 * A float setting with an optional override; a plain float converts in, but reading goes through
 * Value.
 */
namespace Foundation;

[Serializable]
public class OverridableFloat : Overridable<float>
{
    public OverridableFloat() : base(0f, 0f) { }
    public OverridableFloat(float defaultValue) : base(defaultValue, defaultValue) { }
    public OverridableFloat(float defaultValue, float customValue) : base(defaultValue, customValue) { }

    public static implicit operator OverridableFloat(float value) => new(value);
}
