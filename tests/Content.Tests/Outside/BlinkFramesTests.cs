using Content.Tests.Art;
using Engine;
using Engine.Raylib;

namespace Content.Tests.Outside;

/// <summary>
/// The blinking test's eyes: the open eyes stay drawn beneath the blink, so a blink frame that does not cover them
/// shows no blink at all.
/// </summary>
public class BlinkFramesTests
{
    const int SIZE = 150;

    static PixelBuffer Frame(string name) =>
        SvgRasterizer.Rasterize(Path.Combine(ContentSource.ArtDir, "Scenes/KindTests/img_kindtest_eyes_" + name + ".svg"), SIZE, SIZE)!;

    [Theory]
    [InlineData("half")]
    [InlineData("shut")]
    public void EveryBlinkFrame_CoversTheOpenEyesBeneathIt(string frame)
    {
        var open = Frame("open");
        var blink = Frame(frame);
        int covered = 0, uncovered = 0;
        for (var i = 3; i < open.Data.Length; i += 4)
        {
            if (open.Data[i] < 250) continue;
            if (blink.Data[i] >= 250) covered++;
            else uncovered++;
        }
        Assert.True(covered > 0, "the open eyes drew nothing");
        Assert.Equal(0, uncovered);
    }
}
