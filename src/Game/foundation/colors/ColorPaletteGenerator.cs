/*
 * Builds a palette by stepping the hue around the LCh circle while drawing lightness and chroma at
 * random within bounds, and converts colours both ways. Going out, LchToRGB feeds LabToRGB, which
 * feeds XYZToRGB; coming back, RGBToLch calls RGBToLab, which calls RGBToXyz. Each colour takes
 * its draws in the order lightness, chroma, jitter, so another order or number of draws changes
 * the palette a seed gives. Hues are in degrees.
 */
namespace Foundation;

/// <summary>
/// Random palettes of distinct, similarly bright colours: hues a golden angle apart (with some jitter) in LCh,
/// converted through Lab and XYZ to sRGB. One random seed gives one palette.
/// </summary>
public static class ColorPaletteGenerator
{
    public struct ColorLch
    {
        public float L, C, H;
        public ColorLch(float l, float c, float h) { L = l; C = c; H = h; }
    }

    public struct ColorLab
    {
        public float L, A, B;
        public ColorLab(float l, float a, float b) { L = l; A = a; B = b; }
    }

    /// <summary>On the 0..100 scale.</summary>
    public struct ColorXyz
    {
        public float X, Y, Z;
        public ColorXyz(float x, float y, float z) { X = x; Y = y; Z = z; }
    }

    public const float GOLDEN_RATIO_CONJUGATE = 137.50777f;
    public const float L_MIN = 60f;
    public const float L_MAX = 100f;
    public const float C_MIN = 60f;
    public const float C_MAX = 100f;
    /// <summary>
    /// Lab is relative to this white: RGBToLab divides by it and LabToRGB multiplies by it, so both
    /// must use the same one.
    /// </summary>
    public static readonly ColorXyz WhiteReference = new(95.047f, 100f, 108.883f);
    /// <summary>
    /// Below this ratio the cube root curve gives way to a straight line, in both directions.
    /// </summary>
    public const float Epsilon = 0.008856f;
    public const float Kappa = 903.3f;

    const float DEG_TO_RAD = 0.017453292f;
    const float RAD_TO_DEG = 57.29578f;
    const float SIXTEEN_OVER_116 = 0.13793103f;

    public static List<Color> GenerateColors(int count) => GenerateColors(count, L_MIN, L_MAX, C_MIN, C_MAX);

    public static List<Color> GenerateColors(int count, float lMin, float lMax, float cMin, float cMax)
    {
        // The first hue is drawn even for an empty palette, so the random stream advances the same way.
        float hue = RandomSource.Range(0, 360);
        // A negative count gives an empty list instead of an exception from the capacity.
        var colors = new List<Color>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            var l = RandomSource.Range(lMin, lMax);
            var c = RandomSource.Range(cMin, cMax);
            colors.Add(LchToRGB(new ColorLch(l, c, hue)));
            // The factor runs from 0.8 to 1.2, a step of about 110 to 165 degrees. The hue may
            // pass 360, since the sine and cosine in LchToRGB repeat.
            hue += (1f + RandomSource.Range(-0.2f, 0.2f)) * GOLDEN_RATIO_CONJUGATE;
        }
        return colors;
    }

    public static Color LchToRGB(ColorLch lch)
    {
        // Chroma is the radius and hue the angle in the A/B plane: a hue of 90 puts the whole
        // chroma on B.
        var h = lch.H * DEG_TO_RAD;
        return LabToRGB(new ColorLab(lch.L, lch.C * MathF.Cos(h), lch.C * MathF.Sin(h)));
    }

    public static Color LabToRGB(ColorLab lab)
    {
        // Undoes RGBToLab. Lightness 100 with A and B at 0 makes all three factors 1, which gives
        // the white reference itself.
        var fy = (lab.L + 16f) / 116f;
        var fx = lab.A / 500f + fy;
        var fz = fy - lab.B / 200f;
        var fx3 = fx * fx * fx;
        var fz3 = fz * fz * fz;
        // The second branch solves PivotXyz's straight line for n; 7.787 is Kappa / 116.
        var xr = fx3 > Epsilon ? fx3 : (fx - SIXTEEN_OVER_116) / 7.787f;
        // Kappa * Epsilon is about 8, the lightness at which the curve and the line meet.
        var yr = lab.L > Kappa * Epsilon ? fy * fy * fy : lab.L / Kappa;
        var zr = fz3 > Epsilon ? fz3 : (fz - SIXTEEN_OVER_116) / 7.787f;
        return XYZToRGB(new ColorXyz(WhiteReference.X * xr, WhiteReference.Y * yr, WhiteReference.Z * zr));
    }

    public static Color XYZToRGB(ColorXyz xyz)
    {
        var x = xyz.X / 100f;
        var y = xyz.Y / 100f;
        var z = xyz.Z / 100f;
        var r = x * 3.2406f + y * -1.5372f + z * -0.4986f;
        var g = x * -0.9689f + y * 1.8758f + z * 0.0415f;
        var b = x * 0.0557f + y * -0.204f + z * 1.057f;
        return new Color(Gamma(r), Gamma(g), Gamma(b), 1f);
    }

    /// <summary>
    /// Strong chroma can land outside sRGB, so the result is clamped per channel. Negative input
    /// takes the linear branch, which keeps it away from Pow.
    /// </summary>
    static float Gamma(float v)
        => Mathf.Clamp01(v > 0.0031308f ? 1.055f * MathF.Pow(v, 0.41666666f) - 0.055f : 12.92f * v);

    /// <summary>
    /// Undoes Gamma for one channel and scales it to the 0..100 range that ColorXyz uses.
    /// </summary>
    public static float PivotRgb(float n) => (n > 0.04045f ? MathF.Pow((n + 0.055f) / 1.055f, 2.4f) : n / 12.92f) * 100f;

    public static ColorXyz RGBToXyz(Color color)
    {
        var r = PivotRgb(color.R);
        var g = PivotRgb(color.G);
        var b = PivotRgb(color.B);
        return new ColorXyz(
            r * 0.4124f + g * 0.3576f + b * 0.1805f,
            r * 0.2126f + g * 0.7152f + b * 0.0722f,
            r * 0.0193f + g * 0.1192f + b * 0.9505f);
    }

    /// <summary>
    /// Pow gives NaN for a negative base; PivotXyz calls this only above Epsilon.
    /// </summary>
    public static float CubicRoot(float n) => MathF.Pow(n, 0.33333334f);

    public static float PivotXyz(float n) => n > Epsilon ? CubicRoot(n) : (Kappa * n + 16f) / 116f;

    public static ColorLab RGBToLab(Color color)
    {
        var xyz = RGBToXyz(color);
        var x = PivotXyz(xyz.X / WhiteReference.X);
        var y = PivotXyz(xyz.Y / WhiteReference.Y);
        var z = PivotXyz(xyz.Z / WhiteReference.Z);
        // For black the terms cancel to about 0, and Max stops rounding from making the lightness
        // negative.
        return new ColorLab(MathF.Max(0f, 116f * y - 16f), 500f * (x - y), 200f * (y - z));
    }

    public static ColorLch RGBToLch(Color color)
    {
        var lab = RGBToLab(color);
        var h = MathF.Atan2(lab.B, lab.A) * RAD_TO_DEG;
        // Atan2 covers -180 to 180, so -90 becomes 270.
        if (h < 0f) h += 360f;
        else if (h >= 360f) h -= 360f;
        return new ColorLch(lab.L, MathF.Sqrt(lab.A * lab.A + lab.B * lab.B), h);
    }
}
