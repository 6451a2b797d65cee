namespace Framework;

/// <summary>
/// Placing a world sprite one of its own sizes in from a screen edge or corner, as navigation buttons and
/// touch hints do: its centre sits one size in, leaving half a size of margin.
/// </summary>
internal static class CornerAnchoring
{
    /// <summary>The on-screen size in pixels of a renderer's bounds seen through the camera.</summary>
    public static Vector2 PixelSize(Camera camera, Bounds bounds)
    {
        var extent = new Vector3(bounds.Extents.X, bounds.Extents.Y, 0f);
        var min = camera.WorldToScreenPoint(bounds.Center - extent);
        var max = camera.WorldToScreenPoint(bounds.Center + extent);
        return new Vector2(MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
    }

    /// <summary>The pixel offset from the anchored edge for a sprite of the given pixel size.</summary>
    public static Vector2 Offset(Vector2 size, ScreenAnchor.VerticalPosition vertical, ScreenAnchor.HorizontalPosition horizontal)
    {
        var x = horizontal switch
        {
            ScreenAnchor.HorizontalPosition.Left => size.X,
            ScreenAnchor.HorizontalPosition.Right => -size.X,
            _ => 0f,
        };
        var y = vertical switch
        {
            ScreenAnchor.VerticalPosition.Top => -size.Y,
            ScreenAnchor.VerticalPosition.Bottom => size.Y,
            _ => 0f,
        };
        return new Vector2(x, y);
    }

    /// <summary>Moves the object's world x and y to the anchored point; z stays.</summary>
    public static void Place(Transform target, Camera camera, Bounds bounds, ScreenAnchor.VerticalPosition vertical,
        ScreenAnchor.HorizontalPosition horizontal)
    {
        var size = PixelSize(camera, bounds);
        var distance = target.Position.Z - camera.Transform.Position.Z;
        var point = ScreenAnchor.GetPosition(camera, distance, vertical, horizontal, Offset(size, vertical, horizontal));
        target.Position = new Vector3(point.X, point.Y, target.Position.Z);
    }
}
