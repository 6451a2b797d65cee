/*
 * Checks FontCollection.ExtractFace against a tiny hand-built collection, so no font file is
 * needed. TwoFaceCollection writes two directories that point at one shared table; the tests pull
 * out the second face, pass a single font through, and cut the collection short.
 */
using System.Buffers.Binary;

namespace Engine.Raylib.Tests.Text;

public class FontCollectionTests
{
    // A collection of two faces sharing one table, as collections do.
    static byte[] TwoFaceCollection()
    {
        // Header 12, two face offsets 8, two one-table directories of 28 each, and 8 for the five
        // data bytes with padding: 84 in all, which puts the directories at 20 and 48 and the data
        // at 76.
        var file = new byte[12 + 8 + 2 * (12 + 16) + 8];
        "ttcf"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), 20);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), 48);
        var tableData = 76;
        foreach (var directory in new[] { 20, 48 })
        {
            "OTTO"u8.CopyTo(file.AsSpan(directory));
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(directory + 4), 1);
            "cmap"u8.CopyTo(file.AsSpan(directory + 12));
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(directory + 12 + 8), (uint)tableData);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(directory + 12 + 12), 5);
        }
        "hello"u8.CopyTo(file.AsSpan(tableData));
        return file;
    }

    [Fact]
    public void ExtractFace_RebuildsOneFaceWithItsTablesBehindItsOwnDirectory()
    {
        var face = FontCollection.ExtractFace(TwoFaceCollection(), 1)!;

        Assert.True(face.AsSpan(0, 4).SequenceEqual("OTTO"u8));
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(12 + 8));
        Assert.Equal(28, offset); // right after the one-table directory
        Assert.True(face.AsSpan(offset, 5).SequenceEqual("hello"u8));
    }

    [Fact]
    public void ExtractFace_PassesSingleFaceFilesThrough_AndRefusesTruncatedCollections()
    {
        var single = new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        Assert.Same(single, FontCollection.ExtractFace(single, 0));

        // Forty bytes keep the header and the face offsets but end before face 1's directory at
        // 48.
        var truncated = TwoFaceCollection()[..40];
        Assert.Null(FontCollection.ExtractFace(truncated, 1));
    }
}
