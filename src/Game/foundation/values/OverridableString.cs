/*
 * A string setting that converts to its default or, with useCustom set, its override.
 */
namespace Foundation;

[Serializable]
public class OverridableString : Overridable<string>
{
    /// <summary>
    /// Setting useCustom without filling in customValue makes Value read "Not Initialized", not the
    /// default.
    /// </summary>
    public OverridableString() : base(string.Empty, "Not Initialized") { }
    public OverridableString(string defaultValue) : base(defaultValue, defaultValue) { }
    public OverridableString(string defaultValue, string customValue) : base(defaultValue, customValue) { }

    public static implicit operator OverridableString(string value) => new(value);
    public static implicit operator string(OverridableString value) => value.Value;
}
