using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// Pulls one face out of a font collection (.ttc) as a standalone font file in memory, because the
/// native font loader reads only single-face files.
/// </summary>
public static class FontCollection
{
    /// <summary>
    /// The bytes of a single-face font: the file itself when it is not a collection, else face
    /// <paramref name="faceIndex"/> rebuilt with its own table directory. Null when damaged.
    /// </summary>
    public static byte[]? ExtractFace(byte[] file, int faceIndex)
    {
        if (file.Length < 12) return null;
        if (!file.AsSpan(0, 4).SequenceEqual("ttcf"u8)) return file;
        var faceCount = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(8));
        if (faceCount <= 0 || file.Length < 12 + faceCount * 4) return null;
        if (faceIndex < 0 || faceIndex >= faceCount) faceIndex = 0;

        var directory = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12 + faceIndex * 4));
        if (directory < 0 || directory + 12 > file.Length) return null;
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(directory + 4));
        var headerSize = 12 + tableCount * 16;
        if (directory + headerSize > file.Length) return null;

        // Lay the face's tables out one after another behind a fresh directory.
        long total = headerSize;
        for (var t = 0; t < tableCount; t++)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(directory + 12 + t * 16 + 12));
            total += (length + 3) & ~3u;
        }
        if (total > int.MaxValue) return null;

        var result = new byte[total];
        file.AsSpan(directory, headerSize).CopyTo(result);
        var write = headerSize;
        for (var t = 0; t < tableCount; t++)
        {
            var record = 12 + t * 16;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(result.AsSpan(record + 8));
            var length = BinaryPrimitives.ReadUInt32BigEndian(result.AsSpan(record + 12));
            if (offset + length > file.Length) return null;
            file.AsSpan((int)offset, (int)length).CopyTo(result.AsSpan(write));
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(record + 8), (uint)write);
            write += (int)((length + 3) & ~3u);
        }
        return result;
    }
}
