/*
 * Covers the player's collage picture: saving it, decoding it in a later run, showing a default in
 * its place and setting aside a stored record that can't be used. CollageData.Data keeps the
 * loaded record in memory, so a test calls ForgetLoaded to act out a new launch, after which the
 * next read goes back to the "collage_data" preference. The helpers supply a tiny texture, one
 * large picture of known pixels and several kinds of broken PNG bytes.
 */
using Engine;

namespace Game.Tests.Core;

public class CollageTests
{
    static Texture2D Picture(Color32 color)
    {
        // Width and height differ, so swapping them would show, and the second pixel stays black
        // whatever colour is asked for.
        var pixels = new PixelBuffer(2, 1);
        pixels.SetPixel(0, 0, color);
        pixels.SetPixel(1, 0, new Color32(0, 0, 0, 255));
        return new Texture2D(pixels);
    }

    // The 512 x 512 picture in the stored record fixture: paper, a wing, a half-clear spot and a hue band.
    internal static PixelBuffer StoredPicture()
    {
        // Must reproduce the stored fixture exactly. Changing any number here breaks the
        // comparison with the record from the earlier version.
        var pixels = new PixelBuffer(512, 512);
        for (var y = 0; y < 512; y++)
            for (var x = 0; x < 512; x++)
            {
                int dx = x - 256, dy = y - 256, sx = x - 180, sy = y - 200;
                // Each later test paints over the earlier ones, so their order is part of the
                // picture: (180, 200) lies inside the wing's circle too, but ends up as the
                // half-clear spot.
                var c = new Color32(240, 228, 206, 255);
                if (dx * dx + dy * dy < 180 * 180) c = new Color32(214, 110, 90, 255);
                if (sx * sx + sy * sy < 60 * 60) c = new Color32(90, 130, 170, 160);
                if (y % 64 < 3) c = new Color32(40, 40, 40, 96);
                // The cast keeps the low 8 bits of y * 4: row 480 gives 1920, stored as 128, and
                // row 511 gives 2044, stored as 252.
                if (y >= 480) c = new Color32((byte)(x / 2), (byte)(255 - x / 2), (byte)(y * 4), 255);
                pixels.SetPixel(x, y, c);
            }
        return pixels;
    }

    [Fact]
    public void BeforeAnyCollage_TheDefaultPictureStandsIn_AndSavedTexturesHide()
    {
        using var run = new CoreRun();
        GameCore.Init();
        Assert.Same(run.DefaultCollage, CollageData.Data.CollageImage);
        Assert.Same(run.DefaultCollage, run.CollageMaterial.MainTexture);

        var renderer = new SceneObject("collage").AddComponent<SpriteRenderer>();
        renderer.SceneObject.AddComponent<SavedTexture>();
        run.Step();
        // The default picture doesn't count as a saved one, so the component switches its renderer
        // off and warns instead of showing it.
        Assert.False(renderer.Enabled);
        Assert.Contains("Collage image data not available.", run.Warnings);
    }

    [Fact]
    public void SavingACollage_WritesBothRecords_AndShowsItEverywhere()
    {
        using var run = new CoreRun();
        GameCore.Init();
        // Removes what Init may have written, so that finding the key again below proves the save
        // wrote it.
        Preferences.DeleteKey("player_data");
        CollageData.Data.SaveCollageImageTexture(Picture(new Color32(200, 10, 20, 255)));

        Assert.True(Preferences.HasKey("player_data"));
        Assert.Contains("\"_currentState\":1,\"_width\":2,\"_height\":1", Preferences.GetString("collage_data"));
        Assert.Contains("TODO: Change collage image saving to file-based", run.Warnings);
        var shown = Assert.IsType<Texture2D>(run.CollageMaterial.MainTexture);
        Assert.Equal(new Color32(200, 10, 20, 255), shown.Pixels.GetPixel(0, 0));

        var renderer = new SceneObject("collage").AddComponent<SpriteRenderer>();
        renderer.SceneObject.AddComponent<SavedTexture>();
        run.Step();
        Assert.True(renderer.Enabled);
        // The very same texture object as in the shared material, not a second decoded copy.
        Assert.Same(shown, renderer.Material.MainTexture);
    }

