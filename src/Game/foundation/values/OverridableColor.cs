/*
 * A colour setting that converts to its default, or to its override while useCustom is set.
 */
namespace Foundation;

[Serializable]
public class OverridableColor : Overridable<Color>
{
    public OverridableColor() : base(new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, 0f)) { }
    /// <summary>
    /// Both slots get the same colour, so switching useCustom on changes nothing until customValue
    /// is edited.
    /// </summary>
    public OverridableColor(Color defaultValue) : base(defaultValue, defaultValue) { }
    public OverridableColor(Color defaultValue, Color customValue) : base(defaultValue, customValue) { }

    public static implicit operator OverridableColor(Color value) => new(value);
    public static implicit operator Color(OverridableColor value) => value.Value;
}
