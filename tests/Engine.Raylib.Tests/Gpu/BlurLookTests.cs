using System.Runtime.CompilerServices;

namespace Engine.Raylib.Tests.Gpu;

/// <summary>
/// The blur keeps its look when its inner workings change: a busy test card blurred at the settings the
/// dial puzzles and the WakeUp window use is compared with the pictures the earlier eight-pass blur made
/// (BlurPictures/, recorded once from it).
/// </summary>
[Collection(GpuCollection.NAME)]
public class BlurLookTests(GpuThread gpu)
{
    const int SIZE = 256;

    // Hard edges, thin lines, a checkerboard and soft colour, so both radius and light show in the result.
    internal static PixelBuffer TestCard()
    {
        var pixels = new PixelBuffer(SIZE, SIZE);
        for (var y = 0; y < SIZE; y++)
            for (var x = 0; x < SIZE; x++)
            {
                var c = new Color32((byte)(40 + x / 4), (byte)(30 + y / 5), 90, 255);
                if ((x - 80) * (x - 80) + (y - 170) * (y - 170) < 40 * 40) c = new Color32(240, 200, 60, 255);
                if (x is >= 150 and < 230 && y is >= 140 and < 220 && ((x / 8 + y / 8) & 1) == 0) c = new Color32(255, 255, 255, 255);
                if (x is 40 or 41 || y == 60) c = new Color32(255, 255, 255, 255);
                if (x is >= 150 and < 240 && y is >= 30 and < 100) c = new Color32(20, 120, 200, 255);
                pixels.SetPixel(x, y, c);
            }
        return pixels;
    }

    // Name, passes, downscaling, amount, the mean difference allowed (in levels of 255).
    public static TheoryData<string, int, float, float, double> Settings => new()
    {
        { "dial-sharpening", 3, 1f, 1f, 2.0 },
        { "dial-near", 3, 1f, 0.35f, 1.0 },
        { "dial-soft", 4, 3f, 0.5f, 3.0 },
        { "window", 4, 2f, 1f, 2.5 },
        // A radius of a quarter of the picture: the frame's edges weigh a little differently.
        { "far", 6, 4f, 1f, 5.0 },
        { "wide", 8, 1f, 1f, 2.5 },
    };

    static string PictureFolder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "BlurPictures");

    // With reduced, the card is drawn (point-sampled, as sharp geometry is) into a source as small as the blur
    // says a camera may draw its frame.
    internal PixelBuffer Blur(int passes, float downscaling, float amount, bool reduced = false) => gpu.Run(() =>
    {
        var blur = new GaussianBlur { Passes = passes, Downscaling = downscaling, Amount = amount };
        var reduction = reduced ? ((IFrameEffect)blur).SourceReduction(SIZE, SIZE) : 1;
        var source = new RenderTexture(SIZE / reduction, SIZE / reduction);
        var destination = new RenderTexture(SIZE, SIZE);
        Graphics.Blit(new Texture2D(TestCard()) { FilterMode = FilterMode.Point }, source);
        blur.OnFrameRendered(source, destination);
        var read = Graphics.ReadPixels(destination)!;
        source.Release();
        destination.Release();
        return read;
    });

    [GpuTheory]
    [MemberData(nameof(Settings))]
    public void GaussianBlur_LooksAsTheEightPassBlurDid(string name, int passes, float downscaling, float amount, double allowed)
    {
        var before = PngCodec.Load(Path.Combine(PictureFolder(), name + ".png"));
        Assert.NotNull(before);
        AssertLooksLike(before, Blur(passes, downscaling, amount), name, allowed);
    }

    // A camera whose blur reads a half-size frame draws it there: the blurred picture stays the same.
    [GpuTheory]
    [MemberData(nameof(Settings))]
    public void GaussianBlur_FedTheSmallerFrameItAsksFor_LooksTheSame(string name, int passes, float downscaling, float amount, double allowed)
    {
        var before = PngCodec.Load(Path.Combine(PictureFolder(), name + ".png"));
        Assert.NotNull(before);
        AssertLooksLike(before, Blur(passes, downscaling, amount, reduced: true), name, allowed);
    }

    internal static void AssertLooksLike(PixelBuffer before, PixelBuffer now, string name, double allowed)
    {
        // Per pixel within a few levels on average, and nowhere far off; the light overall is kept.
        double total = 0;
        var worst = 0;
        for (var y = 0; y < before.Height; y++)
            for (var x = 0; x < before.Width; x++)
            {
                var a = before.GetPixel(x, y);
                var b = now.GetPixel(x, y);
                var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                total += d;
                worst = Math.Max(worst, d);
            }
        var mean = total / (before.Width * before.Height);
        Assert.True(mean < allowed && worst < 40, $"{name}: mean difference {mean:F2}, worst {worst}");
        for (var channel = 0; channel < 3; channel++)
            Assert.InRange(now.Mean(channel), before.Mean(channel) - allowed / 255, before.Mean(channel) + allowed / 255);
    }
}
