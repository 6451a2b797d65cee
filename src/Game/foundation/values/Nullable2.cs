namespace Foundation;

/// <summary>A 2D value whose components may each be absent.</summary>
[Serializable]
public struct Nullable2
{
    public float? x;
    public float? y;

    public Nullable2(float? x, float? y)
    {
        this.x = x;
        this.y = y;
    }

    public override readonly string ToString() => $"({Show(x)}, {Show(y)})";

    internal static string Show(float? v) => v.HasValue ? v.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
}
