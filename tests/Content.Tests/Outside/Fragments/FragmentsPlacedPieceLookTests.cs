using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>A piece put in its place is seen there: its flash never fades it to the faint guide under it.</summary>
[Collection(WindowCollection.NAME)]
public class FragmentsPlacedPieceLookTests(WindowThread windows)
{
    [WindowFact]
    public void APieceClickingIntoItsPlace_StandsOutFromTheGuide_AllThroughItsFlash() => windows.Run(() =>
    {
        using var window = new ChapterWindow("fragments", "English");
        var play = new FragmentsPlaythrough(window.World, window.Input);
        play.Load();
        play.DismissYearCard();
        play.ScrollToCurrent();
        play.Hands.Step(150);
        var puzzle = play.Level._puzzles[0];
        var piece = puzzle.Pieces.First(p => JigsawGrip.ExposedPoint(p) != null);
        var off = puzzle.Transform.Position - piece.SolutionPosition;
        var home = piece.PieceRenderer!.Bounds.Center + new Vector3(off.X, off.Y, 0f);
        // The middle of the piece's cell, where only the guide shows until the piece lies there.
        var cell = piece.PieceRenderer.Bounds.Size * 0.2f;
        var guide = window.Shoot("guide-only");
        var a = FragmentsPlaythrough.Screen(home - cell);
        var b = FragmentsPlaythrough.Screen(home + cell);

        var grip = JigsawGrip.ExposedPoint(piece)!.Value;
        var from = new Vector3(grip, piece.Transform.Position.Z);
        play.Player.Drag(play.Hands, FragmentsPlaythrough.Screen(from), FragmentsPlaythrough.Screen(from + new Vector3(off.X, off.Y, 0f)));
        Assert.True(piece.IsPositionSolved, piece.Name + " did not click in");
        // Every few frames of the flash (0.3 s up, 0.6 s down), then at rest.
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            play.Hands.Step(4);
            seen.Add(Difference(window.Shoot("placed-" + i), guide, a, b));
        }
        play.Hands.Step(60);
        var rest = Difference(window.Shoot("placed-rest"), guide, a, b);
        Assert.True(rest > 0.05f, $"at rest the piece differs from the guide by only {rest:F3}");
        Assert.All(seen, d => Assert.True(d > rest * 0.5f,
            $"mid-flash {piece.Name} reads as the guide: {string.Join(", ", seen.Select(s => s.ToString("F3")))} against {rest:F3} at rest"));
    });

    // Mean difference of brightness, 0 to 1, between two shots over a screen rectangle (y up).
    static float Difference(PixelBuffer shot, PixelBuffer other, Vector2 a, Vector2 b)
    {
        double sum = 0;
        var count = 0;
        for (var y = (int)MathF.Min(a.Y, b.Y); y < (int)MathF.Max(a.Y, b.Y); y++)
            for (var x = (int)MathF.Min(a.X, b.X); x < (int)MathF.Max(a.X, b.X); x++)
            {
                var p = shot.GetPixel(x, shot.Height - 1 - y);
                var q = other.GetPixel(x, other.Height - 1 - y);
                sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / (3.0 * 255.0);
                count++;
            }
        return count == 0 ? 0f : (float)(sum / count);
    }
}
