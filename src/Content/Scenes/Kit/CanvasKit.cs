using Levels.Minigames;

namespace Content.Kit;

/// <summary>
/// Canvas content over a chapter's panels: a world canvas in the 1080 x 1920 reference of a portrait panel,
/// touched through the level camera, and the rectangles, pictures and texts laid out on it.
/// </summary>
internal static class CanvasKit
{
    public static readonly Vector2 REFERENCE = new(1080f, 1920f);

    /// <summary>
    /// A world canvas over a panel, drawn and touched through the rig's camera: by default the portrait
    /// reference, one panel high.
    /// </summary>
    public static RectTransform WorldCanvas(string name, Transform panel, LevelCamera rig, int sortingOrder = 0,
        Vector2? size = null, float unitsPerWorldUnit = 1920f)
    {
        var rect = new RectTransform();
        var host = new SceneObject(name, panel, rect);
        var canvas = host.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = rig.GetComponentInChildren<Camera>();
        canvas.SortingOrder = sortingOrder;
        host.AddComponent<GraphicRaycaster>();
        rect.SizeDelta = size ?? REFERENCE;
        rect.LocalPosition = Vector3.Zero;
        rect.LocalScale = Vector3.One / unitsPerWorldUnit;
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

    /// <summary>A rectangle of a fixed size centred on its parent, anchored at the parent's middle.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new SceneObject(name, parent, rect);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>The progress bar near the top of a panel (or centred where given): a paper track whose rust fill slides in from the left.</summary>
    public static MinigameProgressBar Bar(RectTransform canvas, Vector2? centre = null)
    {
        var root = Rect("Progress Bar", canvas, centre ?? new Vector2(600f, 1640f), new Vector2(560f, 56f));
        Fill(root, new Color32(0xFB, 0xF7, 0xF0, 0xFF));
        var track = Full("Track", root);
        track.OffsetMin = new Vector2(10f, 10f);
        track.OffsetMax = new Vector2(-10f, -10f);
        track.SceneObject.AddComponent<RectMask>();
        var inner = new RectTransform();
        _ = new SceneObject("Inner Bar", track, inner);
        inner.AnchorMin = new Vector2(0f, 0f);
        inner.AnchorMax = new Vector2(0f, 1f);
        inner.Pivot = new Vector2(1f, 0.5f);
        inner.SizeDelta = new Vector2(540f, 0f);
        inner.AnchoredPosition = Vector2.Zero;
        Fill(inner, new Color32(0xC4, 0x55, 0x3D, 0xFF));
        return root.SceneObject.AddComponent<MinigameProgressBar>(b => b._innerBar = inner);
    }
}
