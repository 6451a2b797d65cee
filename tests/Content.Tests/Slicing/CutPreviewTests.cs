using Content;
using Engine;
using SkiaSharp;

namespace Content.Tests.Slicing;

/// <summary>
/// Draws a cut's pieces (each filled in its own colour through its triangles, outlined in ink) to a PNG in the temp folder,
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

    [Fact]
    public void TexturedPreview_ShowsThePictureUprightOnItsPieces()
    {
        // A picture with a red disc at the top left and a blue square at the bottom right.
        using var picture = new SKBitmap(400, 300);
        using (var canvas = new SKCanvas(picture))
        {
            canvas.Clear(new SKColor(240, 226, 200));
            using var red = new SKPaint { Color = new SKColor(200, 60, 50), IsAntialias = true };
            using var blue = new SKPaint { Color = new SKColor(50, 80, 190) };
            canvas.DrawCircle(80, 70, 50, red);
            canvas.DrawRect(290, 200, 90, 80, blue);
        }
        var cut = JigsawCut.Create(new JigsawCutOptions { Columns = 4, Rows = 3, Size = new Vector2(4f, 3f), Seed = 2 });
        const int SCALE = 100;
        var area = new Rect(-3.5f, -2.5f, 7f, 5f);

        // Pulled a little apart, so each piece shows its own part of the picture.
        var apart = new JigsawPlacement[cut.Pieces.Count];
        for (var i = 0; i < apart.Length; i++) apart[i] = new JigsawPlacement(cut.Pieces[i].Center * 1.3f, 0f);
        using var image = DrawTextured(cut, picture, apart, area, SCALE, "vellory-cut-textured.png");
        using var scattered = DrawTextured(cut, picture, JigsawScatter.Layout(cut, area, 5, 90f), area, SCALE, "vellory-cut-scattered.png");

        // The red disc lands on the top-left piece, the blue square on the bottom-right one.
        SKColor At(Vector2 world) => image.GetPixel((int)((world.X - area.XMin) * SCALE), (int)((area.YMax - world.Y) * SCALE));
        var topLeft = cut.Piece(0, 0);
        var bottomRight = cut.Piece(3, 2);
        Assert.True(At(topLeft.Center * 1.3f + new Vector2(-0.2f, 0.05f)).Red > 150);
        Assert.True(At(bottomRight.Center * 1.3f + new Vector2(0.15f, -0.15f)).Blue > 150);
    }

    static SKBitmap DrawTextured(JigsawCut cut, SKBitmap picture, IReadOnlyList<JigsawPlacement> placements, Rect area, int scale, string file)
    {
        var image = new SKBitmap((int)(area.Width * scale), (int)(area.Height * scale));
        using (var canvas = new SKCanvas(image))
        using (var shader = SKShader.CreateBitmap(picture))
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
        using (var ink = new SKPaint { Color = new SKColor(60, 40, 30, 160), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f })
        {
            canvas.Clear(SKColors.White);
            foreach (var piece in cut.Pieces)
            {
                var placement = placements[piece.Index];
                var (sin, cos) = MathF.SinCos(placement.Rotation * MathF.PI / 180f);
                var positions = new SKPoint[piece.Outline.Length];
                var texels = new SKPoint[piece.Outline.Length];
                for (var i = 0; i < positions.Length; i++)
                {
                    var o = piece.Outline[i];
                    var p = placement.Position + new Vector2(o.X * cos - o.Y * sin, o.X * sin + o.Y * cos);
                    positions[i] = new SKPoint((p.X - area.XMin) * scale, (area.YMax - p.Y) * scale);
                    // uv has y up; the bitmap's rows run down.
                    texels[i] = new SKPoint(piece.Uv[i].X * picture.Width, (1f - piece.Uv[i].Y) * picture.Height);
                }
                var indices = new ushort[piece.Triangles.Length];
                for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)piece.Triangles[i];
                using var vertices = SKVertices.CreateCopy(SKVertexMode.Triangles, positions, texels, null, indices);
                canvas.DrawVertices(vertices, SKBlendMode.Dst, paint);
                canvas.DrawPoints(SKPointMode.Polygon, [.. positions, positions[0]], ink);
            }
        }
        using (var stream = File.Create(Path.Combine(Path.GetTempPath(), file))) image.Encode(stream, SKEncodedImageFormat.Png, 100);
        return image;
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
            // Filled through the piece's own triangles, so a gap in the triangulation would show.
            var points = new SKPoint[piece.Outline.Length + 1];
            for (var i = 0; i < piece.Outline.Length; i++) points[i] = ToPixel(piece.Outline[i] + piece.Center);
            points[^1] = points[0];
            var colors = new SKColor[piece.Outline.Length];
            Array.Fill(colors, SKColor.FromHsl(piece.Index * 137.5f % 360f, 55, 75));
            var indices = new ushort[piece.Triangles.Length];
            for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)piece.Triangles[i];
            using var vertices = SKVertices.CreateCopy(SKVertexMode.Triangles, points[..^1], null, colors, indices);
            using var fill = new SKPaint { IsAntialias = outlines };
            canvas.DrawVertices(vertices, SKBlendMode.Dst, fill);
            if (!outlines) continue;
            using var ink = new SKPaint { Color = new SKColor(60, 40, 30), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f };
            canvas.DrawPoints(SKPointMode.Polygon, points, ink);
        }
        return bitmap;
    }
}
