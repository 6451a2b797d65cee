/*
 * Checks the rectangle helpers for dividing, growing, centring and normalising, using plain values
 * without a world.
 */
using Engine;

namespace Game.Tests.Foundation;

public class RectUtilsTests
{
    [Fact]
    public void HorizontalDivide_FillsTheWidthWithSectionsAndGaps()
    {
        var parts = RectUtils.HorizontalDivide(new Rect(0f, 0f, 1f, 1f), 3, 0.1f);
        Assert.Equal(3, parts.Length);
        // Two gaps of 0.1 leave 0.8 for three sections. A section starts one width and one gap
        // after the last: 0.8 / 3 + 0.1 = 1.1 / 3.
        foreach (var p in parts) Assert.Equal(0.8f / 3f, p.Width, 5);
        Assert.Equal(0f, parts[0].X, 5);
        Assert.Equal(1.1f / 3f, parts[1].X, 5);
        Assert.Equal(2.2f / 3f, parts[2].X, 5);
        Assert.Equal(1f, parts[2].XMax, 5);

        // A single section has no gap, so the 0.5 is ignored; zero sections give an empty array
        // rather than a division by zero.
        Assert.Equal(new Rect(2f, 3f, 4f, 5f), Assert.Single(RectUtils.HorizontalDivide(new Rect(2f, 3f, 4f, 5f), 1, 0.5f)));
        Assert.Empty(RectUtils.HorizontalDivide(new Rect(0f, 0f, 1f, 1f), 0, 0.1f));
    }

    [Fact]
    public void OffsetCentreAndNormalise()
    {
        // The offset applies on the four sides, so the size changes by twice as much: 10 + 4 = 14,
        // or 10 - 4 = 6 when negative.
        Assert.Equal(new Rect(-2f, -2f, 14f, 14f), RectUtils.OffsetRect(new Rect(0f, 0f, 10f, 10f), 2));
        Assert.Equal(new Rect(2f, 2f, 6f, 6f), RectUtils.OffsetRect(new Rect(0f, 0f, 10f, 10f), -2));
        // The corner is the centre less half the size: 0 - 1 = -1 and 2 - 2 = 0.
        Assert.Equal(new Rect(-1f, 0f, 2f, 4f), RectUtils.NewFromCenter(0f, 2f, 2f, 4f));
        // X and width are divided by 100, y and height by 200.
        var n = RectUtils.NormalizeRect(new Rect(10f, 20f, 30f, 40f), 100, 200);
        Assert.Equal(0.1f, n.X, 5);
        Assert.Equal(0.1f, n.Y, 5);
        Assert.Equal(0.3f, n.Width, 5);
        Assert.Equal(0.2f, n.Height, 5);
    }
}
