using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// Checks that a single-face font file holds what the native loader will read, before it reads it: that loader
/// trusts every offset in the file, so a truncated or damaged font makes it read past the end and end the game.
/// Checked: the table directory, the tables it needs, the glyph locations and the character maps all lie
/// inside the file; the glyph locations agree with the glyph count and their format; and every outline's own
/// counts (contours, points, the glyphs a composite is built of) stay inside it, with no composite built of
/// itself, so the loader neither reads past an outline nor follows one for ever.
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
            && (!tables.ContainsKey("loca") || (GlyphLocationsFit(font, tables, out var starts, out reason)
                && GlyphOutlinesFit(font.AsSpan(tables["glyf"].Offset, tables["glyf"].Length), starts, out reason)));
    }

    // No outline of a real font comes near these: the points a glyph expands to are counted in 16 bits, and a
    // composite of composites is a few levels deep at most.
    const int MOST_GLYPH_POINTS = 65535;
    const int DEEPEST_COMPOSITE = 16;

    static bool SizesAreSane(byte[] font, Dictionary<string, (int Offset, int Length)> tables, out string reason)
    {
        reason = "";
        var hhea = tables["hhea"].Offset;
        if (tables["head"].Length < 54 || tables["hhea"].Length < 36 || tables["maxp"].Length < 6)
        {
            reason = "its header tables are cut short";
            return false;
        }
        var head = tables["head"].Offset;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(head + 18));
        if (unitsPerEm is < 16 or > 16384)
        {
            reason = $"its em is {unitsPerEm} units";
            return false;
        }
        if (BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head + 50)) is not (0 or 1))
        {
            reason = "its glyph location format is unknown";
            return false;
        }
        // The loader reads the last full metric for every glyph past the full ones, and a side bearing for each of those.
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(tables["maxp"].Offset + 4));
        if (metricCount == 0 || metricCount * 4L + Math.Max(0, glyphs - metricCount) * 2L > tables["hmtx"].Length)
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

    // Each glyph's outline lies inside 'glyf', in order: the loader reads wherever 'loca' says. A table of long
    // locations read as short ones (one damaged byte in 'head') still points inside, so its length must agree too.
    static bool GlyphLocationsFit(byte[] font, Dictionary<string, (int Offset, int Length)> tables, out int[] starts, out string reason)
    {
        reason = "its glyph locations point outside its outlines";
        starts = [];
        var (head, _) = tables["head"];
        var (loca, locaLength) = tables["loca"];
        var glyfLength = tables["glyf"].Length;
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head + 50)) != 0;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(tables["maxp"].Offset + 4));
        var entry = longOffsets ? 4 : 2;
        if ((glyphs + 1L) * entry > locaLength || (!longOffsets && locaLength >= (glyphs + 1L) * 4))
        {
            reason = "its glyph locations do not agree with its glyph count and their format";
            return false;
        }
        var locations = font.AsSpan(loca, (glyphs + 1) * entry);
        starts = new int[glyphs + 1];
        long previous = 0;
        for (var g = 0; g <= glyphs; g++)
        {
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(locations[(g * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(locations[(g * 2)..]) * 2L;
            if (at > glyfLength || at < previous) return false;
            starts[g] = (int)at;
            previous = at;
        }
        reason = "";
        return true;
    }

    // Every outline holds what its counts say, and every composite is built of glyphs that exist, not of itself.
    static bool GlyphOutlinesFit(ReadOnlySpan<byte> glyf, int[] starts, out string reason)
    {
        var glyphs = starts.Length - 1;
        var points = new int[glyphs];
        var state = new byte[glyphs]; // 0 not yet looked at, 1 being looked at (a composite's parts), 2 sound
        for (var g = 0; g < glyphs; g++)
        {
            if (state[g] == 2) continue;
            if (!Measure(glyf, starts, g, 0, points, state, out reason))
            {
                reason = $"its outline of glyph {g} {reason}";
                return false;
            }
        }
        reason = "";
        return true;
    }

    // The points glyph g expands to, once its outline (and those it is built of) are found sound.
    static bool Measure(ReadOnlySpan<byte> glyf, int[] starts, int g, int depth, int[] points, byte[] state, out string reason)
    {
        reason = "";
        if (state[g] == 2) return true;
        if (state[g] == 1)
        {
            reason = "is built of itself";
            return false;
        }
        if (depth > DEEPEST_COMPOSITE)
        {
            reason = "nests composites too deep";
            return false;
        }
        var outline = glyf[starts[g]..starts[g + 1]];
        if (outline.IsEmpty)
        {
            state[g] = 2;
            return true;
        }
        if (outline.Length < 10)
        {
            reason = "is cut short";
            return false;
        }
        int contours = BinaryPrimitives.ReadInt16BigEndian(outline);
        state[g] = 1;
        var count = 0;
        if (contours >= 0)
        {
            if (!SimpleOutlineFits(outline, contours, out count))
            {
                reason = "runs past its end";
                return false;
            }
        }
        else
        {
            const int WORD_ARGUMENTS = 0x1, A_SCALE = 0x8, MORE_COMPONENTS = 0x20, X_AND_Y_SCALE = 0x40, TWO_BY_TWO = 0x80;
            var at = 10;
            int flags;
            do
            {
                if (at + 4 > outline.Length)
                {
                    reason = "runs past its end";
                    return false;
                }
                flags = BinaryPrimitives.ReadUInt16BigEndian(outline[at..]);
                int part = BinaryPrimitives.ReadUInt16BigEndian(outline[(at + 2)..]);
                at += 4 + ((flags & WORD_ARGUMENTS) != 0 ? 4 : 2)
                    + ((flags & A_SCALE) != 0 ? 2 : (flags & X_AND_Y_SCALE) != 0 ? 4 : (flags & TWO_BY_TWO) != 0 ? 8 : 0);
                if (at > outline.Length)
                {
                    reason = "runs past its end";
                    return false;
                }
                if (part >= points.Length)
                {
                    reason = $"is built of glyph {part}, which the font does not have";
                    return false;
                }
                if (!Measure(glyf, starts, part, depth + 1, points, state, out reason)) return false;
                count += points[part];
                if (count > MOST_GLYPH_POINTS)
                {
                    reason = "expands to too many points";
                    return false;
                }
            } while ((flags & MORE_COMPONENTS) != 0);
        }
        points[g] = count;
        state[g] = 2;
        return true;
    }

    // A simple outline: the contours' last points, the instructions, then a flag and two coordinates per point.
    static bool SimpleOutlineFits(ReadOnlySpan<byte> outline, int contours, out int count)
    {
        const int X_SHORT = 0x2, Y_SHORT = 0x4, REPEAT = 0x8, X_SAME = 0x10, Y_SAME = 0x20;
        count = 0;
        var at = 10 + contours * 2;
        if (at + 2 > outline.Length) return false;
        var last = -1;
        for (var c = 0; c < contours; c++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(outline[(10 + c * 2)..]);
            if (end < last) return false;
            last = end;
        }
        count = last + 1;
        at += 2 + BinaryPrimitives.ReadUInt16BigEndian(outline[at..]);
        long coordinates = 0;
        for (var point = 0; point < count;)
        {
            if (at >= outline.Length) return false;
            var flags = outline[at++];
            var repeat = 1;
            if ((flags & REPEAT) != 0)
            {
                if (at >= outline.Length) return false;
                repeat += outline[at++];
            }
            repeat = Math.Min(repeat, count - point);
            var x = (flags & X_SHORT) != 0 ? 1 : (flags & X_SAME) != 0 ? 0 : 2;
            var y = (flags & Y_SHORT) != 0 ? 1 : (flags & Y_SAME) != 0 ? 0 : 2;
            coordinates += (long)repeat * (x + y);
            point += repeat;
        }
        return at + coordinates <= outline.Length;
    }
}
