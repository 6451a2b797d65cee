namespace Foundation;

/// <summary>A value of -1, 0 or +1. Built from an integer it keeps the integer; set through Value it keeps the sign.</summary>
[Serializable]
public struct Trilean : IEquatable<Trilean>
{
    public int value;

    public Trilean(bool value) => this.value = value ? 1 : -1;

    public Trilean(int value) => this.value = value;

    /// <summary>0 only for exactly 0; NaN counts as negative.</summary>
    public Trilean(float value) => this.value = value == 0f ? 0 : value > 0f ? 1 : -1;

    public int Value
    {
        readonly get => value;
        set => this.value = Math.Sign(value);
    }

    public static implicit operator Trilean(bool value) => new(value);
    public static implicit operator Trilean(int value) => new(value);
    public static implicit operator Trilean(float value) => new(value);

    /// <summary>0 counts as true.</summary>
    public static implicit operator bool(Trilean t) => t.value >= 0;
    public static implicit operator int(Trilean t) => t.value;
    public static implicit operator float(Trilean t) => t.value;

    public readonly bool Equals(Trilean other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is Trilean other && Equals(other);
    public override readonly int GetHashCode() => value;
    public override readonly string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
