/*
 * Computes gradient noise by blending contributions from the four lattice corners around a point.
 * Hash picks each corner's gradient from a shuffled table, and Fade shapes the blend weights. At
 * whole coordinates the raw value is zero, so the result is 0.5.
 */
namespace Screens;

/// <summary>Two-dimensional gradient noise in 0..1, smooth and repeatable, for slow organic motion.</summary>
public static class SmoothNoise
{
    static readonly int[] Permutation = BuildPermutation();

    public static float Perlin(float x, float y)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var xf = x - xi;
        var yf = y - yi;
        var u = Fade(xf);
        var v = Fade(yf);
        var a = Hash(xi, yi);
        var b = Hash(xi + 1, yi);
        var c = Hash(xi, yi + 1);
        var d = Hash(xi + 1, yi + 1);
        var x1 = Lerp(Gradient(a, xf, yf), Gradient(b, xf - 1f, yf), u);
        var x2 = Lerp(Gradient(c, xf, yf - 1f), Gradient(d, xf - 1f, yf - 1f), u);
        // The raw value lies within about ±0.7; bring it into 0..1.
        return Math.Clamp(Lerp(x1, x2, v) * 0.7071f + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Masking with 255 keeps indexes inside the table, also for negative cells (-1 becomes 255),
    /// so the pattern repeats every 256 units on each axis.
    /// </summary>
    static int Hash(int x, int y) => Permutation[(Permutation[x & 255] + y) & 255];

    /// <summary>
    /// Runs from 0 to 1 with flat ends, so neighbouring cells join without a crease; 0.5 maps to
    /// 0.5.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Gradient(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    static int[] BuildPermutation()
    {
        var values = new int[256];
        for (var i = 0; i < values.Length; i++) values[i] = i;
        // The fixed seed makes the shuffle, and so the noise, the same on each run.
        var random = new System.Random(1337);
        for (var i = values.Length - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (values[i], values[j]) = (values[j], values[i]);
        }
        return values;
    }
}
