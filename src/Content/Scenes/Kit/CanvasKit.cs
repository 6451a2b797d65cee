namespace Content.Kit;

/// <summary>
/// Canvas content over a chapter's panels: a world canvas in the 1080 x 1920 reference of a portrait panel,
/// touched through the level camera, and the rectangles, pictures and texts laid out on it.
/// </summary>
internal static class CanvasKit
{
    public static readonly Vector2 REFERENCE = new(1080f, 1920f);

    /// <summary>A world canvas over a panel, one panel high, drawn and touched through the rig's camera.</summary>
    public static RectTransform WorldCanvas(string name, Transform panel, LevelCamera rig, int sortingOrder = 0)
    {
        var rect = new RectTransform();
        var host = new SceneObject(name, panel, rect);
        var canvas = host.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = rig.GetComponentInChildren<Camera>();
        canvas.SortingOrder = sortingOrder;
        host.AddComponent<GraphicRaycaster>();
        rect.SizeDelta = REFERENCE;
        rect.LocalPosition = Vector3.Zero;
        rect.LocalScale = Vector3.One / REFERENCE.Y;
        return rect;
    }

    /// <summary>A rectangle placed by its centre in the parent's reference units, from its lower-left corner.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Full(string name, Transform parent)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        rect.Stretch();
        return rect;
    }

    public static UiImage Image(RectTransform rect, SceneArt art, bool raycast = false)
        => rect.SceneObject.AddComponent<UiImage>(i =>
        {
            i.Sprite = art.Load();
            i.RaycastTarget = raycast;
        });

    /// <summary>A flat colour that takes no touches.</summary>
    public static UiImage Fill(RectTransform rect, Color color, bool raycast = false)
        => rect.SceneObject.AddComponent<UiImage>(i =>
        {
            i.Color = color;
            i.RaycastTarget = raycast;
        });

    /// <summary>Centred ink text.</summary>
    public static UiText Text(RectTransform rect, int size) => rect.SceneObject.AddComponent<UiText>(t =>
    {
        t.FontSize = size;
        t.Color = Palette.Ink;
        t.Alignment = TextAnchor.MiddleCenter;
    });
}
