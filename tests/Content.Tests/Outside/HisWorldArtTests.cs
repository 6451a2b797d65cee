using Content.Tests.Art;
using Engine;
using Engine.Raylib;

namespace Content.Tests.Outside;

/// <summary>
/// HisWorld's pictures are cut into pieces that each fit one place only: no two pieces may look alike, or a player
/// puts one where the other goes and sees it refused for no reason they can tell.
/// </summary>
public class HisWorldArtTests
{
    const int CELL = 60;

    [Theory]
    [InlineData("img_his_world_puzzle_head.svg", 2, 2)]
    [InlineData("img_his_world_puzzle_figure.svg", 3, 3)]
    [InlineData("img_his_world_puzzle_world.svg", 3, 4)]
    public void NoTwoPiecesOfAPictureLookAlike(string art, int columns, int rows)
    {
        var picture = SvgRasterizer.Rasterize(Path.Combine(ContentSource.ArtDir, "Scenes/HisWorld/" + art), columns * CELL, rows * CELL)!;
        // A cell's body, short of the edges where the tabs and blanks are cut.
        const int margin = CELL / 8;
        int Differing(int a, int b)
        {
            var count = 0;
            for (var y = margin; y < CELL - margin; y++)
            for (var x = margin; x < CELL - margin; x++)
            {
                var p = picture.GetPixel(a % columns * CELL + x, a / columns * CELL + y);
                var q = picture.GetPixel(b % columns * CELL + x, b / columns * CELL + y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) count++;
            }
            return count;
        }
        var body = (CELL - 2 * margin) * (CELL - 2 * margin);
        for (var a = 0; a < columns * rows; a++)
        for (var b = a + 1; b < columns * rows; b++)
            Assert.True(Differing(a, b) > body / 50, $"{art}: the pieces of cells {a} and {b} look alike");
    }
}
