/*
 * Computes ease curves as pure functions: a start, an end and a progress go in and the eased
 * number comes out, with no state kept between calls. Ease picks the formula from a Type, and the
 * vector and colour versions call it once per component, while QuaternionEase eases a fraction
 * from 0 to 1 and blends with it. Clerp and Punch stand outside that selection and are called
 * directly. Progress normally runs from 0 to 1, and apart from Spring nothing here enforces it, so
 * the caller has to keep it in range where a formula needs that.
 */
namespace Foundation;

/// <summary>
/// The game's ease curves. Every formula works in 32-bit floats with the constants below, so designer data
/// that names a curve by number sees exactly the same shape everywhere. Tweens live in Easing.Tweens.cs.
/// </summary>
public partial class Easing
{
    /// <summary>Stored by number in scene data and designer settings: never renumber.</summary>
    public enum Type
    {
        /// <summary>
        /// Being 0, this is also what an unset Type field holds.
        /// </summary>
        Linear = 0,
        Spring = 1,
        QuadIn = 2,
        QuadOut = 3,
        QuadInOut = 4,
        CubicIn = 5,
        CubicOut = 6,
        CubicInOut = 7,
        QuartIn = 8,
        QuartOut = 9,
        QuartInOut = 10,
        QuintIn = 11,
        QuintOut = 12,
        QuintInOut = 13,
        SineIn = 14,
        SineOut = 15,
        SineInOut = 16,
        ExpoIn = 17,
        ExpoOut = 18,
        ExpoInOut = 19,
        CircIn = 20,
        CircOut = 21,
        CircInOut = 22,
        BounceIn = 23,
        BounceOut = 24,
        BounceInOut = 25,
        BackIn = 26,
        BackOut = 27,
        BackInOut = 28,
        ElasticIn = 29,
        ElasticOut = 30,
        ElasticInOut = 31,
        HalfSineIn = 32,
        HalfSineOut = 33,
        HalfSineInOut = 34,
    }

    const float PI = 3.1415927f;
    const float HALF_PI = 1.5707964f;
    const float TWO_PI = 6.2831855f;
    const float BACK_OVERSHOOT = 1.70158f;
    /// <summary>
    /// Has to stay exactly 1 above BACK_OVERSHOOT: at progress 1 the Back formula reduces to their
    /// difference, which must be 1 for the curve to reach end. The in-out pair below follows the
    /// same rule.
    /// </summary>
    const float BACK_OVERSHOOT_PLUS_ONE = 2.70158f;
    const float BACK_IN_OUT_OVERSHOOT = 2.5949094f;
    const float BACK_IN_OUT_OVERSHOOT_PLUS_ONE = 3.5949094f;
    /// <summary>
    /// Equal to 2.75 squared, so the first arc reaches 1 exactly at BOUNCE_T1. Change it only
    /// together with the thresholds and offsets below, which all divide by 2.75.
    /// </summary>
    const float BOUNCE = 7.5625f;
    const float ELASTIC_PERIOD = 0.3f;
    /// <summary>
    /// A quarter of ELASTIC_PERIOD. It puts the sine at -1 where the shifted progress is 0, which
    /// is what joins the wave to the curve's resting value there.
    /// </summary>
    const float ELASTIC_SHIFT = 0.075f;

    const float BOUNCE_T1 = 1f / 2.75f;
    const float BOUNCE_T2 = 2f / 2.75f;
    // The third threshold is compared in double precision; the curve's shape was tuned against that.
    const double BOUNCE_T3 = 2.5 / 2.75;
    /// <summary>
    /// Each offset is the middle of its arc, halfway between two thresholds: 1.5 lies between 1 and
    /// 2, 2.25 between 2 and 2.5, and 2.625 between 2.5 and 2.75.
    /// </summary>
    const float BOUNCE_O2 = 1.5f / 2.75f;
    const float BOUNCE_O3 = 2.25f / 2.75f;
    const float BOUNCE_O4 = 2.625f / 2.75f;

