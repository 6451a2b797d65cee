namespace Engine;

/// <summary>
/// Builds the triangles of an image: simple, nine-sliced, tiled and filled (linear or radial sweeps).
/// Pure geometry: rectangles in local units, UVs as fractions of the texture (v up).
/// </summary>
public static class ImageGeometry
{
    public static void Simple(UiMesh mesh, Rect rect, Rect uv, Color color)
        => mesh.AddQuad(rect.Min, rect.Max, uv.Min, uv.Max, color);

    /// <summary>The largest rectangle of the sprite's aspect centred on the pivot's share of the spare room.</summary>
    public static Rect PreserveAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var spriteRatio = spriteSize.X / spriteSize.Y;
        var rectRatio = rect.Width / rect.Height;
        if (spriteRatio > rectRatio)
        {
            var h = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        var w = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    /// <summary>
    /// Nine quads: the border (left, bottom, right, top, in local units) keeps its size, the middle stretches.
    /// Borders wider than the rectangle shrink in proportion.
    /// </summary>
    public static void Sliced(UiMesh mesh, Rect rect, Rect uv, Vector4 border, Vector4 uvBorder, Color color, bool fillCenter = true)
    {
        var b = border;
        var sumX = b.X + b.Z;
        if (sumX > rect.Width && sumX > 0f) { var k = rect.Width / sumX; b.X *= k; b.Z *= k; }
        var sumY = b.Y + b.W;
        if (sumY > rect.Height && sumY > 0f) { var k = rect.Height / sumY; b.Y *= k; b.W *= k; }
        Span<float> xs = [rect.XMin, rect.XMin + b.X, rect.XMax - b.Z, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + b.Y, rect.YMax - b.W, rect.YMax];
        Span<float> us = [uv.XMin, uv.XMin + uvBorder.X, uv.XMax - uvBorder.Z, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + uvBorder.Y, uv.YMax - uvBorder.W, uv.YMax];
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                if (!fillCenter && x == 1 && y == 1) continue;
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
    }

    /// <summary>Repeats the sprite at a tile size from the lower-left corner; the last row and column are cut.</summary>
    public static void Tiled(UiMesh mesh, Rect rect, Rect uv, Vector2 tileSize, Color color)
    {
        if (tileSize.X <= 0f || tileSize.Y <= 0f) { Simple(mesh, rect, uv, color); return; }
        const int MAX_TILES = 4096;
        var count = 0;
        for (var y = rect.YMin; y < rect.YMax && count < MAX_TILES; y += tileSize.Y)
            for (var x = rect.XMin; x < rect.XMax && count < MAX_TILES; x += tileSize.X, count++)
            {
                var max = new Vector2(MathF.Min(x + tileSize.X, rect.XMax), MathF.Min(y + tileSize.Y, rect.YMax));
                var fraction = (max - new Vector2(x, y)) / tileSize;
                mesh.AddQuad(new Vector2(x, y), max, uv.Min, uv.Min + fraction * uv.Size, color);
            }
    }

    /// <summary>The part of the image a fill amount shows.</summary>
    public static void Filled(UiMesh mesh, Rect rect, Rect uv, FillMethod method, int origin, float amount, bool clockwise, Color color)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                var axis = method == FillMethod.Horizontal ? 0 : 1;
                var fromEnd = origin == 1;
                var min = Vector2.Zero;
                var max = Vector2.One;
                if (axis == 0) { if (fromEnd) min.X = 1f - amount; else max.X = amount; }
                else { if (fromEnd) min.Y = 1f - amount; else max.Y = amount; }
                mesh.AddQuad(Lerp(rect, min), Lerp(rect, max), Lerp(uv, min), Lerp(uv, max), color);
                return;
            }
        }
        Vector2 centre;
        float startAngle, sweep;
        switch (method)
        {
            case FillMethod.Radial90:
                origin &= 3;
                centre = origin switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                // The quarter opens from the corner's first edge, going round the square.
                startAngle = origin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
                sweep = 90f;
                break;
            case FillMethod.Radial180:
                origin &= 3;
                centre = origin switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                startAngle = origin switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
                sweep = 180f;
                break;
            default:
                origin &= 3;
                centre = new Vector2(0.5f, 0.5f);
                startAngle = origin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                sweep = 360f;
                break;
        }
        // Clockwise turns towards smaller angles from the angles above; counter-clockwise quarter and
        // half turns start from the other end of their span.
        var direction = clockwise ? -1f : 1f;
        if (!clockwise && method != FillMethod.Radial360) startAngle -= sweep;
        var total = sweep * amount * direction;
        Span<UiVertex> points = stackalloc UiVertex[12];
        var n = 0;
        points[n++] = Vertex(rect, uv, centre, color);
        points[n++] = Vertex(rect, uv, Boundary(centre, startAngle), color);
        // Corners the sweep passes, in order.
        for (var k = 0; k < 8 && n < 11; k++)
        {
            var cornerAngle = NextCornerAngle(centre, startAngle, direction, k);
            if (float.IsNaN(cornerAngle)) break;
            var travelled = (cornerAngle - startAngle) * direction;
            if (travelled <= 0f || travelled >= MathF.Abs(total)) break;
            points[n++] = Vertex(rect, uv, Boundary(centre, cornerAngle), color);
        }
        points[n++] = Vertex(rect, uv, Boundary(centre, startAngle + total), color);
        mesh.AddFan(points[..n]);
    }

    /// <summary>The k-th corner of the unit square met when turning from an angle (degrees, unwrapped); NaN when none.</summary>
    static float NextCornerAngle(Vector2 centre, float start, float direction, int k)
    {
        Span<float> angles = stackalloc float[4];
        Span<Vector2> corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            var a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            // Unwrap so it lies ahead of the start in the turning direction.
            var travelled = ((a - start) * direction % 360f + 360f) % 360f;
            if (travelled < 1e-4f) travelled += 360f;
            angles[count++] = travelled;
        }
        angles[..count].Sort();
        var round = k / Math.Max(1, count);
        var index = k % Math.Max(1, count);
        if (count == 0) return float.NaN;
        return start + (angles[index] + 360f * round) * direction;
    }

    /// <summary>Where a ray from the centre at an angle leaves the unit square.</summary>
    static Vector2 Boundary(Vector2 centre, float degrees)
    {
        var r = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var t = float.PositiveInfinity;
        if (d.X > 1e-6f) t = MathF.Min(t, (1f - centre.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -centre.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1f - centre.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -centre.Y / d.Y);
        if (float.IsInfinity(t)) t = 0f;
        return Vector2.Clamp(centre + d * t, Vector2.Zero, Vector2.One);
    }

    static UiVertex Vertex(Rect rect, Rect uv, Vector2 f, Color color) => new(Lerp(rect, f), Lerp(uv, f), color);

    static Vector2 Lerp(Rect r, Vector2 f) => r.Min + f * r.Size;
}
