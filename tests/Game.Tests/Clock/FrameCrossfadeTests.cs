namespace Game.Tests.Clock;

public class FrameCrossfadeTests
{
    static float[] Evaluate(int n, float v, float distance = 0.4f)
    {
        var alphas = new float[n];
        FrameCrossfade.Evaluate(v, distance, alphas);
        return alphas;
    }

    public static TheoryData<int, float, float[]> Cases => new()
    {
        // At the start frame 0 shows alone.
        { 4, 0f, [1f, 0f, 0f, 0f] },
        // Inside a window, away from the bands: that frame alone.
        { 4, 0.375f, [0f, 1f, 0f, 0f] },
        // On the edge between frames 0 and 1 (h = 0.05): half and half.
        { 4, 0.25f, [0.5f, 0.5f, 0f, 0f] },
        // A quarter into the band.
        { 4, 0.225f, [0.75f, 0.25f, 0f, 0f] },
        // Just below the end: the last frame at 1, the one before it gone.
        { 4, 0.9999f, [0f, 0f, 0f, 1f] },
        // One frame stays at 1 all the way.
        { 1, 0f, [1f] },
        { 1, 0.5f, [1f] },
        { 1, 0.99f, [1f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FramesCrossfadeInBandsAroundTheWindowEdges(int n, float v, float[] expected)
    {
        var alphas = Evaluate(n, v);
        for (var i = 0; i < n; i++) Assert.Equal(expected[i], alphas[i], 3);
    }

    [Fact]
    public void AcrossEveryInnerEdge_TheTwoFramesSumToOne()
    {
        for (var v = 0f; v < 1f; v += 0.01f)
        {
            var alphas = Evaluate(5, v);
            Assert.Equal(1f, alphas.Sum(), 3);
        }
    }

    [Fact]
    public void OnlyTheFramesBesideTheIndexAreTouched_SoTheLastFrameJumpsIn()
    {
        // Ten frames, h = 0.02: at 0.885 the index is 7, so frame 9 (its band starts at 0.88) is not computed.
        var alphas = Evaluate(10, 0.885f);
        Assert.Equal(0f, alphas[9]);
        Assert.True(alphas[8] > 0f);
        // At 8/9 the index becomes 8 and frame 9 comes in at about 0.22 at once.
        alphas = Evaluate(10, 8f / 9f);
        Assert.Equal(0.222f, alphas[9], 2);
    }

    [Theory]
    [InlineData(0f, 0.01f, 1f, 1f, 0.01f)]              // slow wind: the whole change
    [InlineData(0f, 5f, 1f, 1f, 1f / 60f)]              // a fast swipe is held to the rate limit
    [InlineData(0.5f, -5f, 1f, 1f, 0.5f - 1f / 60f)]    // either way
    [InlineData(0f, 0.5f, 1f, 60f, 0.5f)]               // a higher limit lets more through
    [InlineData(0.01f, -0.5f, 1f, 60f, 0f)]             // never below zero
    [InlineData(0f, 0.004f, 2f, 1f, 0.008f)]            // the speed scales the change
    public void ClampedRateAccumulation(float driver, float delta, float speed, float maxRotationsPerSecond, float expected)
        => Assert.Equal(expected, FrameCrossfade.AccumulateClamped(driver, delta, speed, maxRotationsPerSecond, 1f / 60f), 4);
}