    /// <summary>The eased value between start and end at value; value is not clamped (but for Spring).</summary>
    public static float Ease(Type ease, float start, float end, float value) => ease switch
    {
        Type.Spring => Spring(start, end, value),
        Type.QuadIn => EaseInQuad(start, end, value),
        Type.QuadOut => EaseOutQuad(start, end, value),
        Type.QuadInOut => EaseInOutQuad(start, end, value),
        Type.CubicIn => EaseInCubic(start, end, value),
        Type.CubicOut => EaseOutCubic(start, end, value),
        Type.CubicInOut => EaseInOutCubic(start, end, value),
        Type.QuartIn => EaseInQuart(start, end, value),
        Type.QuartOut => EaseOutQuart(start, end, value),
        Type.QuartInOut => EaseInOutQuart(start, end, value),
        Type.QuintIn => EaseInQuint(start, end, value),
        Type.QuintOut => EaseOutQuint(start, end, value),
        Type.QuintInOut => EaseInOutQuint(start, end, value),
        Type.SineIn => EaseInSine(start, end, value),
        Type.SineOut => EaseOutSine(start, end, value),
        Type.SineInOut => EaseInOutSine(start, end, value),
        Type.ExpoIn => EaseInExpo(start, end, value),
        Type.ExpoOut => EaseOutExpo(start, end, value),
        Type.ExpoInOut => EaseInOutExpo(start, end, value),
        Type.CircIn => EaseInCirc(start, end, value),
        Type.CircOut => EaseOutCirc(start, end, value),
        Type.CircInOut => EaseInOutCirc(start, end, value),
        Type.BounceIn => EaseInBounce(start, end, value),
        Type.BounceOut => EaseOutBounce(start, end, value),
        Type.BounceInOut => EaseInOutBounce(start, end, value),
        Type.BackIn => EaseInBack(start, end, value),
        Type.BackOut => EaseOutBack(start, end, value),
        Type.BackInOut => EaseInOutBack(start, end, value),
        Type.ElasticIn => EaseInElastic(start, end, value),
        Type.ElasticOut => EaseOutElastic(start, end, value),
        Type.ElasticInOut => EaseInOutElastic(start, end, value),
        Type.HalfSineInOut => EaseInOutHalfSine(start, end, value),
        // Linear, HalfSineIn, HalfSineOut and anything unknown.
        _ => Linear(start, end, value),
    };

    /// <summary>
    /// Continues in a straight line outside 0 to 1: from 0 to 100, a value of 1.5 gives 150.
    /// </summary>
    public static float Linear(float start, float end, float value) => start + (end - start) * value;

    public static float Spring(float start, float end, float value)
    {
        // Needed because a value above 1 would make the base of the power below negative, and a
        // negative base with the exponent 2.2 gives NaN.
        value = Mathf.Clamp01(value);
        // A sine that speeds up and fades out is added to the progress. From 0 to 100 the result
        // is already about 105 at 0.5, and it settles on 100 at 1, where the power term is zero.
        value = (MathF.Sin(value * PI * (0.2f + 2.5f * value * value * value)) * MathF.Pow(1f - value, 2.2f) + value)
                * (1f + 1.2f * (1f - value));
        return start + (end - start) * value;
    }

    public static float EaseInQuad(float start, float end, float value)
    {
        // From here on end holds the distance from start, not the target. Most curves below reuse
        // the parameter this way and add start back at the close.
        end -= start;
        return end * value * value + start;
    }

    public static float EaseOutQuad(float start, float end, float value)
    {
        end -= start;
        // From 0 to 100, 0.5 gives 75, the mirror image of the 25 that EaseInQuad gives.
        return -end * value * (value - 2f) + start;
    }

    public static float EaseInOutQuad(float start, float end, float value)
    {
        // Doubling splits the curve into two halves that each cover one unit. From 0 to 100, 0.25
        // gives 12.5 and 0.75 gives 87.5, and both formulas give 50 at the join.
        value *= 2f;
        end -= start;
        if (value < 1f) return end * 0.5f * value * value + start;
        value--;
        return -end * 0.5f * (value * (value - 2f) - 1f) + start;
    }

    public static float EaseInCubic(float start, float end, float value)
    {
        end -= start;
        return end * value * value * value + start;
    }

