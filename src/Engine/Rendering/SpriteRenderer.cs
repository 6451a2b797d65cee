/*
 * Turns a sprite into textured quads and reports the bounds they cover. Emit draws one stretched
 * quad where that is enough, and otherwise cuts the area into a 3x3 grid whose cells go to Quad
 * or, when they repeat, to Tile, which calls Quad for each copy. Positions stay in local units
 * with the pivot at the origin until Quad applies the flips and the object's matrix. LocalBounds
 * applies the same flips through Mirror, so a change to how flipping works must be made in both
 * places.
 */
namespace Engine;

/// <summary>
/// Draws a sprite: at its own size (simple), or filling <see cref="Size"/> with its border kept
/// (sliced) or its middle repeated (tiled). Tinted by <see cref="Color"/>; flips mirror about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    Sprite? _sprite;
    /// <summary>
    /// Kept even in simple mode, where a sprite's own size hides it, so a size set early takes
    /// effect once the mode changes.
    /// </summary>
    Vector2 _size = Vector2.One;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            RenderRegistry.MarkDirty(); // bounds, hence distance, may change
        }
    }

    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in world units for sliced and tiled modes; the sprite's own size when simple.</summary>
    public Vector2 Size
    {
        get => DrawMode == SpriteDrawMode.Simple && _sprite != null ? _sprite.WorldSize : _size;
        set => _size = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>Local bounds of the drawn area (around the pivot).</summary>
    public Bounds LocalBounds
    {
        get
        {
            if (_sprite == null) return default;
            if (DrawMode == SpriteDrawMode.Simple) return Mirror(_sprite.Bounds);
            // Offset from pivot to middle: pivot (0, 0) with size (4, 2) puts the centre at (2,
            // 1).
            var centre = (new Vector2(0.5f, 0.5f) - _sprite.Pivot) * _size;
            return Mirror(new Bounds(new Vector3(centre, 0), new Vector3(_size, 0)));
        }
    }

    public override Bounds Bounds => _sprite == null ? new Bounds(Transform.Position, Vector3.Zero) : WorldBounds(LocalBounds);

    internal override void Emit(GeometryBuffer buffer)
    {
        var sprite = _sprite;
        if (sprite == null) return;
        buffer.BeginPart(this, DrawMaterial, sprite.Texture);
        var matrix = Transform.LocalToWorld;
        Color32 color = Color;
        var uv = sprite.UvRect;
        var size = Size;
        // Lower left corner relative to the pivot: a centred pivot with size (4, 2) gives (-2,
        // -1).
        var origin = -sprite.Pivot * size;

        // Sliced without a border would leave only the stretched middle cell, so one quad gives
        // the same picture. Tiled without a border must still reach the grid, because its middle
        // repeats.
        if (DrawMode == SpriteDrawMode.Simple || (DrawMode == SpriteDrawMode.Sliced && sprite.Border == Vector4.Zero))
        {
            Quad(buffer, matrix, origin, origin + size, uv.Min, uv.Max, color);
            return;
        }

        // Border widths in world units, shrunk together when the size is smaller than the border.
        var ppu = sprite.PixelsPerUnit;
        float left = sprite.Border.X / ppu, bottom = sprite.Border.Y / ppu, right = sprite.Border.Z / ppu, top = sprite.Border.W / ppu;
        // With left and right 1 each and a width of 1, the factor is 0.5: both borders become 0.5
        // and the middle column vanishes.
        var scaleX = left + right > size.X && left + right > 0 ? size.X / (left + right) : 1f;
        var scaleY = bottom + top > size.Y && bottom + top > 0 ? size.Y / (bottom + top) : 1f;
        left *= scaleX; right *= scaleX; bottom *= scaleY; top *= scaleY;

        Span<float> xs = [origin.X, origin.X + left, origin.X + size.X - right, origin.X + size.X];
        Span<float> ys = [origin.Y, origin.Y + bottom, origin.Y + size.Y - top, origin.Y + size.Y];
        var texel = sprite.Texture.TexelSize;
        // Texture cuts use the full border even when the drawn border shrank, so corners are
        // squeezed rather than cropped.
        Span<float> us = [uv.XMin, uv.XMin + sprite.Border.X * texel.X, uv.XMax - sprite.Border.Z * texel.X, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + sprite.Border.Y * texel.Y, uv.YMax - sprite.Border.W * texel.Y, uv.YMax];
        // The middle cell's world size in the sprite itself, the tile of tiled mode.
        var tile = new Vector2((sprite.Rect.Width - sprite.Border.X - sprite.Border.Z) / ppu, (sprite.Rect.Height - sprite.Border.Y - sprite.Border.W) / ppu);

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var min = new Vector2(xs[column], ys[row]);
                var max = new Vector2(xs[column + 1], ys[row + 1]);
                // Skips cells emptied by an absent border or a shrunken middle.
                if (max.X - min.X <= 0 || max.Y - min.Y <= 0) continue;
                var uvMin = new Vector2(us[column], vs[row]);
                var uvMax = new Vector2(us[column + 1], vs[row + 1]);
                // Edges repeat only along their length, the centre both ways, corners not at all.
                // A sprite whose borders leave no middle has no positive step to advance by, so it
                // stretches instead.
                var tiledX = DrawMode == SpriteDrawMode.Tiled && column == 1 && tile.X > 0;
                var tiledY = DrawMode == SpriteDrawMode.Tiled && row == 1 && tile.Y > 0;
                if (!tiledX && !tiledY) Quad(buffer, matrix, min, max, uvMin, uvMax, color);
                else Tile(buffer, matrix, min, max, uvMin, uvMax, tiledX ? tile.X : max.X - min.X, tiledY ? tile.Y : max.Y - min.Y, color);
            }
        }
    }

    // Repeats one cell's picture over [min, max], cutting the last tile in each direction short.
    void Tile(GeometryBuffer buffer, Matrix4x4 matrix, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax,
        float tileWidth, float tileHeight, Color32 color)
    {
        // Caps the copies in one cell, bounding the geometry when tiles are tiny; area past the
        // cap stays undrawn.
        const int MAX_TILES = 4096;
        var count = 0;
        // The small slack keeps float rounding from adding a sliver of a tile at the far edge.
        for (var y = min.Y; y < max.Y - 1e-5f && count < MAX_TILES; y += tileHeight)
        {
            var y1 = MathF.Min(y + tileHeight, max.Y);
            var v1 = uvMin.Y + (uvMax.Y - uvMin.Y) * ((y1 - y) / tileHeight);
            for (var x = min.X; x < max.X - 1e-5f && count < MAX_TILES; x += tileWidth, count++)
            {
                var x1 = MathF.Min(x + tileWidth, max.X);
                // The picture is cut in proportion to the tile: width 2.5 with tile 1 gives two
                // whole copies and one showing the left half.
                var u1 = uvMin.X + (uvMax.X - uvMin.X) * ((x1 - x) / tileWidth);
                Quad(buffer, matrix, new Vector2(x, y), new Vector2(x1, y1), uvMin, new Vector2(u1, v1), color);
            }
        }
    }

    void Quad(GeometryBuffer buffer, Matrix4x4 matrix, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        // Negating without swapping leaves min.X above max.X, so each texture corner follows its
        // vertex and the picture mirrors too: -1..3 becomes 1..-3.
        if (FlipX) (min.X, max.X) = (-min.X, -max.X);
        if (FlipY) (min.Y, max.Y) = (-min.Y, -max.Y);
        buffer.AddQuad(
            Vector3.Transform(new Vector3(min.X, min.Y, 0), matrix),
            Vector3.Transform(new Vector3(max.X, min.Y, 0), matrix),
            Vector3.Transform(new Vector3(max.X, max.Y, 0), matrix),
            Vector3.Transform(new Vector3(min.X, max.Y, 0), matrix),
            uvMin, uvMax, color);
    }

    Bounds Mirror(Bounds local)
    {
        // Only the centre moves; the size stays positive, unlike the reversed corners in Quad.
        var centre = local.Center;
        if (FlipX) centre.X = -centre.X;
        if (FlipY) centre.Y = -centre.Y;
        return new Bounds(centre, local.Size);
    }
}
