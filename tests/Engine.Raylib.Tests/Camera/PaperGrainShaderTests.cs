/*
 * Draws a flat-coloured 40x20 frame through the paper grain shader on the real graphics device and
 * checks the pixels that come back. Run does the drawing for both tests: it builds the material,
 * blits the frame into a render texture and returns a copy read back from it. Overlay makes the
 * paper, a one-row texture with one pixel per colour. The tests differ in the frame's colour and
 * the paper, and use the same tiling.
 */
using Engine.Raylib.Tests.Gpu;

namespace Engine.Raylib.Tests.CameraEffects;

/// <summary>The paper grain shader as the camera's effect uses it: the frame times the tiled paper, normalised by its base tone.</summary>
[Collection(GpuCollection.NAME)]
public class PaperGrainShaderTests(GpuThread gpu)
{
    const string SHADER = "_GAME/Effects/PaperGrain";
    static readonly Color32 PaperBase = new(245, 237, 224, 255);
    static readonly Color32 Fibre = new(122, 118, 112, 255);

    /// <summary>
    /// The world, textures and blit live inside gpu.Run; the pixels are read before the finally
    /// block releases the target, so the result outlives both textures.
    /// </summary>
    static PixelBuffer Run(GpuThread gpu, Color32 frameColor, Texture2D overlay, Vector4 tiling)
    {
        var shader = Shader.Find(SHADER);
        Assert.NotNull(shader);
        var material = new Material(shader);
        material.SetTexture("_OverlayTex", overlay);
        material.SetVector("_OverlayTex_ST", tiling);
        return gpu.Run(() =>
        {
            using var world = new World(new WorldOptions { Headless = false });
            var frame = new PixelBuffer(40, 20);
            frame.Fill(frameColor);
            var source = new Texture2D(frame);
            var destination = new RenderTexture(40, 20);
            try
            {
                Assert.True(shader!.IsSupported);
                Graphics.Blit(source, destination, material);
                return Graphics.ReadPixels(destination)!;
            }
            finally
            {
                destination.Release();
                source.Destroy();
            }
        });
    }

    static Texture2D Overlay(params Color32[] columns)
    {
        var pixels = new PixelBuffer(columns.Length, 1);
        for (var x = 0; x < columns.Length; x++) pixels.SetPixel(x, 0, columns[x]);
        // Repeat lets the tiling wrap the strip, and point filtering keeps the bands hard-edged so
        // that they can be counted.
        return new Texture2D(pixels) { FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Repeat };
    }

    [GpuFact]
    public void FlatPaper_LeavesTheFrameAsItIs()
    {
        var frameColor = new Color32(200, 100, 50, 255);
        // Paper of the base tone normalises to a factor of one, so the frame's colour must return
        // within two levels of rounding.
        var pixels = Run(gpu, frameColor, Overlay(PaperBase), new Vector4(5, 10, 0, 0));
        var c = pixels.GetPixel(20, 10);
        Assert.InRange(c.R, 198, 202);
        Assert.InRange(c.G, 98, 102);
        Assert.InRange(c.B, 48, 52);
    }

    [GpuFact]
    public void TheTile_RepeatsFiveTimesAcross()
    {
        // Half fibre, half plain paper: tiled 5 across, the 40-pixel frame shows 5 dark and 5 light bands of 4 pixels.
        var pixels = Run(gpu, new Color32(255, 255, 255, 255), Overlay(Fibre, PaperBase), new Vector4(5, 10, 0, 0));
        var dark = 0;
        for (var x = 0; x < 40; x++)
            if (pixels.GetPixel(x, 10).R < 200) dark++;
        // Fibre gives about 255 x 122 / 245 = 127 in red, under the 200 limit, so 5 bands x 4
        // pixels = 20.
        Assert.Equal(20, dark);
        // A tile is 8 pixels wide: column 1 is in the first dark band (0..3), 5 in the light one
        // (4..7) and 9 in the next tile's dark band.
        Assert.True(pixels.GetPixel(1, 10).R < 200);
        Assert.True(pixels.GetPixel(5, 10).R > 240);
        Assert.True(pixels.GetPixel(9, 10).R < 200);
    }
}
