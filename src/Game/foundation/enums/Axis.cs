namespace Foundation;

/// <summary>A transform axis: right (X), up (Y) or forward (Z).</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
