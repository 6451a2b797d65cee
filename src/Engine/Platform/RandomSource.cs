namespace Engine;

/// <summary>
/// The game's shared random numbers. The integer range excludes its upper end, the float range
/// includes both ends. <see cref="Seed"/> makes a run repeatable; tools that need their own
/// repeatable stream take one from <see cref="Create"/>.
/// </summary>
public static class RandomSource
{
    static readonly object Gate = new();
    static readonly RandomGenerator Shared = new(Environment.TickCount);

    /// <summary>A separate generator with its own seed, untouched by the shared one.</summary>
    public static RandomGenerator Create(int seed) => new(seed);

    /// <summary>Restarts the shared stream from a seed.</summary>
    public static void Seed(int seed)
    {
        lock (Gate) Shared.Seed(seed);
    }

    /// <summary>A uniform integer in [min, maxExclusive); min when maxExclusive &lt;= min.</summary>
    public static int Range(int min, int maxExclusive)
    {
        lock (Gate) return Shared.Range(min, maxExclusive);
    }

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        lock (Gate) return Shared.Range(min, max);
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value
    {
        get { lock (Gate) return Shared.Value; }
    }

    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get { lock (Gate) return Shared.InsideUnitCircle; }
    }

    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get { lock (Gate) return Shared.InsideUnitSphere; }
    }

    public static System.Numerics.Vector3 OnUnitSphere
    {
        get { lock (Gate) return Shared.OnUnitSphere; }
    }
}
