/*
 * Checks the easing curves through `Easing.Ease`, which picks a curve by `Easing.Type`, and
 * through the named functions directly. `Table` and `Named` feed the theories: the first holds
 * sampled values for each type, the second pairs each type with the function it must match. The
 * remaining tests pin single values, the ends of the curves, the pieces of the bounce, angle
 * blending, the punch, and the vector, colour and rotation versions. All curves take start, end
 * and t, in that order.
 */
using Engine;

namespace Game.Tests.Foundation;

public class EasingTests
{
    // Reference values for start 2, end 6 at t = 0, 0.2, 0.45, 0.7 and 1, worked out independently in double precision.
    public static TheoryData<Easing.Type, float[]> Table => new()
    {
        { Easing.Type.Linear, new[] { 2.000000f, 2.800000f, 3.800000f, 4.800000f, 6.000000f } },
        { Easing.Type.Spring, new[] { 2.000000f, 4.229200f, 6.001385f, 6.088320f, 6.000000f } },
        { Easing.Type.QuadIn, new[] { 2.000000f, 2.160000f, 2.810000f, 3.960000f, 6.000000f } },
        { Easing.Type.QuadOut, new[] { 2.000000f, 3.440000f, 4.790000f, 5.640000f, 6.000000f } },
        { Easing.Type.QuadInOut, new[] { 2.000000f, 2.320000f, 3.620000f, 5.280000f, 6.000000f } },
        { Easing.Type.CubicIn, new[] { 2.000000f, 2.032000f, 2.364500f, 3.372000f, 6.000000f } },
        { Easing.Type.CubicOut, new[] { 2.000000f, 3.952000f, 5.334500f, 5.892000f, 6.000000f } },
        { Easing.Type.CubicInOut, new[] { 2.000000f, 2.128000f, 3.458000f, 5.568000f, 6.000000f } },
        { Easing.Type.QuartIn, new[] { 2.000000f, 2.006400f, 2.164025f, 2.960400f, 6.000000f } },
        { Easing.Type.QuartOut, new[] { 2.000000f, 4.361600f, 5.633975f, 5.967600f, 6.000000f } },
        { Easing.Type.QuartInOut, new[] { 2.000000f, 2.051200f, 3.312200f, 5.740800f, 6.000000f } },
        { Easing.Type.QuintIn, new[] { 2.000000f, 2.001280f, 2.073811f, 2.672280f, 6.000000f } },
        { Easing.Type.QuintOut, new[] { 2.000000f, 4.689280f, 5.798686f, 5.990280f, 6.000000f } },
        { Easing.Type.QuintInOut, new[] { 2.000000f, 2.020480f, 3.180980f, 5.844480f, 6.000000f } },
        { Easing.Type.SineIn, new[] { 2.000000f, 2.195774f, 2.958376f, 4.184038f, 6.000000f } },
        { Easing.Type.SineOut, new[] { 2.000000f, 3.236068f, 4.597792f, 5.564026f, 6.000000f } },
        { Easing.Type.SineInOut, new[] { 2.000000f, 2.381966f, 3.687131f, 5.175571f, 6.000000f } },
        { Easing.Type.ExpoIn, new[] { 2.003906f, 2.015625f, 2.088388f, 2.500000f, 6.000000f } },
        { Easing.Type.ExpoOut, new[] { 2.000000f, 5.000000f, 5.823223f, 5.968750f, 5.996094f } },
        { Easing.Type.ExpoInOut, new[] { 2.001953f, 2.031250f, 3.000000f, 5.875000f, 5.998047f } },
        { Easing.Type.CircIn, new[] { 2.000000f, 2.080816f, 2.427886f, 3.143429f, 6.000000f } },
        { Easing.Type.CircOut, new[] { 2.000000f, 4.400000f, 5.340659f, 5.815757f, 6.000000f } },
        { Easing.Type.CircInOut, new[] { 2.000000f, 2.166970f, 3.128220f, 5.600000f, 6.000000f } },
        { Easing.Type.BounceIn, new[] { 2.000000f, 2.240000f, 2.999375f, 3.277500f, 6.000000f } },
        { Easing.Type.BounceOut, new[] { 2.000000f, 3.210000f, 5.275625f, 5.722500f, 6.000000f } },
        { Easing.Type.BounceInOut, new[] { 2.000000f, 2.455000f, 3.848750f, 5.820000f, 6.000000f } },
        { Easing.Type.BackIn, new[] { 2.000000f, 1.814198f, 1.606446f, 2.371471f, 6.000000f } },
        { Easing.Type.BackOut, new[] { 2.000000f, 4.823209f, 6.261010f, 6.320798f, 6.000000f } },
        { Easing.Type.BackInOut, new[] { 2.000000f, 1.629777f, 3.037625f, 6.315334f, 6.000000f } },
        { Easing.Type.ElasticIn, new[] { 2.000000f, 1.992188f, 2.044194f, 2.500000f, 6.000000f } },
        { Easing.Type.ElasticOut, new[] { 2.000000f, 6.500000f, 6.176777f, 6.015625f, 6.000000f } },
        { Easing.Type.ElasticInOut, new[] { 2.000000f, 2.031250f, 1.500000f, 6.062500f, 6.000000f } },
        { Easing.Type.HalfSineIn, new[] { 2.000000f, 2.800000f, 3.800000f, 4.800000f, 6.000000f } },
        { Easing.Type.HalfSineOut, new[] { 2.000000f, 2.800000f, 3.800000f, 4.800000f, 6.000000f } },
        { Easing.Type.HalfSineInOut, new[] { 2.000000f, 2.396393f, 3.254209f, 4.642899f, 6.000000f } },
    };

