using System.Buffers.Binary;
using System.IO.Compression;
using Engine;

namespace Engine.Tests.Rendering;

public class PngCodecTests
{
    [Fact]
    public void EncodeThenDecode_GivesBackEveryPixelIncludingAlpha()
    {
        var pixels = new PixelBuffer(5, 3);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++)
                pixels.SetPixel(x, y, new Color32((byte)(x * 50), (byte)(y * 100), (byte)(x * y * 17), (byte)(255 - x * 40)));

        var decoded = PngCodec.Decode(PngCodec.Encode(pixels));

        Assert.NotNull(decoded);
        Assert.Equal(5, decoded.Width);
        Assert.Equal(3, decoded.Height);
        Assert.Equal(pixels.Data, decoded.Data);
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

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "signature")]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, 73, 72, 68, 82 }, "truncated")]
    public void Decode_RefusesDamagedFilesWithAReason(byte[] data, string reason)
    {
        Assert.Null(PngCodec.Decode(data, out var error));
        Assert.Contains(reason, error);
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

    static byte[] BuildPng(int width, int height, int colourType, int depth, byte[]? palette, byte[]? transparency, byte[] raw)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colourType;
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
