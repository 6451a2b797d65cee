using Engine;
using Engine.Raylib;

namespace Content.Tests.Gpu;

/// <summary>
/// The boot's first frame is its black fader alone, the picture drawing the whole splash beneath it would give; the
/// splash is drawn under the fader from the next frame on, and shows once the fader lifts.
/// </summary>
[Collection(WindowCollection.NAME)]
public class BootCoverWindowTests(WindowThread windows)
{
    const int MAX_FRAMES_TO_THE_PANEL = 120;

    [WindowFact]
    public void TheBootsFirstFrameIsItsFaderAlone_ThenTheSplashIsDrawnBeneathIt() => windows.Run(() =>
    {
        using var tour = new ChapterTour();
        var backend = tour.Backend;
        SceneManager.LoadScene(0);

        tour.Step(1);
        Assert.Equal(1, backend.FramesCoverOnly);
        Assert.Equal(0, backend.TrianglesDrawn);
        var first = Picture(backend);
        Assert.True(first.AsSpan().SequenceEqual(Black(first.Length)), "the first frame is not the black cover");

        tour.Step(1);
        Assert.Equal(1, backend.FramesCoverOnly);
        Assert.True(backend.TrianglesDrawn > 0, "the second frame drew nothing beneath the fader");
        Assert.True(Picture(backend).AsSpan().SequenceEqual(first), "the splash drawn under the fader shows through it");

        var frames = 0;
        while (!FramePicture.ShowsPicture(Graphics.ReadPixels(backend.ScreenTexture)!) && frames++ < MAX_FRAMES_TO_THE_PANEL) tour.Step(1);
        Assert.True(frames <= MAX_FRAMES_TO_THE_PANEL, $"no splash panel showed in {MAX_FRAMES_TO_THE_PANEL} frames");
        Assert.Equal(1, backend.FramesCoverOnly);
        Assert.Empty(tour.Log.Errors);
    });

    static byte[] Picture(DesktopBackend backend) => Graphics.ReadPixels(backend.ScreenTexture)!.Data;

    static byte[] Black(int length)
    {
        var pixels = new byte[length];
        for (var i = 3; i < length; i += 4) pixels[i] = 255;
        return pixels;
    }
}
