namespace Engine;

/// <summary>
/// A seedable stream of random numbers with the game's range rules: the integer range excludes its
/// upper end, the float range includes both ends. Made by <see cref="RandomSource.Create"/>;
/// <see cref="RandomSource"/> wraps a shared one. Not thread-safe on its own.
/// </summary>
public sealed class RandomGenerator
{
    // 2^24 steps: every step is an exact float, so both 0 and 1 come out exactly.
    const int UNIT_STEPS = 1 << 24;

    Random _random;

    public RandomGenerator(int seed) => _random = new Random(seed);

    /// <summary>Restarts the stream from a seed; the same seed gives the same numbers.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>A uniform integer from <paramref name="min"/> (included) to <paramref name="maxExclusive"/>
    /// (excluded); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return (int)(min + _random.NextInt64((long)maxExclusive - min));
    }

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>, both included.
    /// The ends may come in either order.</summary>
    public float Range(float min, float max)
    {
        int step = _random.Next(UNIT_STEPS + 1);
        if (step == UNIT_STEPS) return max;
        if (step == 0) return min;
        return min + (max - min) * (step / (float)UNIT_STEPS);
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => _random.Next(UNIT_STEPS + 1) / (float)UNIT_STEPS;

    /// <summary>A uniform point inside the circle of radius 1 (its edge included).</summary>
    public System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var point = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (point.LengthSquared() <= 1f) return point;
            }
        }
    }

    /// <summary>A uniform point inside the sphere of radius 1 (its surface included).</summary>
    public System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var point = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (point.LengthSquared() <= 1f) return point;
            }
        }
    }

    /// <summary>A uniform point on the sphere of radius 1.</summary>
    public System.Numerics.Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var point = InsideUnitSphere;
                float lengthSquared = point.LengthSquared();
                // Points too near the centre would lose precision when normalised.
                if (lengthSquared > 1e-4f) return point / MathF.Sqrt(lengthSquared);
            }
        }
    }
}
