/*
 * Checks the ranges, shapes and repeatability of RandomSource, both through streams made by Create
 * and through the shared static stream. Created streams use fixed seeds, so a run draws the same
 * numbers each time and a failure can be repeated. The statistical tests draw many values and
 * check bounds, reached ends or the mean, and the last test shows how Seed, Create and the shared
 * stream relate.
 */
namespace Engine.Tests.Platform;

public class RandomSourceTests
{
    /// <summary>
    /// Large enough that missing a value is practically impossible: the widest integer range tested
    /// has only 4 values.
    /// </summary>
    const int DRAWS = 20_000;

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 1)]
    [InlineData(1, 4)] // an integer range of 1.9 .. 4.9 cut toward zero
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void IntRange_ReachesItsLowerEndButNeverItsUpperEnd(int min, int maxExclusive)
    {
        var random = RandomSource.Create(7);
        var seen = new HashSet<int>();

        for (int i = 0; i < DRAWS; i++) seen.Add(random.Range(min, maxExclusive));

        // Counting distinct values proves there are no gaps: -3 to 1 must give exactly -3, -2, -1
        // and 0.
        Assert.Equal(maxExclusive - min, seen.Count);
        Assert.Contains(min, seen);
        Assert.Contains(maxExclusive - 1, seen);
        Assert.DoesNotContain(maxExclusive, seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(0, int.MinValue)]
    public void IntRange_Empty_GivesItsLowerEnd(int min, int maxExclusive)
    {
        // An upper end equal to or below the lower one gives the lower end instead of throwing,
        // for created and shared streams alike.
        Assert.Equal(min, RandomSource.Create(1).Range(min, maxExclusive));
        Assert.Equal(min, RandomSource.Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 0.5f)]
    [InlineData(3f, -1f)] // ends given the other way round
    [InlineData(2f, 2f)]
    public void FloatRange_StaysWithinAndReachesBothEnds(float a, float b)
    {
        var random = RandomSource.Create(11);
        // Orders the ends for the check only; 3 and -1 go to Range as given and must yield values
        // from -1 to 3.
        float low = MathF.Min(a, b), high = MathF.Max(a, b);
        bool sawLow = false, sawHigh = false;

        // Each end has a chance of 1 in 2^24 per draw; draw until both came out (bounded).
        for (int i = 0; i < 200_000_000 && !(sawLow && sawHigh); i++)
        {
            float value = random.Range(a, b);
            Assert.InRange(value, low, high);
            sawLow |= value == low;
            sawHigh |= value == high;
        }

        Assert.True(sawLow && sawHigh);
    }

    [Fact]
    public void Value_StaysInTheUnitInterval()
    {
        var random = RandomSource.Create(3);
        float sum = 0;
        for (int i = 0; i < DRAWS; i++)
        {
            float value = random.Value;
            Assert.InRange(value, 0f, 1f);
            sum += value;
        }
        // The mean of 20,000 even draws strays from 0.5 by about 0.002, so this band is roughly
        // ten times wider than the expected error.
        Assert.InRange(sum / DRAWS, 0.48f, 0.52f);
    }

    [Fact]
    public void CirclesAndSpheres_KeepTheirRadius()
    {
        var random = RandomSource.Create(5);
        for (int i = 0; i < DRAWS; i++)
        {
            Assert.InRange(random.InsideUnitCircle.Length(), 0f, 1f);
            Assert.InRange(random.InsideUnitSphere.Length(), 0f, 1f);
            // Points on the surface have length 1 only up to float rounding, hence the small
            // tolerance on both sides.
            Assert.InRange(random.OnUnitSphere.Length(), 0.9999f, 1.0001f);
        }
    }

    [Fact]
    public void Seed_RepeatsTheSharedStream_AndCreatedStreamsAreIndependent()
    {
        RandomSource.Seed(42);
        var first = Draw();
        var own = RandomSource.Create(42);
        RandomSource.Seed(42);
        own.Range(0, 10); // drawing from a created stream does not move the shared one
        var second = Draw();

        Assert.Equal(first, second);
        // A stream created with seed 42 starts with the same number as the shared stream seeded
        // with 42.
        Assert.Equal(first[0], RandomSource.Create(42).Range(0, 1000));

        static int[] Draw()
        {
            var values = new int[8];
            for (int i = 0; i < values.Length; i++) values[i] = RandomSource.Range(0, 1000);
            return values;
        }
    }
}
