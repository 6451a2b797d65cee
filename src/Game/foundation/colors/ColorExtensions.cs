/*
 * Adds hex text, readable channel text and alpha changes to Color. The hex forms go through
 * ColorUtils, which clamps and truncates each channel to a byte; the alpha methods return a new
 * colour with the same red, green and blue.
 */
using System.Globalization;

namespace Foundation;

public static class ColorExtensions
{
    public static string ToHex(this Color color) => ColorUtils.ColorToHex(ColorUtils.ToColor32(color), false);

    public static string ToHex(this Color color, bool alpha) => ColorUtils.ColorToHex(ColorUtils.ToColor32(color), alpha);

    public static string ToNiceString(this Color color)
        => "R:" + Text(color.R) + " G:" + Text(color.G) + " B:" + Text(color.B) + " A:" + Text(color.A);

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot under every system language.
    /// </summary>
    static string Text(float f) => f.ToString(CultureInfo.InvariantCulture);

    public static Color ToTransparent(this Color color) => new(color.R, color.G, color.B, 0f);

    public static Color ToOpaque(this Color color) => new(color.R, color.G, color.B, 1f);

    public static Color ToAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);
}
