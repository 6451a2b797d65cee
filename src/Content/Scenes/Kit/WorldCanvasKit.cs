namespace Content.Kit;

/// <summary>
/// World canvases over a panel in the 1080 x 1920 reference (one screen high is one world unit), and the
/// rectangles placed on them by their centres; the same parts as <see cref="CanvasKit"/>, by the names some
/// recipes build with.
/// </summary>
internal static class WorldCanvasKit
{
    public static readonly Vector2 REFERENCE = CanvasKit.REFERENCE;

    /// <summary>A world canvas over a panel, touched through the level camera.</summary>
    public static RectTransform WorldCanvas(string name, Transform panel, LevelCamera rig, Vector2? size = null, float unitsPerWorldUnit = 1920f)
        => CanvasKit.WorldCanvas(name, panel, rig, size: size, unitsPerWorldUnit: unitsPerWorldUnit);

    /// <summary>A rectangle placed by its centre in the parent's units, measured from its lower-left corner.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 centre, Vector2 size) => CanvasKit.Rect(name, parent, centre, size);

    /// <summary>A rectangle centred on its parent's centre, moved by its local position.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 size) => CanvasKit.Centred(name, parent, size);

    public static RectTransform Full(string name, Transform parent) => CanvasKit.Full(name, parent);
}
