namespace Foundation;

/// <summary>A 3D value whose components may each be absent; setters and tweens touch only present axes.</summary>
[Serializable]
public struct Nullable3
{
    public float? x;
    public float? y;
    public float? z;

    public Nullable3(float? x, float? y, float? z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Nullable3(Vector3 value) : this(value.X, value.Y, value.Z) { }

    public static implicit operator Nullable3(Vector3 value) => new(value);

    public override readonly string ToString() => $"({Nullable2.Show(x)}, {Nullable2.Show(y)}, {Nullable2.Show(z)})";
}
