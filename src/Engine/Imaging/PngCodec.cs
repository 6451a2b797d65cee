using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

/// <summary>
/// Picture files in and out of <see cref="PixelBuffer"/>. Writes PNG (RGBA, 8 bits). Reads PNG of every
/// colour type, depth and interlacing, and the other common formats (JPEG, BMP, TGA, GIF), all as RGBA8.
/// </summary>
public static class PngCodec
{
    // A picture file the game reads is some megabytes at most; the decoder is bounded by the header besides.
    const long LARGEST_FILE = 256L << 20;

    static ReadOnlySpan<byte> PNG_SIGNATURE => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Encodes the picture as a PNG (RGBA, 8 bits); empty (logged) for a picture with no pixels.</summary>
    public static byte[] Encode(PixelBuffer pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Width == 0 || pixels.Height == 0)
        {
            Log.Error($"PNG: a {pixels.Width}x{pixels.Height} picture has no pixels to encode.");
            return [];
        }
        using var output = new MemoryStream();
        new ImageWriter().WritePng(pixels.Data, pixels.Width, pixels.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>Encodes and writes a PNG file; logs and returns false when the file cannot be written.</summary>
    public static bool Save(PixelBuffer pixels, string path)
    {
        var png = Encode(pixels);
        if (png.Length == 0) return false;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"PNG: cannot write '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Reads and decodes a picture file; logs and returns null when it is missing or damaged.</summary>
    public static PixelBuffer? Load(string path)
    {
        if (!PlainFile.TryReadBytes(path, LARGEST_FILE, out var bytes, out var problem))
        {
            Log.Warning($"PNG: cannot read '{path}': it {problem}");
            return null;
        }
        var pixels = Decode(bytes, out var error);
        if (pixels == null) Log.Warning($"PNG: '{path}' {error}");
        return pixels;
    }

    /// <summary>Decodes a picture; null (with the reason logged) when the data is not one this codec reads.</summary>
    public static PixelBuffer? Decode(ReadOnlySpan<byte> data)
    {
        var pixels = Decode(data, out var error);
        if (pixels == null) Log.Warning($"PNG: {error}");
        return pixels;
    }

    /// <summary>Decodes a picture; null with the reason in <paramref name="error"/> when it cannot.</summary>
    public static PixelBuffer? Decode(ReadOnlySpan<byte> data, out string error)
    {
        if (data.IsEmpty)
        {
            error = "is empty.";
            return null;
        }
        var bytes = data.ToArray();
        // The header's size is checked before the decoder allocates for it: a few bytes can claim gigabytes.
        if (TryReadSize(bytes, out var width, out var height)
            && (width > Texture2D.MAX_SIDE || height > Texture2D.MAX_SIDE || !PixelBuffer.IsPossibleSize(width, height)))
        {
            error = $"claims a size of {width}x{height}, larger than any picture the game can hold.";
            return null;
        }
        if (InflatesPastItsSize(bytes, out var needed))
        {
            error = $"holds more image data than its {width}x{height} size needs ({needed} bytes).";
            return null;
        }
        try
        {
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            error = "";
            return new PixelBuffer(image.Width, image.Height, image.Data);
        }
        // Damaged data surfaces from the decoder as whatever its parsing tripped over; none of it may
        // reach a caller, since saved records and user files go through here.
        catch (Exception e)
        {
            error = Describe(bytes, e);
            return null;
        }
    }

    // Room for what a writer may leave after the last row; anything past it is not part of the picture.
    const long INFLATE_SLACK = 64 * 1024;

    /// <summary>
    /// Whether a PNG's image data inflates to more than its header's size needs (plus a little slack): the decoder
    /// would inflate all of it into memory before looking at a row, so a few hundred kilobytes could cost gigabytes.
    /// Inflates at most that much to find out, into one reused buffer. False for data that is not a PNG, or whose
    /// chunks or data the decoder should judge itself.
    /// </summary>
    static bool InflatesPastItsSize(byte[] bytes, out long needed)
    {
        needed = 0;
        if (!bytes.AsSpan().StartsWith(PNG_SIGNATURE)) return false;
        var data = new MemoryStream();
        int at = PNG_SIGNATURE.Length;
        bool header = false;
        while (at + 8 <= bytes.Length)
        {
            long length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var type = bytes.AsSpan(at + 4, 4);
            if (length > bytes.Length - at - 8) length = bytes.Length - at - 8; // cut short: take what there is
            var body = bytes.AsSpan(at + 8, (int)length);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (body.Length < 13) return false;
                needed = RawSize(body);
                header = needed > 0;
            }
            else if (type.SequenceEqual("IDAT"u8)) data.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 8 + (int)length + 4;
        }
        if (!header || data.Length == 0) return false;
        data.Position = 0;
        long limit = needed + INFLATE_SLACK;
        try
        {
            using var inflater = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionMode.Decompress);
            var scratch = new byte[64 * 1024];
            long inflated = 0;
            int read;
            while ((read = inflater.Read(scratch)) > 0)
                if ((inflated += read) > limit) return true;
            return false;
        }
        catch (InvalidDataException)
        {
            return false; // damaged data: the decoder says what is wrong with it
        }
    }

    // The bytes of filtered rows a PNG of this header holds: a filter byte and the packed pixels of each row, of each
    // of the seven passes when interlaced. 0 for a header the decoder should judge itself.
    static long RawSize(ReadOnlySpan<byte> header)
    {
        long width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header);
        long height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        int depth = header[8];
        int channels = header[9] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16) || width == 0 || height == 0) return 0;
        long bits = channels * depth;
        long Rows(long w, long h) => w == 0 || h == 0 ? 0 : h * (1 + (w * bits + 7) / 8);
        if (header[12] == 0) return Rows(width, height);
        (int X, int Y, int Dx, int Dy)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        long total = 0;
        foreach (var (x, y, dx, dy) in passes)
            total += Rows(width > x ? (width - x + dx - 1) / dx : 0, height > y ? (height - y + dy - 1) / dy : 0);
        return total;
    }

    /// <summary>The size a picture's header claims, read without decoding it; false when there is no readable header.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
        => TryReadSize(data.ToArray(), out width, out height);

    static bool TryReadSize(byte[] bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length == 0) return false;
        try
        {
            using var header = new MemoryStream(bytes, writable: false);
            var info = ImageInfo.FromStream(header);
            if (info == null) return false;
            width = info.Value.Width;
            height = info.Value.Height;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    static string Describe(byte[] bytes, Exception e)
    {
        if (!bytes.AsSpan().StartsWith(PNG_SIGNATURE) && !TryReadSize(bytes, out _, out _))
            return "is not a picture in a format this game reads.";
        // The decoder's reasons are short codes, and for damaged chunk names may carry stray bytes.
        var reason = new string(e.Message.Where(c => c is >= ' ' and <= '~').ToArray()).Trim();
        return reason.Length == 0 ? "is damaged (truncated or corrupt)." : $"is damaged ({reason}).";
    }
}
