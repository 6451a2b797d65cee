namespace Foundation;

/// <summary>Placement helpers on UI rectangles: screen extents and copying one rectangle onto another.</summary>
public static class UiRectExtensions
{
    public static Rect GetScreenRect(this RectTransform rect) => rect.GetScreenRect(null);

    /// <summary>
    /// The smallest screen rectangle holding the four world corners, each projected through the camera; with no
    /// camera the corners' world x and y are taken as screen coordinates.
    /// </summary>
    public static Rect GetScreenRect(this RectTransform rect, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in corners)
        {
            var screen = camera is null ? corner : camera.WorldToScreenPoint(corner);
            var p = new Vector2(screen.X, screen.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Takes the target's parent and placement, in this order; returns this rectangle.</summary>
    public static RectTransform Copy(this RectTransform rect, RectTransform target)
    {
        rect.SetParent(target.Parent);
        rect.Position = target.Position;
        rect.LocalScale = target.LocalScale;
        rect.Rotation = target.Rotation;
        rect.AnchoredPosition3D = target.AnchoredPosition3D;
        rect.AnchorMax = target.AnchorMax;
        rect.AnchorMin = target.AnchorMin;
        rect.OffsetMax = target.OffsetMax;
        rect.OffsetMin = target.OffsetMin;
        rect.Pivot = target.Pivot;
        rect.SizeDelta = target.SizeDelta;
        return rect;
    }
}
