namespace Engine;

/// <summary>How a grid picks its column or row count.</summary>
public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
