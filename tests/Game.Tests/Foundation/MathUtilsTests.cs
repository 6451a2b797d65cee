/*
 * Checks the pure number, path and matrix helpers of MathUtils against values worked out by hand.
 * The path cases share one idea: a fraction is measured along the total length, not by point
 * index. No world or clock is involved.
 */
using Engine;

namespace Game.Tests.Foundation;

public class MathUtilsTests
{
    /// <summary>
    /// Roman numerals have no zero or negatives, so those give a dash; 1994 covers the subtractive
    /// pairs CM, XC and IV.
    /// </summary>
    [Theory]
    [InlineData(0, "-")]
    [InlineData(-5, "-")]
    [InlineData(4, "IV")]
    [InlineData(9, "IX")]
    [InlineData(40, "XL")]
    [InlineData(1994, "MCMXCIV")]
    [InlineData(3999, "MMMCMXCIX")]
    [InlineData(2024, "MMXXIV")]
    public void ToRoman(int number, string expected) => Assert.Equal(expected, MathUtils.ToRoman(number));

    [Fact]
    public void Index2D_RoundTrips()
    {
        // With a width of 3, index 7 is column 7 % 3 = 1 in row 7 / 3 = 2, and 2 * 3 + 1 leads
        // back to 7.
        Assert.Equal(new Int2(1, 2), MathUtils.IndexTo2D(7, 3));
        Assert.Equal(7, MathUtils.IndexFrom2D(1, 2, 3));
        // The arguments are start, end and value. An empty range divides 1 by 0 and gives
        // infinity, and results are not clamped: (1 - 2) / (4 - 2) = -0.5.
        Assert.Equal(float.PositiveInfinity, MathUtils.GetPercentage(1f, 1f, 2f));
        Assert.Equal(-0.5f, MathUtils.GetPercentage(2f, 4f, 1f));
    }

    /// <summary>
    /// The segments are 1 and 3 long, 4 in total. A fraction of 0.5 means 2 units: the whole first
    /// segment and 1 unit up the second, so (1, 1). A negative fraction is clamped to the start.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.25f, 1f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(1f, 1f, 3f)]
    [InlineData(0.1f, 0.4f, 0f)]
    public void PointAlongPath_FollowsLengthFractions(float t, float x, float y)
    {
        Vector2[] path = [new(0f, 0f), new(1f, 0f), new(1f, 3f)];
        Assert.Equal(new Vector2(x, y), MathUtils.GetPointAlongPath(path, t));
        Assert.Equal(4f, MathUtils.GetPathDistance(path));
    }

    [Fact]
    public void PointAlongPath_OfAPathWithNoLength_IsItsLastPoint()
    {
        Vector3[] path = [Vector3.One, Vector3.One, Vector3.One];
        // With a total length of 0 no fraction can be measured, and the result must still be a
        // point, not NaN.
        Assert.Equal(Vector3.One, MathUtils.GetPointAlongPath(path, 0.5f));
        Assert.Equal(0f, MathUtils.GetPathDistance([Vector3.One]));
    }

    [Fact]
    public void SmoothPath_SamplesOneBezierCurve()
    {
        var two = MathUtils.SmoothPath([Vector3.Zero, new Vector3(3f, 0f, 0f)], 2.5f);
        // Four samples cut the straight line into thirds, so x runs 0, 1, 2, 3.
        Assert.Equal(4, two.Length);
        Assert.Equal(1f, two[1].X, 5);
        Assert.Equal(2f, two[2].X, 5);
        Assert.Equal(3f, two[3].X, 5);

        // A smoothness below 1 still yields as many samples as there are points.
        Assert.Equal(2, MathUtils.SmoothPath([Vector3.Zero, Vector3.One], 0.2f).Length);

        var p0 = Vector3.Zero;
        var p1 = new Vector3(1f, 2f, 0f);
        var p2 = new Vector3(2f, 0f, 0f);
        var three = MathUtils.SmoothPath([p0, p1, p2], 1f);
        Assert.Equal(3, three.Length);
        // At the middle of a quadratic curve the weights are 1/4, 1/2 and 1/4, which gives (1, 1,
        // 0): the curve is drawn towards p1 without touching it.
        Assert.Equal((p0 + 2f * p1 + p2) / 4f, three[1]);
        Assert.Equal(p2, three[2]);
    }

    [Fact]
    public void MatrixLerp_ClampsTime()
    {
        var to = Matrix4x4.CreateTranslation(2f, 0f, 0f);
        // M41 holds the x translation, so half way to 2 is 1, and a time of 3 counts as 1.
        Assert.Equal(1f, MathUtils.MatrixLerp(Matrix4x4.Identity, to, 0.5f).M41);
        Assert.Equal(2f, MathUtils.MatrixLerp(Matrix4x4.Identity, to, 3f).M41);
    }
}
