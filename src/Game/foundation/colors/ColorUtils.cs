using System.Globalization;

namespace Foundation;

/// <summary>Colour to hexadecimal text and back, integer channels and averages.</summary>
public class ColorUtils
{
    /// <summary>Byte channels as the game writes them: clamped to 0..1, times 255, truncated (0.5 gives 127).</summary>
    public static Color32 ToColor32(Color color)
        => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    static byte ToByte(float channel) => (byte)(Mathf.Clamp01(channel) * 255f);

    /// <summary>Upper-case RRGGBB, or RRGGBBAA with alpha; no leading "#".</summary>
    public static string ColorToHex(Color32 color, bool alpha)
    {
        var hex = color.R.ToString("X2") + color.G.ToString("X2") + color.B.ToString("X2");
        return alpha ? hex + color.A.ToString("X2") : hex;
    }

    /// <summary>Reads RGB, RGBA, RRGGBB or RRGGBBAA, with or without "#"; anything else is opaque black.</summary>
    public static Color HexToColor(string? hex)
    {
        var text = hex ?? string.Empty;
        if (text.StartsWith('#')) text = text[1..];
        byte r, g, b, a = 255;
        switch (text.Length)
        {
            case 3:
            case 4:
                if (!TryDigits(text, 1, out r, out g, out b, out a)) return new Color32(0, 0, 0, 255);
                break;
            case 6:
            case 8:
                if (!TryDigits(text, 2, out r, out g, out b, out a)) return new Color32(0, 0, 0, 255);
                break;
            default:
                return new Color32(0, 0, 0, 255);
        }
        return new Color32(r, g, b, a);
    }

    static bool TryDigits(string text, int width, out byte r, out byte g, out byte b, out byte a)
    {
        r = g = b = 0;
        a = 255;
        var ok = TryChannel(text, 0, width, out r) & TryChannel(text, 1, width, out g) & TryChannel(text, 2, width, out b);
        if (text.Length == 4 * width) ok &= TryChannel(text, 3, width, out a);
        return ok;
    }

    static bool TryChannel(string text, int index, int width, out byte value)
    {
        var ok = byte.TryParse(text.AsSpan(index * width, width), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
        // A single digit stands for itself written twice: F is FF.
        if (ok && width == 1) value = (byte)(value * 17);
        return ok;
    }

    public static Color IntsToColor(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color GetAverageColor(Color[] colors) => GetAverageColor(colors, 1);

    /// <summary>Mean red, green and blue of every quality-th colour; alpha 1.</summary>
    public static Color GetAverageColor(Color[] colors, int quality)
    {
        if (quality < 1) quality = 1;
        float r = 0f, g = 0f, b = 0f;
        var n = 0;
        for (var i = 0; i < colors.Length; i += quality)
        {
            r += colors[i].R;
            g += colors[i].G;
            b += colors[i].B;
            n++;
        }
        return n == 0 ? new Color(0f, 0f, 0f, 1f) : new Color(r / n, g / n, b / n, 1f);
    }
}