    public static float EaseOutCubic(float start, float end, float value)
    {
        // Moves progress to the range -1 to 0, so the cube climbs from -1 to 0 and adding 1 turns
        // that into 0 to 1. At 0.5 the result is 0.875 of the distance.
        value--;
        end -= start;
        return end * (value * value * value + 1f) + start;
    }

    public static float EaseInOutCubic(float start, float end, float value)
    {
        value *= 2f;
        end -= start;
        if (value < 1f) return end * 0.5f * value * value * value + start;
        // The second half runs from -1 to 0 after this, not from 0 to 1 as in EaseInOutQuad, so
        // its formula adds 2 before halving.
        value -= 2f;
        return end * 0.5f * (value * value * value + 2f) + start;
    }

    public static float EaseInQuart(float start, float end, float value)
    {
        end -= start;
        return end * value * value * value * value + start;
    }

    public static float EaseOutQuart(float start, float end, float value)
    {
        value--;
        end -= start;
        // An even power loses the sign of the shifted progress, so the formula is negated and
        // subtracts 1, where the cubic and quintic add it. At 0.5 this gives 0.9375 of the
        // distance.
        return -end * (value * value * value * value - 1f) + start;
    }

    public static float EaseInOutQuart(float start, float end, float value)
    {
        value *= 2f;
        end -= start;
        if (value < 1f) return end * 0.5f * value * value * value * value + start;
        value -= 2f;
        // The sign is flipped here for the same reason, the even power. From 0 to 100, 0.75 gives
        // 96.875.
        return -end * 0.5f * (value * value * value * value - 2f) + start;
    }

    public static float EaseInQuint(float start, float end, float value)
    {
        end -= start;
        return end * value * value * value * value * value + start;
    }

    public static float EaseOutQuint(float start, float end, float value)
    {
        value--;
        end -= start;
        // The odd power keeps its sign, as in EaseOutCubic. At 0.5 the curve has covered 0.96875
        // of the distance.
        return end * (value * value * value * value * value + 1f) + start;
    }

    public static float EaseInOutQuint(float start, float end, float value)
    {
        value *= 2f;
        end -= start;
        if (value < 1f) return end * 0.5f * value * value * value * value * value + start;
        value -= 2f;
        return end * 0.5f * (value * value * value * value * value + 2f) + start;
    }

    public static float EaseInSine(float start, float end, float value)
    {
        end -= start;
        // The cosine falls from 1 to 0 over a quarter turn, so the result climbs from start to
        // end, slowly at first: about 29.3 at 0.5 from 0 to 100.
        return -end * MathF.Cos(value * HALF_PI) + end + start;
    }

    public static float EaseOutSine(float start, float end, float value)
    {
        end -= start;
        return end * MathF.Sin(value * HALF_PI) + start;
    }

    public static float EaseInOutSine(float start, float end, float value)
    {
        end -= start;
        // Uses half a turn, on which the cosine goes from 1 to -1; subtracting 1 and multiplying
        // by minus one half maps that to 0 to 1.
        return -end * 0.5f * (MathF.Cos(PI * value) - 1f) + start;
    }

    /// <summary>
    /// Half linear, half sine. The inner blend deliberately runs from start toward the difference, not the
    /// end, which is what the tuned animations expect.
    /// </summary>
    public static float EaseInOutHalfSine(float start, float end, float value)
    {
        var c = end - start;
        // With start 10, end 30 and value 0.5, c is 20, linear is 15, sine is 20 and the result is
        // 17.5. The shape depends on start itself, not only on the distance, so moving both ends
        // by the same amount changes the curve.
        var linear = start + (c - start) * value;
        var sine = EaseInOutSine(start, end, value);
        // The weight is the progress itself, so at 1 only the sine part counts and the curve still
        // arrives at end.
        return linear + (sine - linear) * value;
    }

    public static float EaseInExpo(float start, float end, float value)
    {
        end -= start;
        // At 0 the power is 2 to the -10, so the curve begins about 0.1% of the distance past
        // start; at 1 it is exactly 1.
        return end * MathF.Pow(2f, 10f * (value - 1f)) + start;
    }

