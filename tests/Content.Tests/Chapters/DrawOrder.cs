using Engine;

namespace Content.Tests.Chapters;

/// <summary>What a headless world would draw where: renderers in the cameras' order, and where a picture is solid.</summary>
internal static class DrawOrder
{
    /// <summary>The order the cameras draw renderers in no common sorting group: the outermost group speaks for its subtree.</summary>
    public static (int Layer, int Order) Key(Renderer r)
    {
        SortedBehaviour outer = r;
        foreach (var o in Above(r))
            if (o.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } group) outer = group;
        return (SortingLayer.GetLayerValueFromID(outer.SortingLayerID), outer.SortingOrder);
    }

    public static bool DrawnOver(Renderer a, Renderer b) => Key(a).CompareTo(Key(b)) > 0;

    /// <summary>The component's object and every one above it.</summary>
    public static IEnumerable<SceneObject> Above(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent) yield return t.SceneObject;
    }

    /// <summary>The pictures drawn now (enabled, with a sprite, not see-through) that are solid at a point of the screen's plane.</summary>
    public static IEnumerable<SpriteRenderer> SolidAt(Vector2 at) =>
        SceneObject.FindAll<SpriteRenderer>().Where(r => r.IsActiveAndEnabled && r.Sprite != null && r.Color.A > 0f && Solid(r, at));

    // Whether the renderer's picture is solid at the point, carried along the view onto the picture's own plane.
    static bool Solid(SpriteRenderer r, Vector2 at)
    {
        if (r.DrawMode != SpriteDrawMode.Simple)
            return MathF.Abs(at.X - r.Bounds.Center.X) <= r.Bounds.Extents.X && MathF.Abs(at.Y - r.Bounds.Center.Y) <= r.Bounds.Extents.Y;
        var near = r.Transform.InverseTransformPoint(new Vector3(at, 0f));
        var along = r.Transform.InverseTransformPoint(new Vector3(at, 1f)) - near;
        if (MathF.Abs(along.Z) < 1e-6f) return false;
        var local = near - along * (near.Z / along.Z);
        var sprite = r.Sprite!;
        var x = (r.FlipX ? -local.X : local.X) * sprite.PixelsPerUnit + sprite.Pivot.X * sprite.Rect.Width;
        var y = (r.FlipY ? -local.Y : local.Y) * sprite.PixelsPerUnit + sprite.Pivot.Y * sprite.Rect.Height;
        if (x < 0f || y < 0f || x >= sprite.Rect.Width || y >= sprite.Rect.Height) return false;
        // A headless world never rasterizes its pictures: the file is drawn here at the texture's size.
        var texture = sprite.Texture;
        var key = (texture.Name, texture.Width, texture.Height);
        PixelBuffer? pixels;
        lock (Drawn)
            if (!Drawn.TryGetValue(key, out pixels))
            {
                var file = Directory.GetFiles(Art.ContentSource.ArtDir, texture.Name + ".svg", SearchOption.AllDirectories).FirstOrDefault();
                Drawn[key] = pixels = file == null ? null : Engine.Raylib.SvgRasterizer.Rasterize(file, texture.Width, texture.Height);
            }
        // A picture made in code (a hand's ring, a cell) is taken as solid over its whole rectangle.
        if (pixels == null) return true;
        return pixels.GetPixel((int)(sprite.Rect.X + x), texture.Height - 1 - (int)(sprite.Rect.Y + y)).A > 128;
    }

    static readonly Dictionary<(string, int, int), PixelBuffer?> Drawn = new();
}
