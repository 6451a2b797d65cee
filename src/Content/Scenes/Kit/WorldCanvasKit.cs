namespace Content.Kit;

/// <summary>
/// World canvases over a panel in the 1080 x 1920 reference (one screen high is one world unit), and the
/// rectangles placed on them by their centres.
/// </summary>
internal static class WorldCanvasKit
{
    public static readonly Vector2 REFERENCE = new(1080f, 1920f);

    /// <summary>A world canvas over a panel, touched through the level camera.</summary>
    public static RectTransform WorldCanvas(string name, Transform panel, LevelCamera rig, Vector2? size = null, float unitsPerWorldUnit = 1920f)
    {
        var rect = new RectTransform();
        var host = new SceneObject(name, panel, rect);
        var canvas = host.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = rig.GetComponentInChildren<Camera>();
        host.AddComponent<GraphicRaycaster>();
        rect.SizeDelta = size ?? REFERENCE;
        rect.LocalPosition = Vector3.Zero;
        rect.LocalScale = Vector3.One / unitsPerWorldUnit;
        return rect;
    }

    /// <summary>A rectangle placed by its centre in the parent's units, measured from its lower-left corner.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    /// <summary>A rectangle centred on its parent's centre, moved by its local position.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static RectTransform Full(string name, Transform parent)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        rect.Stretch();
        return rect;
    }
}
