/// <summary>
/// The one doorway from the foundation to the random source, so every draw the helpers make goes through the
/// same seeded stream: integer ranges exclude the upper end, float ranges include both ends.
/// </summary>
internal static class GameRandom
{
    static Random _random = new();

    internal static void Seed(int seed) => _random = new Random(seed);

    internal static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    internal static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in 0..1, both ends included.</summary>
    internal static float Value => _random.Next(0, 0x1000001) / (float)0x1000000;
}
