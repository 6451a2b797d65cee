using Engine;

namespace Content.Tests.Art;

/// <summary>How far apart two colours read, as the ratio of their relative luminances (1 to 21; body text wants 4.5).</summary>
internal static class ColourContrast
{
    public static float Ratio(Color a, Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        var (l1, l2) = (Luminance(a), Luminance(b));
        return (MathF.Max(l1, l2) + 0.05f) / (MathF.Min(l1, l2) + 0.05f);
    }

    /// <summary>A colour written #RRGGBB, as the pictures write them.</summary>
    public static Color Hex(string rgb) => new Color32(
        Convert.ToByte(rgb.Substring(1, 2), 16), Convert.ToByte(rgb.Substring(3, 2), 16), Convert.ToByte(rgb.Substring(5, 2), 16), 0xFF);
}
