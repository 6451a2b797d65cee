using System.Buffers.Binary;
using System.IO.Compression;
using Engine;

namespace Engine.Tests.Rendering;

public class PngCodecTests
{
    // Pictures the game writes: a small one with every alpha level, the collage size, odd widths.
    [Theory]
    [InlineData(5, 3)]
    [InlineData(512, 512)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    public void EncodeThenDecode_GivesBackEveryPixelIncludingAlpha(int width, int height)
    {
        var pixels = new PixelBuffer(width, height);
        for (var i = 0; i < pixels.Data.Length; i++) pixels.Data[i] = (byte)(i * 37 + i / 4096);
        // Straight alpha: colour under a fully clear pixel survives too.
        pixels.SetPixel(0, 0, new Color32(200, 100, 50, 0));

        var decoded = PngCodec.Decode(PngCodec.Encode(pixels), out var error);

        Assert.True(decoded != null, error);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(pixels.Data, decoded.Data);
    }

    [Fact]
    public void AnEmptyPicture_EncodesToNothing_AndIsNotSaved()
    {
        var path = Path.Combine(Path.GetTempPath(), $"empty-picture-{Guid.NewGuid():N}.png");
        Assert.Empty(PngCodec.Encode(new PixelBuffer(0, 4)));
        Assert.False(PngCodec.Save(new PixelBuffer(0, 0), path));
        Assert.False(File.Exists(path));
    }

    // Hand-built files for the colour types other encoders write: (colour type, depth, palette, tRNS, raw rows, expected top-left, expected last).
    public static TheoryData<int, int, byte[]?, byte[]?, byte[], Color32, Color32> OtherColourTypes => new()
    {
        // Greyscale 8-bit, 2x1: black, white.
        { 0, 8, null, null, [0, 0, 255], new Color32(0, 0, 0, 255), new Color32(255, 255, 255, 255) },
        // Greyscale 1-bit, 2x1, bits 0 then 1.
        { 0, 1, null, null, [0, 0b0100_0000], new Color32(0, 0, 0, 255), new Color32(255, 255, 255, 255) },
        // RGB 16-bit, 2x1, red then blue (high bytes count).
        { 2, 16, null, null, [0, 0xFF, 0xFF, 0, 0, 0, 0, 0, 0, 0, 0, 0x80, 0x00], new Color32(255, 0, 0, 255), new Color32(0, 0, 128, 255) },
        // Palette 4-bit with tRNS, 2x1: index 1 (green, opaque) then index 0 (red, half transparent).
        { 3, 4, [255, 0, 0, 0, 255, 0], [128], [0, 0x10], new Color32(0, 255, 0, 255), new Color32(255, 0, 0, 128) },
        // Grey + alpha 8-bit, 2x1.
        { 4, 8, null, null, [0, 10, 20, 200, 255], new Color32(10, 10, 10, 20), new Color32(200, 200, 200, 255) },
    };

    [Theory]
    [MemberData(nameof(OtherColourTypes))]
    public void Decode_ReadsOtherColourTypesAndDepths(int colourType, int depth, byte[]? palette, byte[]? transparency,
        byte[] rawRow, Color32 first, Color32 last)
    {
        var file = BuildPng(2, 1, colourType, depth, palette, transparency, rawRow);

        var decoded = PngCodec.Decode(file, out var error);

        Assert.True(decoded != null, error);
        Assert.Equal(first, decoded.GetPixel(0, 0));
        Assert.Equal(last, decoded.GetPixel(1, 0));
    }

    [Fact]
    public void Decode_UndoesEveryRowFilter()
    {
        // Three rows of one RGBA pixel pair, filtered Sub, Average and Paeth; all decode to known values.
        var raw = new List<byte>();
        raw.AddRange([1, 10, 20, 30, 40, 5, 5, 5, 5]);       // Sub: second pixel = first + 5
        raw.AddRange([3, 10, 10, 10, 10, 0, 0, 0, 0]);       // Average
        raw.AddRange([4, 0, 0, 0, 0, 0, 0, 0, 0]);           // Paeth predicts from neighbours
        var file = BuildPng(2, 3, 6, 8, null, null, raw.ToArray());

        var decoded = PngCodec.Decode(file, out var error);

        Assert.True(decoded != null, error);
        Assert.Equal(new Color32(15, 25, 35, 45), decoded.GetPixel(1, 0));
        Assert.Equal(new Color32(15, 20, 25, 30), decoded.GetPixel(0, 1)); // 10 + floor((0 + row0)/2)
        Assert.Equal(decoded.GetPixel(0, 1), decoded.GetPixel(0, 2));     // Paeth with zero delta copies "up"
    }

    [Fact]
    public void Decode_ReadsInterlacedFiles()
    {
        var pixels = new PixelBuffer(5, 5);
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 5; x++)
                pixels.SetPixel(x, y, new Color32((byte)(x * 60), (byte)(y * 60), (byte)(x + y * 5), (byte)(255 - x * y)));

        var decoded = PngCodec.Decode(BuildInterlacedPng(pixels), out var error);

        Assert.True(decoded != null, error);
        Assert.Equal(pixels.Data, decoded.Data);
    }

