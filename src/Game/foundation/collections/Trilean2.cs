/*
 * Pairs two Trileans into a grid direction that converts implicitly from and to Vector2. Floats
 * and booleans are reduced to a sign on the way in, while integers are kept as given.
 */
namespace Foundation;

/// <summary>A <see cref="Trilean"/> per axis: a direction on a grid.</summary>
[Serializable]
public struct Trilean2
{
    public Trilean x;
    public Trilean y;

    /// <summary>
    /// Only the signs survive: (0.3, -2) becomes (1, -1).
    /// </summary>
    public Trilean2(Vector2 v) : this(v.X, v.Y) { }

    public Trilean2(float x, float y)
    {
        this.x = new Trilean(x);
        this.y = new Trilean(y);
    }

    public Trilean2(bool x, bool y)
    {
        this.x = new Trilean(x);
        this.y = new Trilean(y);
    }

    public Trilean2(int x, int y)
    {
        this.x = new Trilean(x);
        this.y = new Trilean(y);
    }

    /// <summary>
    /// Adds the axes instead of taking a root, so the diagonal (1, -1) gives 2.
    /// </summary>
    public readonly float Magnitude => Math.Abs(x.value) + Math.Abs(y.value);

    public static implicit operator Trilean2(Vector2 v) => new(v);
    public static implicit operator Vector2(Trilean2 t) => new(t.x.value, t.y.value);

    public override readonly string ToString() => "Trilean2: " + x + ", " + y;
}
