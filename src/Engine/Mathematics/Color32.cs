/*
 * Stores a colour in four bytes and converts implicitly to and from Color. Going to floats divides
 * by 255; coming back passes each channel through ToByte, so values outside 0..1 are cut off while
 * byte values survive the round trip.
 */
namespace Engine;

/// <summary>An RGBA colour with byte channels, as stored in textures.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R, G, B, A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r; G = g; B = b; A = a;
    }

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping first keeps the cast within 0..255. Rounding picks the nearest step, and ties go to
    /// the even number: 0.5 gives 127.5, stored as 128.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Round(Mathf.Clamp01(v) * 255f);

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
