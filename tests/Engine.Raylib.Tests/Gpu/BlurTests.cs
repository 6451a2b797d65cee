/*
 * Checks the two blur effects on small black and white pictures whose result can be worked out.
 * Picture draws a bar or a square, and Run puts it into a render texture, lets the effect write to
 * a second one and reads that back. GaussianBlur is compared with ExpectedBarProfile, the same
 * kernel computed on the CPU, and with itself at other settings. GrainyBlur has random-looking
 * output, so it is checked by limits and averages.
 */
namespace Engine.Raylib.Tests.Gpu;

[Collection(GpuCollection.NAME)]
public class BlurTests(GpuThread gpu)
{
    const int W = 64, H = 64;

    // Black with a white bar two pixels wide down the middle (columns 31 and 32), or a white square.
    static Texture2D Picture(bool square)
    {
        // The square covers columns and rows 20..43, since |20 - 31.5| = 11.5 is under 12. Bar and
        // square are both centred on 31.5, between two pixels, which is what the symmetry checks
        // rely on.
        var pixels = new PixelBuffer(W, H);
        pixels.Fill(new Color32(0, 0, 0, 255));
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
                if (square ? Math.Abs(x - 31.5f) < 12 && Math.Abs(y - 31.5f) < 12 : x is 31 or 32)
                    pixels.SetPixel(x, y, new Color32(255, 255, 255, 255));
        return new Texture2D(pixels) { FilterMode = FilterMode.Point };
    }

    /// <summary>
    /// The read has to come before the releases; the returned buffer is then used outside gpu.Run.
    /// </summary>
    PixelBuffer Run(IFrameEffect effect, bool square) => gpu.Run(() =>
    {
        var source = new RenderTexture(W, H);
        var destination = new RenderTexture(W, H);
        Graphics.Blit(Picture(square), source);
        effect.OnFrameRendered(source, destination);
        var read = Graphics.ReadPixels(destination)!;
        source.Release();
        destination.Release();
        return read;
    });

    // The bar's profile across one row after the same passes done on the CPU: five bilinear taps per pass,
    // each pass reaching (pass + 1) texels, eight bits between passes as in a render texture.
    static double[] ExpectedBarProfile(int passes, float amount)
    {
        // One row is enough: the bar is the same down its length, so blurring along the columns
        // does not change it.
        var row = new double[W];
        row[31] = row[32] = 255;
        // The fractional offsets let one bilinear tap blend two neighbouring texels. The weights
        // add up to 1, so a pass keeps the total light apart from rounding.
        var offsets = new[] { 0.0, 1.3846153846, -1.3846153846, 3.2307692308, -3.2307692308 };
        var weights = new[] { 0.2270270270, 0.3162162162, 0.3162162162, 0.0702702703, 0.0702702703 };
        for (var pass = 0; pass < passes; pass++)
        {
            // The first pass has a reach of 1 and the second of 2 at full amount, so the outermost
            // tap of the second lands about 6.5 texels away.
            var reach = amount * (1 + pass);
            var next = new double[W];
            for (var x = 0; x < W; x++)
            {
                for (var k = 0; k < 5; k++)
                {
                    var at = x + offsets[k] * reach;
                    var i = (int)Math.Floor(at);
                    var f = at - i;
                    // For x = 31 in the first pass the centre tap gives 0.227 x 255 and the tap at
                    // 32.38 gives 0.316 x 0.615 x 255; the others hit black. The sum is 107.5,
                    // stored as 108. Clamping the index repeats the border texel past the edge.
                    next[x] += weights[k] * (row[Math.Clamp(i, 0, W - 1)] * (1 - f) + row[Math.Clamp(i + 1, 0, W - 1)] * f);
                }
                next[x] = Math.Round(next[x]);
            }
            row = next;
        }
        return row;
    }

    [GpuFact]
    public void GaussianBlur_SpreadsTheBarAsTheKernelSays_Symmetrically_AndKeepsItsLight()
    {
        var blur = new GaussianBlur { Passes = 2, Downscaling = 1, Amount = 1 };
        var pixels = Run(blur, square: false);

        var expected = ExpectedBarProfile(2, 1f);
        for (var x = 0; x < W; x++) Assert.InRange(pixels.GetPixel(x, H / 2).R, expected[x] - 4, expected[x] + 4);
        // Columns 31 - k and 32 + k lie equally far from the middle at 31.5, so a kernel shifted
        // to one side shows up here.
        for (var k = 0; k < 31; k++) Assert.InRange(pixels.GetPixel(31 - k, 20).R - pixels.GetPixel(32 + k, 20).R, -2, 2);
        Assert.True(pixels.GetPixel(31, H / 2).R < 200, "the bar stayed sharp");
        Assert.True(pixels.GetPixel(26, H / 2).R > 5, "the blur did not reach five pixels out");
        // Mean runs from 0 to 1: two white columns of 64 are 0.031, and 3 percent is left for
        // rounding between passes.
        Assert.InRange(pixels.Mean(0), 2 * 255.0 / W / 255.0 * 0.97, 2 * 255.0 / W / 255.0 * 1.03); // the light is spread, not lost
        Assert.Equal(pixels.GetPixel(20, 0), pixels.GetPixel(20, H - 1)); // a vertical bar stays the same down its length
    }

