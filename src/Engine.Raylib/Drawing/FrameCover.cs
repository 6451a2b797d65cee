namespace Engine.Raylib;

/// <summary>
/// Whether the last thing a frame draws hides everything under it: one plain quad of one opaque colour, no texture,
/// no clip or mask, over the whole virtual screen. Such a frame looks exactly like that colour alone.
/// </summary>
internal static class FrameCover
{
    /// <summary>The cover's colour when the buffer's topmost part is a cover of a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public static bool TryFind(GeometryBuffer overlays, int width, int height, out Color32 color)
    {
        color = default;
        var top = overlays.PartCount - 1;
        // A mask's shape is never drawn in colour: the part below it is the top of the picture.
        while (top >= 0 && overlays.Parts[top].Kind == DrawPartKind.MaskShape) top--;
        if (top < 0) return false;
        ref var part = ref overlays.Parts[top];
        if (part.Kind != DrawPartKind.Triangles || part.Clip || part.ShapeMask != 0) return false;
        // The plain sprite shader draws the vertex colour times the texture: with no texture, the colour itself.
        if (part.Material != null && !ReferenceEquals(part.Material, Material.DefaultSprite)) return false;
        if (part.Texture != null && !ReferenceEquals(part.Texture, Texture2D.White)) return false;
        if (part.IndexCount != 6) return false;

        var indices = overlays.Indices;
        var first = indices[part.IndexStart];
        color = overlays.Colors[first];
        if (color.A != 255) return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = part.IndexStart; i < part.IndexStart + 6; i++)
        {
            var v = indices[i];
            if (overlays.Colors[v] != color) return false;
            var p = overlays.Positions[v];
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        if (min.X > 0f || min.Y > 0f || max.X < width || max.Y < height) return false;
        return SplitsRectangle(overlays, part.IndexStart, min, max);
    }

    // Two triangles over a rectangle's corners cover it only when they are its two halves across one diagonal:
    // each leaves out one corner, and the corners left out are opposite.
    static bool SplitsRectangle(GeometryBuffer buffer, int start, Vector2 min, Vector2 max)
    {
        Span<int> missing = stackalloc int[2];
        for (var t = 0; t < 2; t++)
        {
            var used = 0;
            for (var k = 0; k < 3; k++)
            {
                var p = buffer.Positions[buffer.Indices[start + t * 3 + k]];
                var corner = Corner(p, min, max);
                if (corner < 0 || (used & (1 << corner)) != 0) return false;
                used |= 1 << corner;
            }
            missing[t] = System.Numerics.BitOperations.TrailingZeroCount(~used & 0b1111);
        }
        // A corner's number holds a bit for its side in x and one for its side in y: opposite corners differ in both.
        return (missing[0] ^ missing[1]) == 0b11;
    }

    // 0 bottom-left, 1 bottom-right, 2 top-left, 3 top-right; -1 for a point that is not a corner.
    static int Corner(Vector3 p, Vector2 min, Vector2 max)
    {
        var x = p.X == min.X ? 0 : p.X == max.X ? 1 : -1;
        var y = p.Y == min.Y ? 0 : p.Y == max.Y ? 2 : -1;
        return x < 0 || y < 0 ? -1 : x | y;
    }
}
