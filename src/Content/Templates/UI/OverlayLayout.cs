namespace Content.TemplateRecipes;

/// <summary>Shared pieces of the overlay templates: a screen canvas on the portrait reference, stretched children.</summary>
internal static class OverlayLayout
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1080f, 1920f);
    public static readonly Color PAPER = Palette.Paper;
    public static readonly Color INK = Palette.Ink;

    /// <summary>A screen-overlay canvas on the 1080 x 1920 reference; by default the width decides the scale.</summary>
    public static SceneObject Canvas(string name, Transform? parent, int sortingOrder, float matchWidthOrHeight = 0f)
    {
        var root = new SceneObject(name, parent, new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = REFERENCE_RESOLUTION;
        // Portrait first: the width decides, so buttons keep their share of the screen's width.
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        root.AddComponent<GraphicRaycaster>();
        return root;
    }

    public static SceneObject Stretched(string name, Transform parent)
    {
        var child = new SceneObject(name, parent, new RectTransform());
        ((RectTransform)child.Transform).Stretch();
        return child;
    }

    static Color Rgb(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
