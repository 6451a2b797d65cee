/*
 * Checks that FramePicture.ShowsPicture tells a frame with something on it from an empty one.
 * Frame paints the synthetic frames, Frames pairs each with the expected answer, and the single
 * theory compares the two. Grain and a half cover must not count as a picture, while a mark that
 * is barely visible must.
 */
namespace Engine.Raylib.Tests.Desktop;

public class FramePictureTests
{
    const int WIDTH = 270;
    const int HEIGHT = 480;

    // Warm paper with a dark round mark in the middle, all of it under a black cover of the given opacity.
    static PixelBuffer Frame(float cover, bool mark, float grain = 0f)
    {
        var frame = new PixelBuffer(WIDTH, HEIGHT);
        // The fixed seed gives the same grain on every run.
        var random = new Random(7);
        for (var y = 0; y < HEIGHT; y++)
        for (var x = 0; x < WIDTH; x++)
        {
            var inMark = mark && (x - WIDTH / 2) * (x - WIDTH / 2) + (y - HEIGHT / 2) * (y - HEIGHT / 2) < 60 * 60;
            var (r, g, b) = inMark ? (24f, 38f, 92f) : (245f, 237f, 224f);
            // A grain of 0.15 scales a pixel by 0.85 to 1.15; paper red could reach 281, so the
            // clamp below keeps the byte cast from overflowing.
            var fibre = 1f + grain * (float)(random.NextDouble() * 2 - 1);
            var shown = (1f - cover) * fibre;
            frame.SetPixel(x, y, new Color32((byte)Math.Clamp(r * shown, 0, 255), (byte)Math.Clamp(g * shown, 0, 255),
                (byte)Math.Clamp(b * shown, 0, 255), 255));
        }
        return frame;
    }

    public static TheoryData<string, PixelBuffer, bool> Frames() => new()
    {
        { "a black clear", Frame(cover: 1f, mark: true), false },
        { "plain paper", Frame(cover: 0f, mark: false), false },
        { "paper with its grain", Frame(cover: 0f, mark: false, grain: 0.15f), false },
        { "a cover half over plain paper", Frame(cover: 0.5f, mark: false, grain: 0.15f), false },
        { "the mark in full", Frame(cover: 0f, mark: true, grain: 0.15f), true },
        { "the mark's first fade-in frame", Frame(cover: 0.95f, mark: true), true },
    };

    /// <summary>
    /// The faintest positive case has a cover of 0.95: paper red is 245 x 0.05 = 12 and mark red 24
    /// x 0.05 = 1, only 11 levels apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void OnlyAFrameWithSomethingOnItShowsAPicture(string what, PixelBuffer frame, bool picture)
    {
        Assert.True(FramePicture.ShowsPicture(frame) == picture, what);
    }
}