    /// <summary>
    /// Pairs by index with the five values in each `Table` row, so changing, adding or reordering
    /// an entry means recomputing every row. The inner points fall on both sides of 0.5, so both
    /// halves of the in-out curves are sampled.
    /// </summary>
    static readonly float[] Ts = [0f, 0.2f, 0.45f, 0.7f, 1f];

    [Theory]
    [MemberData(nameof(Table))]
    public void Ease_MatchesTheReferenceCurve_AtSeveralT(Easing.Type type, float[] expected)
    {
        // The tolerance is absolute, 0.0002 over a distance of 4. It leaves room for
        // single-precision error against values that were rounded to six decimals. The message
        // repeats the type and t because one test case covers five samples.
        for (var i = 0; i < Ts.Length; i++)
            Assert.True(MathF.Abs(Easing.Ease(type, 2f, 6f, Ts[i]) - expected[i]) < 2e-4f,
                $"{type} at {Ts[i]}: {Easing.Ease(type, 2f, 6f, Ts[i])}, expected {expected[i]}");
    }

    /// <summary>
    /// HalfSineIn and HalfSineOut are paired with `Linear`, as they share its values; only
    /// HalfSineInOut has a curve of its own. A new type needs a row both here and in `Table`, since
    /// neither list is built from the enum.
    /// </summary>
    public static TheoryData<Easing.Type, Func<float, float, float, float>> Named => new()
    {
        { Easing.Type.Linear, Easing.Linear }, { Easing.Type.Spring, Easing.Spring },
        { Easing.Type.QuadIn, Easing.EaseInQuad }, { Easing.Type.QuadOut, Easing.EaseOutQuad }, { Easing.Type.QuadInOut, Easing.EaseInOutQuad },
        { Easing.Type.CubicIn, Easing.EaseInCubic }, { Easing.Type.CubicOut, Easing.EaseOutCubic }, { Easing.Type.CubicInOut, Easing.EaseInOutCubic },
        { Easing.Type.QuartIn, Easing.EaseInQuart }, { Easing.Type.QuartOut, Easing.EaseOutQuart }, { Easing.Type.QuartInOut, Easing.EaseInOutQuart },
        { Easing.Type.QuintIn, Easing.EaseInQuint }, { Easing.Type.QuintOut, Easing.EaseOutQuint }, { Easing.Type.QuintInOut, Easing.EaseInOutQuint },
        { Easing.Type.SineIn, Easing.EaseInSine }, { Easing.Type.SineOut, Easing.EaseOutSine }, { Easing.Type.SineInOut, Easing.EaseInOutSine },
        { Easing.Type.ExpoIn, Easing.EaseInExpo }, { Easing.Type.ExpoOut, Easing.EaseOutExpo }, { Easing.Type.ExpoInOut, Easing.EaseInOutExpo },
        { Easing.Type.CircIn, Easing.EaseInCirc }, { Easing.Type.CircOut, Easing.EaseOutCirc }, { Easing.Type.CircInOut, Easing.EaseInOutCirc },
        { Easing.Type.BounceIn, Easing.EaseInBounce }, { Easing.Type.BounceOut, Easing.EaseOutBounce }, { Easing.Type.BounceInOut, Easing.EaseInOutBounce },
        { Easing.Type.BackIn, Easing.EaseInBack }, { Easing.Type.BackOut, Easing.EaseOutBack }, { Easing.Type.BackInOut, Easing.EaseInOutBack },
        { Easing.Type.ElasticIn, Easing.EaseInElastic }, { Easing.Type.ElasticOut, Easing.EaseOutElastic }, { Easing.Type.ElasticInOut, Easing.EaseInOutElastic },
        { Easing.Type.HalfSineIn, Easing.Linear }, { Easing.Type.HalfSineOut, Easing.Linear }, { Easing.Type.HalfSineInOut, Easing.EaseInOutHalfSine },
    };