    public static float EaseOutExpo(float start, float end, float value)
    {
        end -= start;
        // The reverse of EaseInExpo: exact at 0, and about 0.1% short of end at 1.
        return end * (-MathF.Pow(2f, -10f * value) + 1f) + start;
    }

    public static float EaseInOutExpo(float start, float end, float value)
    {
        value *= 2f;
        end -= start;
        // Both halves meet at half the distance, while each outer end is about 0.05% of the
        // distance away from its exact value.
        if (value < 1f) return end * 0.5f * MathF.Pow(2f, 10f * (value - 1f)) + start;
        value--;
        return end * 0.5f * (-MathF.Pow(2f, -10f * value) + 2f) + start;
    }

    public static float EaseInCirc(float start, float end, float value)
    {
        end -= start;
        // Needs a value between -1 and 1: beyond that the root is taken of a negative number and
        // the result is NaN. From 0 to 100, 0.5 gives about 13.4.
        return -end * (MathF.Sqrt(1f - value * value) - 1f) + start;
    }

    public static float EaseOutCirc(float start, float end, float value)
    {
        value--;
        end -= start;
        // After the shift the root is valid for an original value from 0 to 2.
        return end * MathF.Sqrt(1f - value * value) + start;
    }

    public static float EaseInOutCirc(float start, float end, float value)
    {
        value *= 2f;
        end -= start;
        if (value < 1f) return -end * 0.5f * (MathF.Sqrt(1f - value * value) - 1f) + start;
        value -= 2f;
        return end * 0.5f * (MathF.Sqrt(1f - value * value) + 1f) + start;
    }

    public static float EaseInBounce(float start, float end, float value)
    {
        end -= start;
        // EaseOutBounce played backwards and turned over. It is given 0 as start because end
        // already holds the distance, and the real start is added once, here.
        return end - EaseOutBounce(0f, end, 1f - value) + start;
    }

    public static float EaseOutBounce(float start, float end, float value)
    {
        end -= start;
        // The four arcs meet at full height: just past BOUNCE_T1 the second one gives 0.25 + 0.75,
        // which is 1 again. The thresholds must be tested in rising order, because each branch
        // relies on the earlier ones having failed.
        if (value < BOUNCE_T1) return end * (BOUNCE * value * value) + start;
        if (value < BOUNCE_T2)
        {
            value -= BOUNCE_O2;
            return end * (BOUNCE * value * value + 0.75f) + start;
        }
        if (value < BOUNCE_T3)
        {
            value -= BOUNCE_O3;
            return end * (BOUNCE * value * value + 0.9375f) + start;
        }
        value -= BOUNCE_O4;
        return end * (BOUNCE * value * value + 0.984375f) + start;
    }

    public static float EaseInOutBounce(float start, float end, float value)
    {
        end -= start;
        // Each half runs a whole bounce over half the distance. From 0 to 100, 0.25 gives about
        // 11.7 and 0.75 about 88.3, with 50 at the join.
        if (value < 0.5f) return (end - EaseOutBounce(0f, end, 1f - value * 2f)) * 0.5f + start;
        return EaseOutBounce(0f, end, value * 2f - 1f) * 0.5f + end * 0.5f + start;
    }

    public static float EaseInBack(float start, float end, float value)
    {
        end -= start;
        // Negative while value is below about 0.63, so the curve first backs away from start: from
        // 0 to 100 it dips to about -10 near 0.42.
        return end * value * value * (BACK_OVERSHOOT_PLUS_ONE * value - BACK_OVERSHOOT) + start;
    }

    public static float EaseOutBack(float start, float end, float value)
    {
        end -= start;
        value -= 1f;
        // Passes end before settling: from 0 to 100 it peaks at about 110 near 0.58.
        return end * (value * value * (BACK_OVERSHOOT_PLUS_ONE * value + BACK_OVERSHOOT) + 1f) + start;
    }

