using System.Buffers.Binary;

namespace Engine.Raylib.Tests.Text;

/// <summary>A real font file damaged in the ways a bad download or disk leaves it.</summary>
static class DamagedFonts
{
    public const string WHOLE = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static bool Available => File.Exists(WHOLE);

    /// <summary>Each damage by name, applied to a copy of the whole font.</summary>
    public static readonly Dictionary<string, Func<byte[], byte[]>> Damages = new()
    {
        ["cut to a third"] = font => font[..(font.Length / 3)],
        ["cut inside its directory"] = font => font[..40],
        ["a table past the end"] = font => WithTable(font, "glyf", (font, at) => BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at + 12), (uint)font.Length)),
        ["glyph locations past the outlines"] = font => WithTable(font, "loca", (font, at) =>
        {
            var loca = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8));
            font.AsSpan(loca + 8, 8).Fill(0xff);
        }),
        ["character map records past the table"] = font => WithTable(font, "cmap", (font, at) =>
        {
            var cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(cmap + 4 + 4), 0x7fff0000);
        }),
        ["tables overwritten"] = font =>
        {
            var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            font.AsSpan(12 + tables * 16).Fill(0xab);
            return font;
        },
    };

    /// <summary>
    /// Whole tables, but no character map the native loader reads (every map says it is for an unknown
    /// platform): the loader refuses it and answers with its own built-in font instead.
    /// </summary>
    public static byte[] NoReadableCharacterMap(byte[] font) => WithTable(font, "cmap", (font, at) =>
    {
        var cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8));
        var records = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var r = 0; r < records; r++) BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(cmap + 4 + r * 8), 2);
    });

    public static byte[] Whole() => File.ReadAllBytes(WHOLE);

    // Changes the table directory record (or what it points at) of one table.
    static byte[] WithTable(byte[] font, string tag, Action<byte[], int> change)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            var record = 12 + t * 16;
            if (font.AsSpan(record, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
            {
                change(font, record);
                return font;
            }
        }
        throw new InvalidOperationException($"no '{tag}' table");
    }
}