    // Other picture formats load as textures too; JPEG is lossy, so it is only compared roughly.
    [Theory]
    [InlineData("bmp", 0)]
    [InlineData("tga", 0)]
    [InlineData("jpg", 12)]
    public void Decode_ReadsOtherPictureFormats(string format, int tolerance)
    {
        var pixels = new PixelBuffer(16, 8);
        pixels.Fill(new Color32(30, 140, 220, 255));
        for (var x = 0; x < 8; x++)
            for (var y = 0; y < 8; y++) pixels.SetPixel(x, y, new Color32(240, 200, 60, 255));
        using var file = new MemoryStream();
        var writer = new StbImageWriteSharp.ImageWriter();
        const StbImageWriteSharp.ColorComponents RGBA = StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha;
        switch (format)
        {
            case "bmp": writer.WriteBmp(pixels.Data, 16, 8, RGBA, file); break;
            case "tga": writer.WriteTga(pixels.Data, 16, 8, RGBA, file); break;
            default: writer.WriteJpg(pixels.Data, 16, 8, RGBA, file, 95); break;
        }

        var decoded = PngCodec.Decode(file.ToArray(), out var error);

        Assert.True(decoded != null, error);
        Assert.Equal((16, 8), (decoded.Width, decoded.Height));
        foreach (var (x, y) in new[] { (2, 2), (13, 5) })
        {
            Color32 want = pixels.GetPixel(x, y), got = decoded.GetPixel(x, y);
            Assert.True(Math.Abs(want.R - got.R) <= tolerance && Math.Abs(want.G - got.G) <= tolerance
                && Math.Abs(want.B - got.B) <= tolerance && got.A == 255, $"{format} at ({x},{y}): {got}");
        }
    }

    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        var png = PngCodec.Encode(Gradient(64, 32));
        var badZlib = (byte[])png.Clone();
        badZlib.AsSpan(41, 12).Fill(0xFF); // inside the compressed pixels, just past the zlib header
        return new()
        {
            { "empty", [], "is empty" },
            { "not a picture", [1, 2, 3, 4, 5, 6, 7, 8, 9], "not a picture" },
            { "header only", png[..16], "damaged" },
            { "cut in half", png[..(png.Length / 2)], "damaged" },
            { "corrupt pixels", badZlib, "damaged" },
            { "unknown filter", BuildPng(2, 1, 6, 8, null, null, [9, 1, 2, 3, 4, 5, 6, 7, 8]), "damaged" },
            // The decoder refuses headers above a gigabyte itself; we refuse any side no texture can have.
            { "a header claiming 100000 a side", BuildPng(100000, 100000, 6, 8, null, null, [0]), "too large" },
            { "a header claiming a side of 32768", BuildPng(32768, 8, 6, 8, null, null, [0]), "claims a size of 32768x8" },
        };
    }

    [Theory]
    [InlineData(30000, 30000)]   // 3.6 GB: the byte count overflows to a negative int
    [InlineData(100000, 100000)] // the byte count wraps round to a plausible 1.3 GB
    [InlineData(46341, 46341)]
    [InlineData(-1, 5)]
    public void APictureSizeNoArrayHolds_GivesAnEmptyPictureAndAnError_NeverAnException(int width, int height)
    {
        using var logs = new LogCapture();
        var pixels = new PixelBuffer(width, height);
        var texture = new Texture2D(width, height);

        Assert.Equal((0, 0, 0), (pixels.Width, pixels.Height, pixels.Data.Length));
        Assert.Equal((1, 1), (texture.Width, texture.Height));
        Assert.Equal(2, logs.Errors.Count);
        Assert.Throws<ArgumentException>(() => new PixelBuffer(width, height, new byte[16]));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Decode_RefusesDamagedFilesWithAReason(string what, byte[] data, string reason)
    {
        Assert.True(PngCodec.Decode(data, out var error) == null, what);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Decode_NeverThrows_OnCutOrScrambledFiles()
    {
        // Saved records and user files go through the decoder: whatever is wrong with them, the caller
        // gets a picture or null, never an exception.
        var png = PngCodec.Encode(Gradient(40, 24));
        var random = new Random(37);
        for (var i = 0; i < 400; i++)
        {
            var data = (byte[])png.Clone();
            if (i % 2 == 0) data = data[..random.Next(data.Length)];
            else for (var k = random.Next(1, 6); k > 0; k--) data[random.Next(data.Length)] = (byte)random.Next(256);

            var decoded = PngCodec.Decode(data, out var error);

            Assert.True(decoded != null || error.Length > 0, $"case {i}: null without a reason");
        }
    }

    [Fact]
    public void Load_DamagedFile_LogsItsPathAndTheReason()
    {
        var path = Path.Combine(Path.GetTempPath(), $"damaged-picture-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, PngCodec.Encode(Gradient(8, 8))[..30]);
        using var logs = new LogCapture();
        try
        {
            Assert.Null(PngCodec.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Contains(logs.Warnings, w => w.Contains(path) && w.Contains("damaged"));
    }

    [Fact]
    public void TextureBlocks_CountRowsFromTheBottom_AndRoundTrip()
    {
        // Rows from the top in the buffer: red on top, blue at the bottom.
        var pixels = new PixelBuffer(2, 2);
        pixels.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        pixels.SetPixel(1, 1, new Color32(0, 0, 255, 255));
        var texture = new Texture2D(pixels);

        Assert.Equal(Color.Red, texture.GetPixel(0, 1));
        var bottomRow = texture.GetPixels(0, 0, 2, 1);
        Assert.Equal(new Color(0, 0, 1, 1), bottomRow[1]);

        var copy = new Texture2D(2, 1);
        copy.SetPixels(bottomRow);
        Assert.Equal(bottomRow, copy.GetPixels());
    }

    [Fact]
    public void Load_MissingFile_ReturnsNullWithoutThrowing()
    {
        Assert.Null(PngCodec.Load(Path.Combine(Path.GetTempPath(), "no-such-picture-7f3a.png")));
    }

    static PixelBuffer Gradient(int width, int height)
    {
        var pixels = new PixelBuffer(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels.SetPixel(x, y, new Color32((byte)(x * 255 / width), (byte)(y * 255 / height), 90, 255));
        return pixels;
    }

    // Adam7: seven passes over a sparser and sparser grid, each pass its own run of unfiltered rows.
    static byte[] BuildInterlacedPng(PixelBuffer pixels)
    {
        (int X, int Y, int Dx, int Dy)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        var raw = new List<byte>();
        foreach (var pass in passes)
        {
            if (pass.X >= pixels.Width || pass.Y >= pixels.Height) continue;
            for (var y = pass.Y; y < pixels.Height; y += pass.Dy)
            {
                raw.Add(0);
                for (var x = pass.X; x < pixels.Width; x += pass.Dx)
                {
                    var c = pixels.GetPixel(x, y);
                    raw.AddRange([c.R, c.G, c.B, c.A]);
                }
            }
        }
        return BuildPng(pixels.Width, pixels.Height, 6, 8, null, null, raw.ToArray(), interlaced: true);
    }

    static byte[] BuildPng(int width, int height, int colourType, int depth, byte[]? palette, byte[]? transparency, byte[] raw,
        bool interlaced = false)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colourType;
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(output, "IHDR", header);
        if (palette != null) Chunk(output, "PLTE", palette);
        if (transparency != null) Chunk(output, "tRNS", transparency);
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, true)) z.Write(raw);
        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    // The decoder does not check CRCs, so zeros do here.
    static void Chunk(Stream output, string type, byte[] body)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        output.Write(System.Text.Encoding.ASCII.GetBytes(type));
        output.Write(body);
        output.Write(new byte[4]);
    }
}
