namespace Framework;

/// <summary>Where a finger on the screen lands in the world, for pieces and strips dragged across a flat surface.</summary>
public static class ScreenPlane
{
    /// <summary>
    /// The x and y where the main camera's ray through the screen point meets the plane ahead of it. Without
    /// such a hit, the level camera's conversion of the point at the plane's distance from it (the plane faces
    /// the camera); without either camera, the screen point itself.
    /// </summary>
    public static Vector2 WorldPoint(Vector2 screenPoint, Plane plane)
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            var (origin, direction) = camera.ScreenPointToRay(screenPoint);
            if (plane.Raycast(new Ray(origin, direction), out var enter))
            {
                var hit = origin + direction * enter;
                return new Vector2(hit.X, hit.Y);
            }
        }
        var level = LevelCamera.Instance;
        if (level != null)
        {
            var depth = plane.GetDistanceToPoint(level.Transform.Position);
            var world = level.Camera.ScreenToWorldPoint(new Vector3(screenPoint, depth));
            return new Vector2(world.X, world.Y);
        }
        return screenPoint;
    }

    /// <summary>
    /// The x and y under a screen point through the level camera (or the main camera when there is no level),
    /// converted at depth 0: the point under the finger for an orthographic camera.
    /// </summary>
    public static Vector2 LevelCameraPoint(Vector2 screenPoint)
    {
        var level = LevelCamera.Instance;
        var camera = level != null && !level.IsDestroyed ? level.Camera : Camera.Main;
        if (camera == null) return screenPoint;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        return new Vector2(world.X, world.Y);
    }
}
