/*
 * Checks how a window is mapped to the game's virtual screen. Fit takes the largest whole number
 * of 16:9 or 9:16 units that the window holds and centres the picture, while FitFixed scales a
 * given resolution instead. The layout tests compare sizes and mapped points with worked numbers.
 * The last test turns the static Screen, so it resets it before and after.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class VirtualScreenLayoutTests
{
    /// <summary>
    /// For 1000 x 1000 in landscape, 1000 / 16 gives 62 whole units and 1000 / 9 gives 111; the
    /// smaller makes 62 x 16 = 992 by 62 x 9 = 558, and half of what is left over is 4 and 221. For
    /// 3 x 3 the picture outgrows the window, and the offset -13 / 2 is cut toward zero to -6.
    /// </summary>
    [Theory]
    // window, orientation -> virtual size and offset of the picture in the window
    [InlineData(540, 960, ScreenOrientation.Portrait, 540, 960, 0, 0)]
    [InlineData(1000, 960, ScreenOrientation.Portrait, 540, 960, 230, 0)]   // bars left and right
    [InlineData(540, 1200, ScreenOrientation.Portrait, 540, 960, 0, 120)]   // bars top and bottom
    [InlineData(1920, 1080, ScreenOrientation.Landscape, 1920, 1080, 0, 0)]
    [InlineData(1000, 1000, ScreenOrientation.Landscape, 992, 558, 4, 221)]
    [InlineData(3, 3, ScreenOrientation.Portrait, 9, 16, -3, -6)]           // a tiny window still gets one unit
    public void Fit_KeepsTheAspectAndCentresThePicture(int windowW, int windowH, ScreenOrientation orientation,
        int width, int height, int x, int y)
    {
        var layout = VirtualScreenLayout.Fit(windowW, windowH, orientation);

        Assert.Equal(width, layout.Width);
        Assert.Equal(height, layout.Height);
        Assert.Equal(new Rect(x, y, width, height), layout.WindowRect);
    }

    [Fact]
    public void WindowToVirtual_FlipsYAndRemovesTheBars()
    {
        var layout = VirtualScreenLayout.Fit(1000, 960, ScreenOrientation.Portrait); // picture at x 230..770

        // Window y runs down and virtual y runs up, so a point maps to (x - 230, 960 - y). A point
        // on a bar is not clamped to the edge.
        Assert.Equal(new Vector2(0, 960), layout.WindowToVirtual(new Vector2(230, 0)));     // top-left corner
        Assert.Equal(new Vector2(540, 0), layout.WindowToVirtual(new Vector2(770, 960)));   // bottom-right
        Assert.Equal(new Vector2(-230, 480), layout.WindowToVirtual(new Vector2(0, 480)));  // on the bar: outside
        Assert.False(layout.ContainsWindowPoint(new Vector2(100, 480)));
        Assert.True(layout.ContainsWindowPoint(new Vector2(500, 480)));
    }

    [Fact]
    public void FixedResolution_ScalesIntoTheWindowAndMapsBothWays()
    {
        var layout = VirtualScreenLayout.FitFixed(540, 960, 1080, 1920);
        var point = new Vector2(270, 1500);

        Assert.Equal(0.5f, layout.Scale);
        // The scale is 540 / 1080 = 0.5, so y becomes (1920 - 1500) x 0.5 = 210. Half is exact in
        // binary, which lets the round trip below be compared without a tolerance.
        Assert.Equal(new Vector2(135, 210), layout.VirtualToWindow(point));
        Assert.Equal(point, layout.WindowToVirtual(layout.VirtualToWindow(point)));
    }

    [Fact]
    public void ScreenOrientation_TurnsTheVirtualScreen()
    {
        try
        {
            Screen.Reset();
            Screen.Orientation = ScreenOrientation.Landscape;
            Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
            Screen.Orientation = ScreenOrientation.Portrait;
            Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
        }
        finally { Screen.Reset(); }
    }
}
