namespace Engine;

/// <summary>
/// A picture in memory: RGBA, 8 bits per channel, straight (not premultiplied) alpha.
/// Rows run top to bottom, as in image files; <see cref="GetPixel"/> and <see cref="SetPixel"/>
/// take y from the top. Textures that need y up convert at their own edge.
/// </summary>
public sealed class PixelBuffer
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, 4 bytes each (R, G, B, A), row after row from the top.</summary>
    public byte[] Data { get; }

    public PixelBuffer(int width, int height)
    {
        if (!IsPossibleSize(width, height))
        {
            Log.Error($"PixelBuffer: size {width}x{height} is negative or larger than one array holds; using 0x0.");
            width = 0;
            height = 0;
        }
        Width = width;
        Height = height;
        Data = new byte[width * height * 4];
    }

    /// <summary>Wraps existing RGBA bytes (not copied); the array must hold width*height*4 bytes.</summary>
    public PixelBuffer(int width, int height, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsPossibleSize(width, height) || data.Length < (long)width * height * 4)
            throw new ArgumentException($"PixelBuffer: {data.Length} bytes do not hold {width}x{height} pixels.");
        Width = width;
        Height = height;
        Data = data;
    }

    /// <summary>Whether a picture of this size can be held: no negative side, and its bytes (counted without overflow) fit one array.</summary>
    public static bool IsPossibleSize(int width, int height)
        => width >= 0 && height >= 0 && (long)width * height * 4 <= Array.MaxLength;

    /// <summary>True when (x, y) lies inside the picture.</summary>
    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>The pixel at column x, row y from the top; transparent black outside the picture.</summary>
    public Color32 GetPixel(int x, int y)
    {
        if (!Contains(x, y)) return default;
        var i = (y * Width + x) * 4;
        return new Color32(Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
    }

    /// <summary>Sets the pixel at column x, row y from the top; ignored outside the picture.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        if (!Contains(x, y)) return;
        var i = (y * Width + x) * 4;
        Data[i] = color.R;
        Data[i + 1] = color.G;
        Data[i + 2] = color.B;
        Data[i + 3] = color.A;
    }

    /// <summary>Fills the whole picture with one colour.</summary>
    public void Fill(Color32 color)
    {
        for (var i = 0; i < Data.Length; i += 4)
        {
            Data[i] = color.R;
            Data[i + 1] = color.G;
            Data[i + 2] = color.B;
            Data[i + 3] = color.A;
        }
    }

    /// <summary>Mirrors the rows in place (top becomes bottom).</summary>
    public void FlipVertically()
    {
        var stride = Width * 4;
        var row = new byte[stride];
        for (int top = 0, bottom = Height - 1; top < bottom; top++, bottom--)
        {
            var a = Data.AsSpan(top * stride, stride);
            var b = Data.AsSpan(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }

    /// <summary>
    /// The mean of one channel (0 red, 1 green, 2 blue, 3 alpha) over every pixel, from 0 to 1: how much of a
    /// paint mask is still white, for instance.
    /// </summary>
    public float Mean(int channel)
    {
        if ((uint)channel > 3) throw new ArgumentOutOfRangeException(nameof(channel), channel, "channel is 0 to 3");
        if (Data.Length == 0) return 0f;
        long sum = 0;
        for (var i = channel; i < Data.Length; i += 4) sum += Data[i];
        return (float)(sum / (Width * (double)Height * 255.0));
    }

    /// <summary>A deep copy.</summary>
    public PixelBuffer Clone() => new(Width, Height, (byte[])Data.Clone());

    /// <summary>True when any pixel differs from the first one (a blank picture is one colour).</summary>
    public bool HasVariation()
    {
        for (var i = 4; i < Data.Length; i++)
            if (Data[i] != Data[i % 4]) return true;
        return false;
    }
}
