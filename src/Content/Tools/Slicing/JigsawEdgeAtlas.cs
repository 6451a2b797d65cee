namespace Content;

/// <summary>
/// The loose pieces' rims of one jigsaw, drawn once into one picture as the jigsaw is built: each piece's rim
/// then draws as a single quad cut from it, instead of two bands of thin triangles round its outline every frame
/// (on a software renderer those bands cost as much as the rest of the table together). Every piece's quad
/// shares the one picture, so the rims need no draw call of their own between pieces of the same jigsaw.
/// </summary>
public static class JigsawEdgeAtlas
{
    /// <summary>The widest the picture grows before its pieces go on a new shelf, in pixels.</summary>
    const int MAX_WIDTH = 2048;
    /// <summary>Clear pixels round every piece's cell, so sampling one cell never reads its neighbour's.</summary>
    const int GUTTER = 2;
    /// <summary>How far under its piece the rim reaches, in pixels: the piece covers it, and no crack shows between.</summary>
    const float UNDERLAP = 1.5f;

    /// <summary>
    /// Lays out the rim of every shape at <paramref name="pixelsPerUnit"/> (the pieces' own units) in one picture
    /// and returns one quad per shape in the shape's local space, mapped onto its rim there, with the picture's
    /// size and what draws it (cheap to lay out; the drawing is left to whoever needs the pixels).
    /// </summary>
    public static (int Width, int Height, Func<PixelBuffer> Draw, Mesh[] Quads) Layout(IReadOnlyList<JigsawTileShape> shapes, JigsawBuildOptions build,
        float pixelsPerUnit, string name)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        ArgumentNullException.ThrowIfNull(build);
        var width = MathF.Max(0f, build.EdgeWidth) * pixelsPerUnit;
        var line = MathF.Max(0f, build.EdgeLineWidth) * pixelsPerUnit;
        // The band's outer edge plus a pixel of fading, and the gutter, round each outline.
        var pad = (width + line + 1f) / pixelsPerUnit;

        // Shelves, left to right, in the shapes' order.
        var cells = new (int X, int Y, int W, int H, Rect Local)[shapes.Count];
        int x = GUTTER, y = GUTTER, shelf = 0, widest = 0;
        for (var i = 0; i < shapes.Count; i++)
        {
            var bounds = Bounds(shapes[i].Outline, pad);
            var w = (int)MathF.Ceiling(bounds.Width * pixelsPerUnit);
            var h = (int)MathF.Ceiling(bounds.Height * pixelsPerUnit);
            if (x + w + GUTTER > MAX_WIDTH && x > GUTTER)
            {
                x = GUTTER;
                y += shelf + GUTTER;
                shelf = 0;
            }
            // The cell's exact size in local units, so a pixel of the picture is a pixel of the rim.
            cells[i] = (x, y, w, h, new Rect(bounds.X, bounds.Y, w / pixelsPerUnit, h / pixelsPerUnit));
            x += w + GUTTER;
            shelf = Math.Max(shelf, h);
            widest = Math.Max(widest, x);
        }
        var (atlasWidth, atlasHeight) = (Math.Max(1, widest), Math.Max(1, y + shelf + GUTTER));
        var quads = new Mesh[shapes.Count];
        var outlines = new Vector2[shapes.Count][];
        for (var i = 0; i < shapes.Count; i++)
        {
            var cell = cells[i];
            outlines[i] = shapes[i].Outline;
            quads[i] = Quad(cell.Local, new Rect((float)cell.X / atlasWidth, 1f - (float)(cell.Y + cell.H) / atlasHeight,
                (float)cell.W / atlasWidth, (float)cell.H / atlasHeight), $"{name} {i + 1} Edge");
        }
        var (rim, ink) = (build.EdgeColor, build.EdgeLineColor);
        PixelBuffer Draw()
        {
            var pixels = new PixelBuffer(atlasWidth, atlasHeight);
            for (var i = 0; i < cells.Length; i++)
            {
                var cell = cells[i];
                DrawRim(pixels, cell.X, cell.Y, cell.W, cell.H, cell.Local, outlines[i], pixelsPerUnit, width, line, rim, ink);
            }
            return pixels;
        }
        return (atlasWidth, atlasHeight, Draw, quads);
    }

    static Rect Bounds(Vector2[] outline, float pad)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(min.X - pad, min.Y - pad, max.X + pad, max.Y + pad);
    }

    // The rim of one outline into its cell: the distance of every pixel near the outline from it, inside or out,
    // gives the pale rim, the line beyond it and the line's soft outer edge. Rows of the picture run from the top.
    static void DrawRim(PixelBuffer pixels, int cellX, int cellY, int w, int h, Rect local, Vector2[] outline, float ppu,
        float width, float line, Color rim, Color ink)
    {
        var n = outline.Length;
        var points = new Vector2[n];
        // In the cell's pixels, y down from its top.
        for (var i = 0; i < n; i++) points[i] = new Vector2((outline[i].X - local.X) * ppu, (local.YMax - outline[i].Y) * ppu);
        var reach = width + line + 1f;
        var distance = new float[w * h];
        Array.Fill(distance, float.MaxValue);
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
            var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
            var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
            var ab = b - a;
            var length = Vector2.Dot(ab, ab);
            for (var py = y0; py <= y1; py++)
            for (var px = x0; px <= x1; px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f);
                var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
                var d = Vector2.Distance(p, a + ab * t);
                ref var kept = ref distance[py * w + px];
                if (d < kept) kept = d;
            }
        }

        var rim32 = (Color32)rim;
        var ink32 = (Color32)ink;
        var crossings = new List<float>(16);
        for (var py = 0; py < h; py++)
        {
            // Where the row's centre line crosses the outline: between an odd and an even crossing is inside.
            crossings.Clear();
            var cy = py + 0.5f;
            for (var i = 0; i < n; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % n];
                if ((a.Y <= cy) == (b.Y <= cy)) continue;
                crossings.Add(a.X + (cy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            crossings.Sort();
            var next = 0;
            var inside = false;
            for (var px = 0; px < w; px++)
            {
                var cx = px + 0.5f;
                while (next < crossings.Count && crossings[next] <= cx)
                {
                    inside = !inside;
                    next++;
                }
                var d = distance[py * w + px];
                if (d >= reach) continue;
                if (inside) d = -d;
                // Transparent pixels keep their neighbour's colour, so filtering fades to it rather than to black.
                Color32 c;
                if (d <= -UNDERLAP) c = rim32 with { A = 0 };
                else
                {
                    var toInk = Math.Clamp(d - width + 0.5f, 0f, 1f);
                    var cover = Math.Clamp(width + line - d + 0.5f, 0f, 1f);
                    c = Mix(rim32, ink32, toInk);
                    c.A = (byte)MathF.Round(c.A * cover);
                }
                pixels.SetPixel(cellX + px, cellY + py, c);
            }
        }
    }

    static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));

    static Mesh Quad(Rect local, Rect uv, string name) => new()
    {
        Name = name,
        Vertices = [new(local.X, local.Y, 0f), new(local.XMax, local.Y, 0f), new(local.XMax, local.YMax, 0f), new(local.X, local.YMax, 0f)],
        Uv = [new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };
}
