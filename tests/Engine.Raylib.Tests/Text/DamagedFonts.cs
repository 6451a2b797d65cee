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
        // One byte of 'head': the long glyph locations are then read as short ones, all still inside the outlines.
        ["glyph location format flipped"] = font =>
        {
            var head = Table(font, "head").Offset;
            BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(head + 50), 0);
            return font;
        },
        ["outlines scrambled"] = font =>
        {
            var (glyf, length) = Table(font, "glyf");
            new Random(70).NextBytes(font.AsSpan(glyf, length));
            return font;
        },
        ["a composite glyph built of itself"] = font =>
        {
            var glyph = Glyphs(font).First(g => g.Length > 0 && BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(g.Start)) < 0);
            BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(glyph.Start + 12), (ushort)glyph.Index);
            return font;
        },
        ["a composite glyph built of a glyph the font lacks"] = font =>
        {
            var glyph = Glyphs(font).First(g => g.Length > 0 && BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(g.Start)) < 0);
            BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(glyph.Start + 12), 0xfffe);
            return font;
        },
        ["an outline whose points run past it"] = font =>
        {
            var glyph = Glyphs(font).First(g => g.Length > 0 && BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(g.Start)) > 0);
            int contours = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(glyph.Start));
            BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(glyph.Start + 10 + (contours - 1) * 2), 0xfff0);
            return font;
        },
        ["no full horizontal metric"] = font =>
        {
            BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(Table(font, "hhea").Offset + 34), 0);
            return font;
        },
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

    /// <summary>Where a table lies in the file.</summary>
    public static (int Offset, int Length) Table(byte[] font, string tag)
    {
        var (offset, length) = (0, 0);
        WithTable(font, tag, (font, at) => (offset, length) = ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8)),
            (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 12))));
        return (offset, length);
    }

    /// <summary>Each glyph's outline: its index, where it starts in the file and how long it is.</summary>
    public static IEnumerable<(int Index, int Start, int Length)> Glyphs(byte[] font)
    {
        var glyf = Table(font, "glyf").Offset;
        var loca = Table(font, "loca").Offset;
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50)) != 0;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, "maxp").Offset + 4));
        long At(int g) => longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + g * 4)) : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + g * 2)) * 2L;
        for (var g = 0; g < glyphs; g++) yield return (g, glyf + (int)At(g), (int)(At(g + 1) - At(g)));
    }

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
