namespace Engine;

/// <summary>Screen and rectangle conversions for the UI.</summary>
public static class UiGeometry
{
    /// <summary>
    /// True when a screen point falls inside a rectangle. With no camera (overlay canvases) world x and y
    /// are screen pixels; with a camera the point is cast onto the rectangle's plane.
    /// </summary>
    public static bool ScreenPointInRect(RectTransform rect, Vector2 screenPoint, Camera? camera)
    {
        if (!ScreenPointToLocalPoint(rect, screenPoint, camera, out var local)) return false;
        return rect.Rect.Contains(local);
    }

    /// <summary>A screen point in the rectangle's local space (origin at its pivot); false when the ray misses its plane.</summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        local = default;
        if (!ScreenPointToWorldPoint(rect, screenPoint, camera, out var world)) return false;
        var p = rect.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>A screen point on the rectangle's plane, in world space.</summary>
    public static bool ScreenPointToWorldPoint(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        Ray ray;
        if (camera is null) ray = new Ray(new Vector3(screenPoint, -1000f), Vector3.UnitZ);
        else
        {
            var (origin, direction) = camera.ScreenPointToRay(screenPoint);
            ray = new Ray(origin, direction);
        }
        var normal = rect.TransformDirection(-Vector3.UnitZ);
        var denom = Vector3.Dot(normal, ray.Direction);
        world = default;
        if (MathF.Abs(denom) < 1e-6f) return false;
        var t = Vector3.Dot(rect.Position - ray.Origin, normal) / denom;
        world = ray.GetPoint(t);
        return true;
    }

    /// <summary>The smallest screen rectangle around the four corners (no camera: world x, y as pixels).</summary>
    public static Rect ScreenRect(RectTransform rect, Camera? camera = null)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 4; i++)
        {
            var s = camera is null ? new Vector2(corners[i].X, corners[i].Y) : ToVector2(camera.WorldToScreenPoint(corners[i]));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