    [GpuFact]
    public void GaussianBlur_AtAmountZero_LeavesThePictureSharp_AndGrowsWithTheAmount()
    {
        var sharp = Run(new GaussianBlur { Passes = 4, Amount = 0 }, square: false);
        var half = Run(new GaussianBlur { Passes = 4, Amount = 0.5f }, square: false);
        var full = Run(new GaussianBlur { Passes = 4, Amount = 1 }, square: false);
        var downscaled = Run(new GaussianBlur { Passes = 4, Amount = 1, Downscaling = 4 }, square: false);

        // With no reach every tap falls on the pixel itself, so four passes must still leave an
        // exact step from 0 to 255.
        Assert.Equal(255, sharp.GetPixel(31, 10).R);
        Assert.Equal(0, sharp.GetPixel(30, 10).R);
        // The further the bar's light spreads, the darker its centre gets, so the centre's level
        // serves as a measure of blur width.
        int Centre(PixelBuffer p) => p.GetPixel(31, 10).R;
        Assert.True(Centre(sharp) > Centre(half) && Centre(half) > Centre(full) && Centre(full) > Centre(downscaled),
            $"centre {Centre(sharp)} > {Centre(half)} > {Centre(full)} > {Centre(downscaled)}");
    }

    [GpuFact]
    public void GaussianBlur_PixelScale_ShrinksTheReachInFramePixels_AsIfTheFrameWereThatMuchLarger()
    {
        // A downscaling of 4 at a pixel scale of 0.5 comes to 2 frame pixels per texel, so it must
        // match the plain blur with a downscaling of 2.
        var scaled = Run(new GaussianBlur { Passes = 4, Downscaling = 4, PixelScale = 0.5f }, square: false);
        var plain = Run(new GaussianBlur { Passes = 4, Downscaling = 2 }, square: false);
        var full = Run(new GaussianBlur { Passes = 3, Downscaling = 1 }, square: false);
        var narrow = Run(new GaussianBlur { Passes = 3, Downscaling = 1, PixelScale = 0.5f }, square: false);

        for (var x = 0; x < W; x++) Assert.InRange(scaled.GetPixel(x, H / 2).R - plain.GetPixel(x, H / 2).R, -3, 3);
        // Under one frame pixel a texel the kernel itself narrows: sharper than unscaled, still soft.
        int Centre(PixelBuffer p) => p.GetPixel(31, H / 2).R;
        Assert.True(Centre(full) < Centre(narrow) && Centre(narrow) < 255, $"centre {Centre(full)} < {Centre(narrow)} < 255");
    }

    [GpuFact]
    public void GrainyBlur_SoftensEdgesWithinItsRadius_KeepingTheLightAndTheSymmetryOnAverage()
    {
        var sharp = Run(new GrainyBlur { Radius = 0 }, square: true);
        var grainy = Run(new GrainyBlur { Radius = 6, Samples = 32 }, square: true);

        // Columns 18 and 21 lie just outside and just inside the square's left edge at 20, so a
        // radius of 0 must leave them pure black and white.
        Assert.Equal(0, sharp.GetPixel(18, 32).R);
        Assert.Equal(255, sharp.GetPixel(21, 32).R);
        Assert.True(grainy.GetPixel(18, 32).R > 20, "the edge was not softened outward");
        Assert.True(grainy.GetPixel(21, 32).R < 235, "the edge was not softened inward");
        // The middle is more than 11 pixels from the nearest edge and the radius is 6, so its
        // samples should find white alone.
        Assert.True(grainy.GetPixel(31, 31).R > 245, "the middle, farther than the radius from any edge, changed");
        Assert.Equal(0, grainy.GetPixel(5, 5).R); // farther than the radius from the square
        Assert.InRange(grainy.Mean(0), sharp.Mean(0) * 0.95, sharp.Mean(0) * 1.05);
        // Column means mirror each other across the middle (the grain itself is not symmetric).
        for (var k = 0; k < 32; k++)
        {
            // Summing 64 rows evens out the grain, which would make a comparison of single pixels
            // fail.
            double left = 0, right = 0;
            for (var y = 0; y < H; y++) { left += grainy.GetPixel(31 - k, y).R; right += grainy.GetPixel(32 + k, y).R; }
            Assert.InRange((left - right) / H, -10, 10);
        }
    }
}
