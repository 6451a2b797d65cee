/*
 * Writes a rectangle's offsets as a pair, or zeroes them; SetExpanded also spreads the anchors
 * over the parent and finishes through ResetOffsets.
 */
namespace Foundation;

/// <summary>Setting, clearing and stretching a UI rectangle's offsets.</summary>
public static class CustomUiRectExtensions
{
    public static void SetOffsets(this RectTransform rect, (Vector2 min, Vector2 max) offsets)
    {
        rect.OffsetMin = offsets.min;
        rect.OffsetMax = offsets.max;
    }

    public static void ResetOffsets(this RectTransform rect)
    {
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    /// <summary>Fills the parent exactly.</summary>
    public static void SetExpanded(this RectTransform rect)
    {
        rect.LocalPosition = Vector3.Zero;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors at (0, 0) and (1, 1), zero offsets put each edge on the parent's.
        rect.ResetOffsets();
    }
}
