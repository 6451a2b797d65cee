/*
 * An easing-type setting, linear unless told otherwise, that converts to the default or override
 * in force.
 */
namespace Foundation;

[Serializable]
public class OverridableEase : Overridable<Easing.Type>
{
    public OverridableEase() : base(Easing.Type.Linear, Easing.Type.Linear) { }
    public OverridableEase(Easing.Type defaultValue) : base(defaultValue, defaultValue) { }
    public OverridableEase(Easing.Type defaultValue, Easing.Type customValue) : base(defaultValue, customValue) { }

    public static implicit operator OverridableEase(Easing.Type value) => new(value);
    /// <summary>
    /// Reads Value at the moment of conversion, so a later useCustom change needs a new read; null
    /// throws.
    /// </summary>
    public static implicit operator Easing.Type(OverridableEase value) => value.Value;
}
