using System.Buffers.Binary;
using Engine;

namespace Content.Tests.Window;

/// <summary>
/// Reads the window dumps xwd writes: a big-endian header, the window name, a colour map, then the pixels.
/// Only the true-colour, 32 bits per pixel form a 24-bit display gives is understood.
/// </summary>
static class XwdImage
{
    const int HEADER_WORDS = 25;
    const int Z_PIXMAP = 2;
    const int COLOUR_ENTRY_BYTES = 12;

    /// <summary>The picture with rows from the top, or null (and why) when the dump is not one we read.</summary>
    public static PixelBuffer? Read(byte[] file, out string problem)
    {
        problem = "";
        if (file.Length < HEADER_WORDS * 4)
        {
            problem = $"the dump is {file.Length} bytes, shorter than its header";
            return null;
        }
        uint Word(int i) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(i * 4, 4));
        int headerSize = (int)Word(0), format = (int)Word(2), width = (int)Word(4), height = (int)Word(5);
        var lsbFirst = Word(7) == 0;
        int bitsPerPixel = (int)Word(11), bytesPerLine = (int)Word(12), colours = (int)Word(19);
        uint redMask = Word(14), greenMask = Word(15), blueMask = Word(16);
        if (format != Z_PIXMAP || bitsPerPixel != 32)
        {
            problem = $"format {format} at {bitsPerPixel} bits per pixel";
            return null;
        }
        var start = headerSize + colours * COLOUR_ENTRY_BYTES;
        if (width <= 0 || height <= 0 || start + (long)bytesPerLine * height > file.Length)
        {
            problem = $"a {width} x {height} picture does not fit in {file.Length} bytes";
            return null;
        }

        var pixels = new PixelBuffer(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var at = file.AsSpan(start + y * bytesPerLine + x * 4, 4);
            var value = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(at) : BinaryPrimitives.ReadUInt32BigEndian(at);
            pixels.SetPixel(x, y, new Color32(Channel(value, redMask), Channel(value, greenMask), Channel(value, blueMask), 255));
        }
        return pixels;
    }

    static byte Channel(uint value, uint mask)
    {
        if (mask == 0) return 0;
        var shift = System.Numerics.BitOperations.TrailingZeroCount(mask);
        var max = mask >> shift;
        return (byte)(((value & mask) >> shift) * 255 / max);
    }
}