    [Theory]
    [MemberData(nameof(Named))]
    public void NamedCurve_EqualsEaseOfItsType(Easing.Type type, Func<float, float, float, float> curve)
    {
        // Includes points outside 0 to 1, so that clamping t in `Ease` but not in the named curve
        // would show up. The comparison is exact, with no tolerance, so both routes must do the
        // same arithmetic.
        foreach (var t in new[] { -0.5f, 0.1f, 0.5f, 0.9f, 1.7f })
            Assert.Equal(curve(-3f, 5f, t), Easing.Ease(type, -3f, 5f, t));
    }

    /// <summary>
    /// Type values of 35 and -1 fall back to linear: 2 + 2 * 0.25 = 2.5. Spring clamps t, so t = 2
    /// gives 1, while QuadIn runs on to 4. BounceIn mirrors BounceOut: 1 - 49 / 64 = 15 / 64.
    /// HalfSineInOut depends on the start itself, not just on the distance: half way it gives 0.5
    /// from 0 to 1, but 12.5 from 10 to 20. ExpoIn starts at 1024 * 2^-10 = 1 instead of 0, and
    /// ExpoOut stops 1 short of its end.
    /// </summary>
    [Theory]
    [InlineData(Easing.Type.HalfSineOut, 2f, 4f, 0.25f, 2.5f)]
    [InlineData((Easing.Type)35, 2f, 4f, 0.25f, 2.5f)]
    [InlineData((Easing.Type)(-1), 2f, 4f, 0.25f, 2.5f)]
    [InlineData(Easing.Type.QuadIn, 0f, 10f, 0.5f, 2.5f)]
    [InlineData(Easing.Type.BackIn, 0f, 1f, 0.5f, -0.0876975f)]
    [InlineData(Easing.Type.BackOut, 0f, 1f, 0.5f, 1.0876975f)]
    [InlineData(Easing.Type.BounceOut, 0f, 1f, 0.5f, 49f / 64f)]
    [InlineData(Easing.Type.BounceIn, 0f, 1f, 0.5f, 15f / 64f)]
    [InlineData(Easing.Type.ElasticOut, 0f, 1f, 0.5f, 65f / 64f)]
    [InlineData(Easing.Type.ElasticIn, 0f, 1f, 0.5f, -1f / 64f)]
    [InlineData(Easing.Type.Spring, 0f, 1f, 0.5f, 1.0510f)]
    [InlineData(Easing.Type.Spring, 0f, 1f, 2f, 1f)]
    [InlineData(Easing.Type.QuadIn, 0f, 1f, 2f, 4f)]
    [InlineData(Easing.Type.HalfSineInOut, 0f, 1f, 0.5f, 0.5f)]
    [InlineData(Easing.Type.HalfSineInOut, 10f, 20f, 0.5f, 12.5f)]
    [InlineData(Easing.Type.HalfSineInOut, 10f, 20f, 0f, 10f)]
    [InlineData(Easing.Type.HalfSineInOut, 10f, 20f, 1f, 20f)]
    [InlineData(Easing.Type.ExpoIn, 0f, 1024f, 0f, 1f)]
    [InlineData(Easing.Type.ExpoOut, 0f, 1024f, 1f, 1023f)]
    [InlineData(Easing.Type.ExpoInOut, 0f, 2048f, 0f, 1f)]
    [InlineData(Easing.Type.ExpoInOut, 0f, 2048f, 1f, 2047f)]
    public void Ease_KnownValues(Easing.Type type, float start, float end, float t, float expected)
        => Assert.Equal(expected, Easing.Ease(type, start, end, t), 3);

