namespace Content;

/// <summary>
/// The loose pieces' rims of one jigsaw, drawn once into one picture as the jigsaw is built: each piece's rim
/// then draws as one band of that picture along a simplified outline, a few dozen triangles that cover only the
/// rim's own pixels, instead of two bands of thin triangles along every point of its outline each frame (on a
/// software renderer those cost as much as the rest of the table together) or a quad over its whole cell (whose
/// middle, under the piece, cost as much again). Every piece's band shares the one picture, so the rims need no
/// draw call of their own between pieces of the same jigsaw.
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
    /// and returns one band per shape in the shape's local space, mapped onto its rim there, with the picture's
    /// size and what draws it (cheap to lay out; the drawing is left to whoever needs the pixels).
    /// </summary>
    public static (int Width, int Height, Func<PixelBuffer> Draw, Mesh[] Rims) Layout(IReadOnlyList<JigsawTileShape> shapes, JigsawBuildOptions build,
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
            quads[i] = Band(shapes[i].Outline, cell.Local, new Rect((float)cell.X / atlasWidth, 1f - (float)(cell.Y + cell.H) / atlasHeight,
                (float)cell.W / atlasWidth, (float)cell.H / atlasHeight), width, line, pixelsPerUnit, $"{name} {i + 1} Edge");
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

    /// <summary>How far a simplified outline may stray from the true one, in pixels; the band is widened by as much.</summary>
    const float BAND_TOLERANCE = 1.5f;

    // The rim's mesh: a band along a simplified outline, from just inside the underlap to just beyond the ink, with
    // every vertex's place in the picture found from its position. The picture's cell is mapped onto the piece as a
    // whole, so any mesh that covers the rim's pixels draws the same rim; the band covers only those, where a quad over
    // the cell also filled the piece's whole middle, drawn over by the piece itself (most of what a rim cost a frame).
    static Mesh Band(Vector2[] outline, Rect local, Rect uv, float width, float line, float ppu, string name)
    {
        var tolerance = BAND_TOLERANCE / ppu;
        var path = Simplify(outline, tolerance);
        // One pixel more on each side for filtering, and the simplification's own stray.
        var inner = (UNDERLAP + 1f) / ppu + tolerance;
        var outer = (width + line + 2f) / ppu + tolerance;
        var n = path.Count;
        var outward = Polygon2D.SignedArea(outline) >= 0f ? 1f : -1f;
        Vector2 Normal(Vector2 a, Vector2 b)
        {
            var d = b - a;
            var length = d.Length();
            return length > 0f ? new Vector2(d.Y, -d.X) * (outward / length) : Vector2.Zero;
        }
        var vertices = new Vector3[n * 2];
        var uvs = new Vector2[n * 2];
        var triangles = new int[n * 6];
        for (var i = 0; i < n; i++)
        {
            var p = path[i];
            var before = Normal(path[(i + n - 1) % n], p);
            var after = Normal(p, path[(i + 1) % n]);
            var sum = before + after;
            var miter = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : after;
            // A miter keeps the band's edges parallel to the outline's; at a sharp corner it is held to twice the width.
            var stretch = 1f / MathF.Max(0.5f, Vector2.Dot(miter, after));
            Vector2 Clamped(Vector2 q) => new(Math.Clamp(q.X, local.X, local.XMax), Math.Clamp(q.Y, local.Y, local.YMax));
            var o = Clamped(p + miter * (outer * stretch));
            var k = Clamped(p - miter * (inner * stretch));
            vertices[i * 2] = new Vector3(o, 0f);
            vertices[i * 2 + 1] = new Vector3(k, 0f);
            uvs[i * 2] = new Vector2(uv.X + (o.X - local.X) / local.Width * uv.Width, uv.Y + (o.Y - local.Y) / local.Height * uv.Height);
            uvs[i * 2 + 1] = new Vector2(uv.X + (k.X - local.X) / local.Width * uv.Width, uv.Y + (k.Y - local.Y) / local.Height * uv.Height);
            var j = (i + 1) % n;
            triangles[i * 6] = i * 2;
            triangles[i * 6 + 1] = j * 2;
            triangles[i * 6 + 2] = i * 2 + 1;
            triangles[i * 6 + 3] = i * 2 + 1;
            triangles[i * 6 + 4] = j * 2;
            triangles[i * 6 + 5] = j * 2 + 1;
        }
        return new Mesh { Name = name, Vertices = vertices, Uv = uvs, Triangles = triangles };
    }

    // The closed outline with the points that lie within the tolerance of a straight run between their neighbours left
    // out (split at its first point and the point farthest from it, each half simplified on its own).
    static List<Vector2> Simplify(Vector2[] outline, float tolerance)
    {
        var n = outline.Length;
        if (n < 4) return [.. outline];
        var far = 0;
        var farthest = -1f;
        for (var i = 1; i < n; i++)
        {
            var d = Vector2.DistanceSquared(outline[0], outline[i]);
            if (d > farthest) (farthest, far) = (d, i);
        }
        var keep = new bool[n];
        keep[0] = keep[far] = true;
        var runs = new Stack<(int From, int To)>();
        runs.Push((0, far));
        runs.Push((far, n));
        while (runs.Count > 0)
        {
            var (from, to) = runs.Pop();
            var a = outline[from];
            var b = outline[to % n];
            var worst = -1;
            var worstDistance = tolerance;
            for (var i = from + 1; i < to; i++)
            {
                var d = DistanceToSegment(outline[i], a, b);
                if (d > worstDistance) (worstDistance, worst) = (d, i);
            }
            if (worst < 0) continue;
            keep[worst] = true;
            runs.Push((from, worst));
            runs.Push((worst, to));
        }
        var path = new List<Vector2>();
        for (var i = 0; i < n; i++)
            if (keep[i]) path.Add(outline[i]);
        return path;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
