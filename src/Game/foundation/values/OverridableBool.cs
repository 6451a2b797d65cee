/*
 * A bool setting that converts to whichever of its default or override applies.
 */
namespace Foundation;

[Serializable]
public class OverridableBool : Overridable<bool>
{
    public OverridableBool() : base(false, false) { }
    public OverridableBool(bool defaultValue) : base(defaultValue, defaultValue) { }
    public OverridableBool(bool defaultValue, bool customValue) : base(defaultValue, customValue) { }

    /// <summary>
    /// Assigning a plain bool replaces the whole object, so useCustom starts false again.
    /// </summary>
    public static implicit operator OverridableBool(bool value) => new(value);
    public static implicit operator bool(OverridableBool value) => value.Value;
}
