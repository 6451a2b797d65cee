/*
 * An int setting that converts to its default or, with useCustom set, its override.
 */
namespace Foundation;

[Serializable]
public class OverridableInt : Overridable<int>
{
    public OverridableInt() : base(0, 0) { }
    public OverridableInt(int defaultValue) : base(defaultValue, defaultValue) { }
    /// <summary>
    /// The override given here stays dormant until useCustom is set, as no constructor sets it.
    /// </summary>
    public OverridableInt(int defaultValue, int customValue) : base(defaultValue, customValue) { }

    public static implicit operator OverridableInt(int value) => new(value);
    public static implicit operator int(OverridableInt value) => value.Value;
}
