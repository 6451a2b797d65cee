using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// Checks that a single-face font file holds what the native loader will read, before it reads it: that loader
/// trusts every offset in the file, so a truncated or damaged font makes it read past the end and end the game.
/// Checked: the table directory, the tables it needs, the glyph locations and the character maps all lie
/// inside the file.
/// </summary>
internal static class FontTableCheck
{
    /// <summary>True when the font's tables can be read safely; otherwise false, with what is wrong.</summary>
    public static bool IsWhole(byte[] font, out string reason)
    {
        reason = "";
        if (font.Length < 12)
        {
            reason = "it is too short to be a font";
            return false;
        }
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        if (tableCount == 0 || 12L + tableCount * 16L > font.Length)
        {
            reason = "its table directory is cut short";
            return false;
        }
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var t = 0; t < tableCount; t++)
        {
            var record = font.AsSpan(12 + t * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > font.Length)
            {
                reason = $"its '{tag}' table runs past the end of the file";
                return false;
            }
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        foreach (var needed in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!tables.ContainsKey(needed))
            {
                reason = $"it has no '{needed}' table";
                return false;
            }
        if (!tables.ContainsKey("CFF ") && !(tables.ContainsKey("glyf") && tables.ContainsKey("loca")))
        {
            reason = "it has no glyph outlines";
            return false;
        }
        return SizesAreSane(font, tables, out reason) && CharacterMapsFit(font, tables["cmap"], out reason)
            && (!tables.ContainsKey("loca") || GlyphLocationsFit(font, tables, out reason));
    }

    static bool SizesAreSane(byte[] font, Dictionary<string, (int Offset, int Length)> tables, out string reason)
    {
        reason = "";
        var hhea = tables["hhea"].Offset;
        if (tables["head"].Length < 54 || tables["hhea"].Length < 36 || tables["maxp"].Length < 6)
        {
            reason = "its header tables are cut short";
            return false;
        }
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        if (metricCount * 4L > tables["hmtx"].Length)
        {
            reason = "its 'hmtx' table is shorter than its header says";
            return false;
        }
        return true;
    }

    // Every encoding record points inside the table, and every map it points at fits there whole.
    static bool CharacterMapsFit(byte[] font, (int Offset, int Length) cmap, out string reason)
    {
        reason = "its character map is damaged";
        if (cmap.Length < 4) return false;
        var table = font.AsSpan(cmap.Offset, cmap.Length);
        int records = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        if (4L + records * 8L > table.Length) return false;
        for (var r = 0; r < records; r++)
        {
            var at = BinaryPrimitives.ReadUInt32BigEndian(table[(4 + r * 8 + 4)..]);
            if (at + 4L > table.Length) return false;
            var map = table[(int)at..];
            var format = BinaryPrimitives.ReadUInt16BigEndian(map);
            long length = format switch
            {
                0 or 2 or 4 or 6 => BinaryPrimitives.ReadUInt16BigEndian(map[2..]),
                8 or 10 or 12 or 13 => map.Length >= 8 ? BinaryPrimitives.ReadUInt32BigEndian(map[4..]) : long.MaxValue,
                14 => map.Length >= 6 ? BinaryPrimitives.ReadUInt32BigEndian(map[2..]) : long.MaxValue,
                _ => 0, // not a map the loader reads
            };
            if (length > map.Length) return false;
            if (format == 4 && !SegmentsFit(map[..(int)length])) return false;
            if (format is 12 or 13 && (map.Length < 16 || 16L + BinaryPrimitives.ReadUInt32BigEndian(map[12..]) * 12L > length)) return false;
        }
        reason = "";
        return true;
    }

    static bool SegmentsFit(ReadOnlySpan<byte> map)
    {
        if (map.Length < 14) return false;
        long segments = BinaryPrimitives.ReadUInt16BigEndian(map[6..]) / 2;
        return 16 + segments * 8 <= map.Length;
    }

    // Each glyph's outline lies inside 'glyf': the loader reads wherever 'loca' says.
    static bool GlyphLocationsFit(byte[] font, Dictionary<string, (int Offset, int Length)> tables, out string reason)
    {
        reason = "its glyph locations point outside its outlines";
        var (head, _) = tables["head"];
        var (loca, locaLength) = tables["loca"];
        var glyfLength = tables["glyf"].Length;
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head + 50)) != 0;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(tables["maxp"].Offset + 4));
        var entry = longOffsets ? 4 : 2;
        if ((glyphs + 1L) * entry > locaLength) return false;
        var locations = font.AsSpan(loca, (glyphs + 1) * entry);
        for (var g = 0; g <= glyphs; g++)
        {
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(locations[(g * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(locations[(g * 2)..]) * 2L;
            if (at > glyfLength) return false;
        }
        reason = "";
        return true;
    }
}
