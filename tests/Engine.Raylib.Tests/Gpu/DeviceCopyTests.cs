namespace Engine.Raylib.Tests.Gpu;

/// <summary>
/// Device copies of vector art: drawn once, the CPU pixels go and stay gone when a later scene declares the
/// picture again; a texture nothing references any more has its device copy freed by the sweep; an upload
/// leaves no buffer of its size behind once a scene is built.
/// </summary>
[Collection(GpuCollection.NAME)]
public class DeviceCopyTests(GpuThread gpu)
{
    const string BADGE = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8" fill="#c05030"/></svg>""";

    [GpuFact]
    public void PreparingArtTheDeviceHolds_DrawsNothingAgain_AndKeepsNoCpuCopy()
    {
        var (rasterized, hasPixels, pixel) = gpu.Run(() =>
        {
            var count = 0;
            var texture = Texture2D.FromSource(8, 8, () => { count++; return SvgRasterizer.RasterizeMarkup(BADGE, 8, 8); }, "badge");
            var target = new RenderTexture(8, 8);
            Graphics.Blit(texture, target);
            texture.Prepare(); // a second visit declares it again
            Graphics.Blit(texture, target);
            var read = Graphics.ReadPixels(target)!.GetPixel(4, 4);
            target.Release();
            var held = texture.HasPixels;
            gpu.Device!.Resources.Release(texture);
            return (count, held, read);
        });
        Assert.Equal(1, rasterized);
        Assert.False(hasPixels);
        Assert.Equal(new Color32(0xc0, 0x50, 0x30, 255), pixel);
    }

    [GpuFact]
    public void ATextureNothingReferences_HasItsDeviceCopyFreedByTheSweep()
    {
        var (before, during, after) = gpu.Run(() =>
        {
            var resources = gpu.Device!.Resources;
            Collect(resources); // what earlier tests on this thread dropped is not this test's
            var start = resources.Counts;
            UploadAndDrop(resources);
            var held = resources.Counts;
            Collect(resources);
            return (start, held, resources.Counts);
        });
        Assert.Equal((before.Textures + 1, before.Targets + 1), during);
        Assert.Equal(before, after);
    }

    [GpuFact]
    public void ABigUpload_LeavesNoBufferOfItsSizeBehind_OnceASceneIsBuilt()
    {
        const int SIDE = 2048; // 16 MB of pixels, the size of the largest art
        var held = gpu.Run(() =>
        {
            var resources = gpu.Device!.Resources;
            resources.ReleaseStaging();
            var before = GC.GetTotalMemory(forceFullCollection: true);
            UploadAndRelease(resources, SIDE);
            resources.ReleaseStaging(); // what the backend does when a scene has been built
            return GC.GetTotalMemory(forceFullCollection: true) - before;
        });
        Assert.True(held < SIDE * SIDE, $"{held / (1024 * 1024)} MB still held after the upload");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void UploadAndRelease(GpuResources resources, int side)
    {
        var texture = new Texture2D(side, side);
        _ = resources.TextureOf(texture);
        resources.Release(texture);
    }

    static void Collect(GpuResources resources)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        resources.SweepDropped();
    }

    // In a method of its own, so no local of the caller's keeps the textures alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void UploadAndDrop(GpuResources resources)
    {
        var target = new RenderTexture(4, 4);
        Graphics.Blit(RenderTextureTests.Quadrants(), target);
        _ = resources.TargetOf(target);
    }
}
