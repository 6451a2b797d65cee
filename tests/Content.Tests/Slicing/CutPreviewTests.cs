using Content;
using SkiaSharp;

namespace Content.Tests.Slicing;

/// <summary>
/// Draws a cut's pieces (each filled in its own colour, outlined in ink) to a PNG in the temp folder,
/// so the knobs can be looked at, and checks the drawing covers the picture with no gap.
/// </summary>
public class CutPreviewTests
{
    [Fact]
    public void Preview_FillsThePicture_WithNoGapBetweenPieces()
    {
        var cut = JigsawCut.Create(new JigsawCutOptions { Columns = 5, Rows = 4, Size = new Vector2(5f, 4f), Seed = 7 });
        const int SCALE = 200;
        const int MARGIN = 60;
        var path = Path.Combine(Path.GetTempPath(), "vellory-cut-preview.png");

        using var bitmap = Render(cut, SCALE, MARGIN, outlines: true);
        using (var file = File.Create(path)) bitmap.Encode(file, SKEncodedImageFormat.Png, 100);

        // Without ink lines, every pixel of the picture must be painted by some piece.
        using var fills = Render(cut, SCALE, MARGIN, outlines: false);
        var unpainted = 0;
        for (var y = MARGIN + 2; y < MARGIN + 4 * SCALE - 2; y += 3)
        for (var x = MARGIN + 2; x < MARGIN + 5 * SCALE - 2; x += 3)
            if (fills.GetPixel(x, y).Alpha < 250) unpainted++;
        Assert.Equal(0, unpainted);
    }

    static SKBitmap Render(JigsawCut cut, int scale, int margin, bool outlines)
    {
        var picture = cut.Picture;
        var bitmap = new SKBitmap((int)(picture.Width * scale) + 2 * margin, (int)(picture.Height * scale) + 2 * margin);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        SKPoint ToPixel(Vector2 p) => new((p.X - picture.XMin) * scale + margin, (picture.YMax - p.Y) * scale + margin);

        foreach (var piece in cut.Pieces)
        {
            using var path = new SKPath();
            path.MoveTo(ToPixel(piece.Outline[0] + piece.Center));
            for (var i = 1; i < piece.Outline.Length; i++) path.LineTo(ToPixel(piece.Outline[i] + piece.Center));
            path.Close();
            var hue = piece.Index * 137.5f % 360f;
            using var fill = new SKPaint { Color = SKColor.FromHsl(hue, 55, 75), IsAntialias = outlines };
            canvas.DrawPath(path, fill);
            if (!outlines) continue;
            using var ink = new SKPaint { Color = new SKColor(60, 40, 30), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f };
            canvas.DrawPath(path, ink);
        }
        return bitmap;
    }
}