    [Fact]
    public void SavedCollage_IsDecodedFromTheStoredRecordInTheNextRun()
    {
        using var run = new CoreRun();
        CollageData.Data.SaveCollageImageTexture(Picture(new Color32(1, 2, 3, 255)));
        CollageData.ForgetLoaded();
        var read = CollageData.Data.CollageImage!;
        Assert.Equal((2, 1), (read.Width, read.Height));
        Assert.Equal(new Color32(1, 2, 3, 255), read.Pixels.GetPixel(0, 0));
        // The record is decoded once; a second read returns the same object.
        Assert.Same(read, CollageData.Data.CollageImage);
    }

    [Fact]
    public void ACollageRecordStoredByAnEarlierVersion_LoadsUnchanged()
    {
        // Written by the game's first PNG encoder (Up-filtered rows, one IDAT chunk).
        using var run = new CoreRun();
        Preferences.SetString("collage_data", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Core", "Fixtures", "collage_data_512.json")));
        CollageData.ForgetLoaded();

        Assert.Equal(PlayerCollageImageData.State.Available, CollageData.Data.CollageImageState);
        var read = CollageData.Data.CollageImage!;
        Assert.Equal((512, 512), (read.Width, read.Height));
        // Compares every byte, including the colour channels of the half-clear pixels, which must
        // come back unchanged.
        Assert.Equal(StoredPicture().Data, read.Pixels.Data);
        Assert.DoesNotContain(run.Warnings, w => w.StartsWith("PNG:"));
    }

    static byte[] Png(int width, int height) => PngCodec.Encode(new PixelBuffer(width, height));

    // A PNG signature and header chunk claiming the size, with no picture data after it.
    static byte[] PngHeaderClaiming(int width, int height)
    {
        byte[] header = [137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        // Width starts at byte 16, after 8 bytes of signature, 4 of chunk length and 4 of chunk
        // name. Height follows at 20, and PNG stores both with the high byte first.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        return header;
    }

    static readonly byte[] NotAPicture = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    // A header claiming the size, then image data that inflates to many times what that size needs.
    static byte[] PngInflatingTo(int width, int height, int inflated)
    {
        using var compressed = new MemoryStream();
        // The last argument leaves the memory stream open when the compressor closes. The
        // compressor must close before ToArray, or the end of its data would be missing.
        using (var z = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionLevel.SmallestSize, true))
        {
            var zeros = new byte[1 << 20];
            // Written in pieces of 1 MiB, so the 200 MiB asked for below never exists in memory at
            // once. Math.Min shortens the last piece when the size is no multiple.
            for (int left = inflated; left > 0; left -= zeros.Length) z.Write(zeros, 0, Math.Min(left, zeros.Length));
        }
        var body = compressed.ToArray();
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        // The eight zeros after the body are its checksum and the zero length of the IEND chunk;
        // the last four are the checksum of IEND.
        return [.. PngHeaderClaiming(width, height), .. length, .. "IDAT"u8, .. body, 0, 0, 0, 0, 0, 0, 0, 0, .. "IEND"u8, 0, 0, 0, 0];
    }

    /// <summary>
    /// Each row pairs bytes with the size the record claims, so the fault may lie in the bytes, in
    /// the size or in their disagreement. The last row inflates to 200 MiB where 512 x 512 pixels
    /// of 4 bytes need 1 MiB.
    /// </summary>
    public static TheoryData<string, byte[], int, int> DamagedPictures => new()
    {
        { "undecodable at 512", NotAPicture, 512, 512 },
        { "undecodable at 30000", NotAPicture, 30000, 30000 },
        { "undecodable at 100000", NotAPicture, 100000, 100000 },
        { "negative size", Png(2, 1), -2, -1 },
        { "zero size", Png(2, 1), 0, 0 },
        { "a header claiming 100000 a side", PngHeaderClaiming(100000, 100000), 100000, 100000 },
        { "a header claiming 100000 a side, stored as 512", PngHeaderClaiming(100000, 100000), 512, 512 },
        { "truncated", Png(512, 512)[..200], 512, 512 },
        { "a picture of another size than stored", Png(2, 1), 512, 512 },
        { "image data that inflates to 200 times its size", PngInflatingTo(512, 512, 200 << 20), 512, 512 },
    };

    [Theory]
    [MemberData(nameof(DamagedPictures))]
    public void ADamagedCollagePicture_IsSetAsideWithOneWarning_AndTheCoreStartsWithTheDefaultPicture(
        string what, byte[] bytes, int width, int height)
    {
        using var run = new CoreRun();
        var stored = "{\"_collageImageData\":{\"_collageImageData\":[" + string.Join(',', bytes) + "],\"_currentState\":1,\"_width\":"
            + width + ",\"_height\":" + height + "}}";
        Preferences.SetString("collage_data", stored);
        // Counts all bytes this thread has allocated, including those already collected, so even a
        // short-lived huge buffer shows up.
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(GameCore.Init(), what);

        // At 4 bytes a pixel, 30000 x 30000 would need 3.6 billion bytes. Staying under 64 MiB
        // means a claimed size is refused before a buffer is made for it, and inflating stops
        // early.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 64L << 20);
        // The session was still counted, so start-up carried on past the bad record.
        Assert.Equal(1, PlayerData.Data.TotalSessions);
        Assert.Equal(PlayerCollageImageData.State.Unavailable, CollageData.Data.CollageImageState);
        Assert.Same(run.DefaultCollage, CollageData.Data.CollageImage);
        Assert.Same(run.DefaultCollage, run.CollageMaterial.MainTexture);
        var warning = Assert.Single(run.Warnings);
        Assert.StartsWith("[CollageData] The stored record holds ", warning);
        // The warning names the file in single quotes. That file must hold the whole rejected
        // record, so nothing of the player's is lost.
        var aside = warning.Split('\'')[1];
        Assert.Equal(stored, File.ReadAllText(aside));
        Assert.DoesNotContain(run.World.Errors, e => e.Contains("Exception"));

        // The next launch finds a sound record.
        CollageData.ForgetLoaded();
        Assert.Equal(PlayerCollageImageData.State.Unavailable, CollageData.Data.CollageImageState);
        // Still only the first warning: the bad record is no longer in the preferences to be
        // rejected again.
        Assert.Single(run.Warnings);
    }

    [Fact]
    public void TheLargestCollageTheGameMakes_IsASoundRecord()
    {
        // Ties the two constants together: a render size raised past MAX_SIDE would put the game's
        // own collages outside what a stored record may hold.
        Assert.True(Levels.Memories.MemoriesLevelRenderCamera.WIDTH <= PlayerCollageImageData.MAX_SIDE);
        Assert.True(Levels.Memories.MemoriesLevelRenderCamera.HEIGHT <= PlayerCollageImageData.MAX_SIDE);
    }

    [Fact]
    public void ReplacingTheCollage_ReleasesTheOldPicture()
    {
        using var run = new CoreRun();
        var device = new ReleaseRecorder();
        Graphics.Device = device;
        try
        {
            CollageData.Data.SaveCollageImageTexture(Picture(new Color32(1, 2, 3, 255)));
            var first = CollageData.Data.CollageImage!;
            CollageData.Data.SaveCollageImageTexture(Picture(new Color32(4, 5, 6, 255)));
            // Exactly one release, of the replaced picture; neither the default nor the new one
            // may be in the list.
            Assert.Equal([first], device.Released);
            Assert.NotSame(first, CollageData.Data.CollageImage);
        }
        finally
        {
            // The device is static, so it is cleared even after a failure, or later tests would
            // draw through this recorder.
            Graphics.Device = null!;
        }
    }

    /// <summary>
    /// Notes released textures and otherwise does nothing, handing out blank buffers where a result
    /// is required.
    /// </summary>
    sealed class ReleaseRecorder : IGraphicsDevice
    {
        public readonly List<Texture> Released = new();
        public bool IsReal => false;
        public void Blit(Texture source, RenderTexture destination, Material? material) { }
        public PixelBuffer ReadPixels(RenderTexture source) => new(source.Width, source.Height);
        public PixelBuffer CaptureScreen() => new(1, 1);
        public void RenderCamera(Camera camera) { }
        public void PrepareShader(Shader shader) { }
        public void ReleaseTexture(Texture texture) => Released.Add(texture);
    }
}
