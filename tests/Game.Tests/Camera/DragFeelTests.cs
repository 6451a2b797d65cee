/*
 * Pins down the numbers behind dragging: the elastic limit, the fading of velocity after release,
 * normalizing, and the scale from screen pixels to world units. All but the last are pure
 * functions and need no world.
 */
using static Game.Tests.CameraRig.CameraWorld;

namespace Game.Tests.CameraRig;

public class DragFeelTests
{
    /// <summary>
    /// Past a limit the result is the limit plus or minus strength·log10(1 + overshoot): 8 against
    /// a top of 7 gives 7 + log10(2) = 7.30103.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 1f, 0.5f)]
    [InlineData(2f, 0f, 1f, 1f, 1.30103f)] // one past the end: log10(2)
    [InlineData(-1f, 0f, 1f, 1f, -0.30103f)]
    [InlineData(8f, -3f, 7f, 1f, 7.30103f)]
    [InlineData(-5f, -3f, 7f, 2f, -3.95424f)] // two past the top at strength 2: 2·log10(3)
    [InlineData(5f, 5f, 5f, 1f, 5f)]
    public void ElasticClamp_LeavesTheLogarithmOfTheOvershoot(float value, float min, float max, float strength, float expected)
        => Assert.Equal(expected, DragFeel.ElasticClamp(value, min, max, strength), 4);

    [Fact]
    public void ElasticClamp_ShrinksAnOvershootToTheLimitWithinAFewFrames()
    {
        var value = 3f;
        // Feeding the result back in shrinks the overshoot each time; at strength 1 the value goes
        // 3, 1.4771, 1.1694 and on towards 1.
        for (var frame = 0; frame < 10; frame++) value = DragFeel.ElasticClamp(value, 0f, 1f);
        Assert.InRange(value, 1f, 1.001f);
    }

    [Fact]
    public void Decay_TakesFrameTimeTimesFiveOfTheVelocity_AndStopsAtZero()
    {
        Assert.Equal(0.02f * (1f - 5f / 60f), DragFeel.Decay(0.02f, 1f / 60f), 6);
        // 0.3·5 = 1.5 would take away more than the whole velocity and turn it round, so the
        // result stops at zero.
        Assert.Equal(0f, DragFeel.Decay(0.5f, 0.3f));
        Assert.Equal(new Vector2(0.5f, -0.25f), DragFeel.Decay(new Vector2(1f, -0.5f), 0.1f));
    }

    /// <summary>
    /// The time from the last sample to the release decides: 0.3 still keeps the velocity, 0.31
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.8f, true)]
    [InlineData(1.3f, 1.0f, true)]
    [InlineData(1.31f, 1.0f, false)]
    public void KeepsVelocity_OnlyWhenReleasedWithinAThirdOfASecond(float release, float lastSample, bool keeps)
        => Assert.Equal(keeps, DragFeel.KeepsVelocity(release, lastSample));

    /// <summary>
    /// Equal limits would divide by zero and give 0 instead; a value outside the limits is not
    /// clamped, so 12 of 10 gives 1.2.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(12f, 0f, 10f, 1.2f)]
    public void Normalized_GivesZeroForEqualLimits(float value, float min, float max, float expected)
        => Assert.Equal(expected, DragFeel.Normalized(value, min, max), 5);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScreenToWorldScale_IsTheViewHeightOverTheScreenHeight_AtTheRigsDistance(bool orthographic)
    {
        using var world = new CameraWorld();
        var rig = AddRig();
        rig.Camera.Orthographic = orthographic;
        rig.Set(Region(0.5625f * 4f, 4f));
        Assert.Equal(4f / 1920f, DragFeel.ScreenToWorldScale(rig), 6);
    }
}
