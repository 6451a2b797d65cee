using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// PNG encode and decode in managed code. Encodes RGBA8; decodes greyscale, RGB, palette,
/// greyscale+alpha and RGBA at 1 to 16 bits with tRNS transparency. Interlaced files are refused.
/// </summary>
public static class PngCodec
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Encodes the picture as a PNG (RGBA, 8 bits, no interlace).</summary>
    public static byte[] Encode(PixelBuffer pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, pixels.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], pixels.Height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        var stride = pixels.Width * 4;
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Up filter on every row but the first: cheap and it shrinks flat art a lot.
            var row = new byte[stride + 1];
            for (var y = 0; y < pixels.Height; y++)
            {
                var current = pixels.Data.AsSpan(y * stride, stride);
                if (y == 0)
                {
                    row[0] = 0;
                    current.CopyTo(row.AsSpan(1));
                }
                else
                {
                    row[0] = 2;
                    var above = pixels.Data.AsSpan((y - 1) * stride, stride);
                    for (var i = 0; i < stride; i++) row[i + 1] = (byte)(current[i] - above[i]);
                }
                z.Write(row);
            }
        }
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Encodes and writes a PNG file; logs and returns false when the file cannot be written.</summary>
    public static bool Save(PixelBuffer pixels, string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllBytes(path, Encode(pixels));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"PNG: cannot write '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Reads and decodes a PNG file; logs and returns null when it is missing or damaged.</summary>
    public static PixelBuffer? Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"PNG: cannot read '{path}': {e.Message}");
            return null;
        }
        var pixels = Decode(bytes, out var error);
        if (pixels == null) Log.Warning($"PNG: '{path}' {error}");
        return pixels;
    }

    /// <summary>Decodes a PNG; null (with the reason logged) when the data is not a PNG this codec reads.</summary>
    public static PixelBuffer? Decode(ReadOnlySpan<byte> data)
    {
        var pixels = Decode(data, out var error);
        if (pixels == null) Log.Warning($"PNG: {error}");
        return pixels;
    }

    /// <summary>Decodes a PNG; null with the reason in <paramref name="error"/> when it cannot.</summary>
    public static PixelBuffer? Decode(ReadOnlySpan<byte> data, out string error)
    {
        try { return DecodeCore(data, out error); }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            error = $"is damaged ({e.Message}).";
            return null;
        }
    }

    static PixelBuffer? DecodeCore(ReadOnlySpan<byte> data, out string error)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature))
        {
            error = "is not a PNG (bad signature).";
            return null;
        }

        int width = 0, height = 0, bitDepth = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var idat = new MemoryStream();
        var position = 8;
        var ended = false;
        while (position + 8 <= data.Length && !ended)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data[position..]);
            if (length < 0 || position + 12 + length > data.Length)
            {
                error = "is truncated.";
                return null;
            }
            var type = data.Slice(position + 4, 4);
            var body = data.Slice(position + 8, length);
            position += 12 + length; // length, type, body, crc

            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                bitDepth = body[8];
                colorType = body[9];
                if (body[12] != 0)
                {
                    error = "is interlaced, which is not supported; save it without interlacing.";
                    return null;
                }
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) transparency = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) ended = true;
        }

        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (width <= 0 || height <= 0 || channels == 0 || bitDepth is not (1 or 2 or 4 or 8 or 16))
        {
            error = $"has an unsupported header (size {width}x{height}, colour type {colorType}, depth {bitDepth}).";
            return null;
        }
        if (colorType == 3 && palette == null)
        {
            error = "is a palette image without a palette.";
            return null;
        }

        var bitsPerPixel = channels * bitDepth;
        var stride = (width * bitsPerPixel + 7) / 8;
        var bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < raw.Length)
            {
                error = "has too little image data.";
                return null;
            }
        }

        var previous = new byte[stride];
        var current = new byte[stride];
        var result = new PixelBuffer(width, height);
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(current);
            if (!Unfilter(filter, current, previous, bytesPerPixel))
            {
                error = $"uses unknown filter {filter}.";
                return null;
            }
            ExpandRow(current, result.Data.AsSpan(y * width * 4, width * 4), width, colorType, bitDepth, palette, transparency);
            (previous, current) = (current, previous);
        }
        error = "";
        return result;
    }

    static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        switch (filter)
        {
            case 0: return true;
            case 1:
                for (var i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return true;
            case 2:
                for (var i = 0; i < row.Length; i++) row[i] += above[i];
                return true;
            case 3:
                for (var i = 0; i < row.Length; i++)
                    row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) >> 1);
                return true;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default: return false;
        }
    }

    static void ExpandRow(ReadOnlySpan<byte> row, Span<byte> rgba, int width, int colorType, int depth,
        byte[]? palette, byte[]? transparency)
    {
        var maxSample = (1 << depth) - 1;
        for (var x = 0; x < width; x++)
        {
            byte r, g, b, a = 255;
            switch (colorType)
            {
                case 0:
                {
                    var s = Sample(row, x, 0, 1, depth);
                    r = g = b = Scale(s, depth);
                    if (transparency is { Length: >= 2 } && s == BinaryPrimitives.ReadUInt16BigEndian(transparency)) a = 0;
                    break;
                }
                case 2:
                {
                    int sr = Sample(row, x, 0, 3, depth), sg = Sample(row, x, 1, 3, depth), sb = Sample(row, x, 2, 3, depth);
                    r = Scale(sr, depth); g = Scale(sg, depth); b = Scale(sb, depth);
                    if (transparency is { Length: >= 6 }
                        && sr == BinaryPrimitives.ReadUInt16BigEndian(transparency)
                        && sg == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2))
                        && sb == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4))) a = 0;
                    break;
                }
                case 3:
                {
                    var index = Sample(row, x, 0, 1, depth) & maxSample;
                    if (index * 3 + 2 < palette!.Length)
                    {
                        r = palette[index * 3]; g = palette[index * 3 + 1]; b = palette[index * 3 + 2];
                    }
                    else r = g = b = 0;
                    if (transparency != null && index < transparency.Length) a = transparency[index];
                    break;
                }
                case 4:
                    r = g = b = Scale(Sample(row, x, 0, 2, depth), depth);
                    a = Scale(Sample(row, x, 1, 2, depth), depth);
                    break;
                default:
                    r = Scale(Sample(row, x, 0, 4, depth), depth);
                    g = Scale(Sample(row, x, 1, 4, depth), depth);
                    b = Scale(Sample(row, x, 2, 4, depth), depth);
                    a = Scale(Sample(row, x, 3, 4, depth), depth);
                    break;
            }
            var o = x * 4;
            rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b; rgba[o + 3] = a;
        }
    }

    // One sample (channel c of pixel x) as its raw integer value at the file's bit depth.
    static int Sample(ReadOnlySpan<byte> row, int x, int c, int channels, int depth)
    {
        var index = x * channels + c;
        switch (depth)
        {
            case 8: return row[index];
            case 16: return (row[index * 2] << 8) | row[index * 2 + 1];
            default:
                var bit = index * depth;
                return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    static byte Scale(int sample, int depth) => depth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * 255 / ((1 << depth) - 1)),
    };

    static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(body);
        var crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    static readonly uint[] CrcTable = BuildCrcTable();

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    static uint Crc32(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