    [Fact]
    public void EveryCurveButTheExponentialOnes_HitsItsEnds()
    {
        // Reads the types from the enum, so a new curve is held to this rule without being listed.
        foreach (var type in Enum.GetValues<Easing.Type>())
        {
            // These miss an end by a small share of the distance: ExpoIn its start and ExpoOut its
            // end by 1 / 1024, ExpoInOut both by 1 / 2048. Over the distance of 10 used here, that
            // is about 0.01 or 0.005, too much for four decimals.
            if (type is Easing.Type.ExpoIn or Easing.Type.ExpoOut or Easing.Type.ExpoInOut) continue;
            // The range starts away from zero and crosses it, so a curve that left out the start
            // offset or mishandled a sign would fail.
            Assert.Equal(-7f, Easing.Ease(type, -7f, 3f, 0f), 4);
            Assert.Equal(3f, Easing.Ease(type, -7f, 3f, 1f), 4);
        }
    }

    [Fact]
    public void Bounce_SwitchesPiecesAtItsThresholds()
    {
        // Just below each threshold the previous piece applies; at it the next piece starts.
        Assert.Equal(7.5625f * (1f / 2.75f) * (1f / 2.75f), Easing.EaseOutBounce(0f, 1f, 1f / 2.75f - 1e-7f), 4);
        // The points 1.5, 2.25 and 2.625 over 2.75 are the low points of the second, third and
        // fourth pieces. The squared term is zero there, which leaves just the piece's constant.
        Assert.Equal(0.75f, Easing.EaseOutBounce(0f, 1f, 1.5f / 2.75f), 6);
        Assert.Equal(0.9375f, Easing.EaseOutBounce(0f, 1f, 2.25f / 2.75f), 6);
        Assert.Equal(0.984375f, Easing.EaseOutBounce(0f, 1f, 2.625f / 2.75f), 6);
        // The third threshold compares in double precision: the float just below 2.5/2.75 still takes the third piece.
        var belowThird = MathF.BitDecrement(2.5f / 2.75f);
        // The squared part is close to 7.5625 * (0.25 / 2.75)^2 = 0.0625, so the third piece ends
        // near 1.
        var third = 7.5625f * (belowThird - 2.25f / 2.75f) * (belowThird - 2.25f / 2.75f) + 0.9375f;
        Assert.Equal(third, Easing.EaseOutBounce(0f, 1f, belowThird), 6);
    }

    /// <summary>
    /// From 350 to 10 the difference of -340 becomes +20, and half of that gives 360, which is not
    /// wrapped to 0. A difference of exactly 180 either way keeps its direction; 181 turns into
    /// -179, hence -89.5.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 180f, 0.5f, 90f)]
    [InlineData(0f, 181f, 0.5f, -89.5f)]
    [InlineData(0f, -180f, 0.5f, -90f)]
    public void Clerp_TakesTheShortWayWithoutWrapping(float start, float end, float t, float expected)
        => Assert.Equal(expected, Easing.Clerp(start, end, t), 4);

    /// <summary>
    /// The result is an offset around zero, not a position, so it must be 0 at both ends. At t =
    /// 0.1 the expected value equals 0.5 * 0.8660254, half the amplitude times the sine of 120
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, 0.4330127f)]
    public void Punch_DecaysAroundZero(float t, float expected) => Assert.Equal(expected, Easing.Punch(1f, t), 4);

    [Fact]
    public void VectorColourAndRotationEases_ApplyTheCurvePerComponent()
    {
        var v3 = Easing.Vector3Ease(Easing.Type.QuadIn, Vector3.Zero, new Vector3(10f, -10f, 4f), 0.5f);
        // QuadIn at 0.5 gives 0.25, so each component covers a quarter of its own distance,
        // whatever its sign: 10 gives 2.5 and -10 gives -2.5.
        Assert.Equal(new Vector3(2.5f, -2.5f, 1f), v3);
        var v2 = Easing.Vector2Ease(Easing.Type.Linear, Vector2.One, new Vector2(3f, 5f), 0.5f);
        Assert.Equal(new Vector2(2f, 3f), v2);
        var c = Easing.ColorEase(Easing.Type.Linear, new Color(0f, 0f, 0f, 0f), new Color(1f, 0.5f, 0.2f, 1f), 0.5f);
        // Alpha is eased like the other channels, from 0 to 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0.1f, 0.5f), c);
        var q = Easing.QuaternionEase(Easing.Type.Linear, Quaternion.Identity, Euler.ToQuaternion(0f, 0f, 90f), 0.5f);
        // Half of a 90 degree turn about Z. Spherical and normalised linear blending agree at the
        // midpoint, so this check does not tell which one is used; a different t would be needed
        // for that.
        Assert.Equal(45f, Euler.FromQuaternion(q).Z, 3);
    }
}