    public static float EaseInOutBack(float start, float end, float value)
    {
        end -= start;
        value *= 2f;
        if (value < 1f)
            return end * 0.5f * (value * value * (BACK_IN_OUT_OVERSHOOT_PLUS_ONE * value - BACK_IN_OUT_OVERSHOOT)) + start;
        value -= 2f;
        // With the larger constants, the halved curve still overshoots by about a tenth of the
        // distance at both ends.
        return end * 0.5f * (value * value * (BACK_IN_OUT_OVERSHOOT_PLUS_ONE * value + BACK_IN_OUT_OVERSHOOT) + 2f) + start;
    }

    public static float EaseInElastic(float start, float end, float value)
    {
        // At 0 the formula would give a value about 0.05% of the distance off start, so both ends
        // are returned directly.
        if (value == 0f) return start;
        if (value == 1f) return end;
        end -= start;
        value -= 1f;
        return -(end * MathF.Pow(2f, 10f * value) * MathF.Sin((value - ELASTIC_SHIFT) * TWO_PI / ELASTIC_PERIOD)) + start;
    }

    public static float EaseOutElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        // Without this the wave would leave the result about 0.05% of the distance beyond end.
        if (value == 1f) return end;
        end -= start;
        return end * MathF.Pow(2f, -10f * value) * MathF.Sin((value - ELASTIC_SHIFT) * TWO_PI / ELASTIC_PERIOD) + end + start;
    }

    public static float EaseInOutElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        value *= 2f;
        // Value has been doubled already, so this catches an original progress of exactly 1.
        if (value == 2f) return end;
        end -= start;
        value -= 1f;
        var wave = MathF.Sin((value - ELASTIC_SHIFT) * TWO_PI / ELASTIC_PERIOD);
        // After the shift, negative values are the growing first half and the rest the fading
        // second half. At 0 the wave is -1 and both expressions give half the distance.
        if (value < 0f) return -0.5f * (end * MathF.Pow(2f, 10f * value) * wave) + start;
        return end * MathF.Pow(2f, -10f * value) * wave * 0.5f + end + start;
    }

    /// <summary>Angles in degrees, the short way round; the result is not wrapped into 0..360.</summary>
    public static float Clerp(float start, float end, float value)
    {
        var diff = end - start;
        // From 350 to 10 the difference is -340, so the angle rises by 20 degrees and ends at 370.
        // The opposite case, 10 to 350, falls to -10. Only one full turn is corrected, so the two
        // angles should lie within 360 degrees of each other; a difference of exactly 180 is taken
        // as it stands.
        if (diff < -180f) return start + (360f - start + end) * value;
        if (diff > 180f) return start - (360f - end + start) * value;
        return start + diff * value;
    }

    /// <summary>A decaying wobble around 0, silent at exactly 0 and 1.</summary>
    public static float Punch(float amplitude, float value)
    {
        // The sine is not zero at 1, so without this test a small remainder would be left. With
        // amplitude 10, the first swing is about 5.9 at 0.075 and the next about -2.1 at 0.225.
        if (value == 0f || value == 1f) return 0f;
        return amplitude * MathF.Pow(2f, -10f * value) * MathF.Sin(value * TWO_PI / ELASTIC_PERIOD);
    }

    public static Vector2 Vector2Ease(Type ease, Vector2 start, Vector2 end, float value)
        => new(Ease(ease, start.X, end.X, value), Ease(ease, start.Y, end.Y, value));

    public static Vector3 Vector3Ease(Type ease, Vector3 start, Vector3 end, float value)
        => new(Ease(ease, start.X, end.X, value), Ease(ease, start.Y, end.Y, value), Ease(ease, start.Z, end.Z, value));

    /// <summary>
    /// Alpha is eased like the other channels. Nothing is clamped here, so a curve that overshoots
    /// can give channel values outside the range spanned by start and end.
    /// </summary>
    public static Color ColorEase(Type ease, Color start, Color end, float value)
        => new(Ease(ease, start.R, end.R, value), Ease(ease, start.G, end.G, value),
            Ease(ease, start.B, end.B, value), Ease(ease, start.A, end.A, value));

    /// <summary>Normalised, unclamped blend of two rotations at the eased fraction.</summary>
    public static Quaternion QuaternionEase(Type ease, Quaternion start, Quaternion end, float value)
        => Quaternion.Lerp(start, end, Ease(ease, 0f, 1f, value));
}
