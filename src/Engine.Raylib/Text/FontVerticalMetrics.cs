using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// A font's size in its own units, read from its 'head' and 'hhea' tables: the native loader sizes
/// glyphs by ascender minus descender, while the game's sizes mean the em, so drawing needs both.
/// </summary>
internal readonly record struct FontVerticalMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>Ascender minus descender, the height the loader's pixel size refers to.</summary>
    public int LineBox => Ascender - Descender;

    /// <summary>Reads the metrics of a single-face font file; false when the tables are missing.</summary>
    public static bool TryRead(byte[] font, out FontVerticalMetrics metrics)
    {
        metrics = default;
        if (font.Length < 12) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        int head = -1, hhea = -1;
        for (var t = 0; t < tables; t++)
        {
            var record = 12 + t * 16;
            if (record + 16 > font.Length) return false;
            var tag = font.AsSpan(record, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 10 > font.Length) return false;
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(head + 18));
        var ascender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
        var descender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        var lineGap = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 8));
        if (unitsPerEm <= 0 || ascender - descender <= 0) return false;
        metrics = new FontVerticalMetrics(unitsPerEm, ascender, descender, lineGap);
        return true;
    }
}
