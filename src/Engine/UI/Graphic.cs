namespace Engine;

/// <summary>
/// Something a canvas draws: a colour over a rectangle. Its drawn colour carries the alpha of the
/// canvas groups above it; it takes part in the UI raycast when <see cref="RaycastTarget"/> is set,
/// it is live, no group above stops raycasts and every mask above holds the point.
/// </summary>
public abstract class Graphic : Behaviour
{
    Color _color = Color.White;
    [NotCloned] internal Canvas? RegisteredCanvas;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Drawing order within the canvas (hierarchy order), or -1 before the first canvas pass.</summary>
    public int Depth
    {
        get => _depth;
        internal set => _depth = value;
    }

    [NotCloned] int _depth = -1;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The colour to draw with: <see cref="Color"/> with its alpha times the canvas groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color;
            c.A *= CanvasGroup.AlphaOf(Transform);
            return c;
        }
    }

    /// <summary>Fills the four world corners of the drawn rectangle (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetWorldCorners(Span<Vector3> corners) => RectTransform.GetWorldCorners(corners);

    /// <summary>Live, and not the hidden graphic of a mask: what the renderer draws.</summary>
    public bool IsDrawn => IsActiveAndEnabled && GetComponent<Mask>() is not { IsActiveAndEnabled: true, ShowMaskGraphic: false };

    /// <summary>
    /// Fills the triangles to draw, in local space, coloured with <see cref="DrawColor"/>. The renderer
    /// calls it every frame; the default is the whole rectangle.
    /// </summary>
    public virtual void PopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        ImageGeometry.Simple(mesh, RectTransform.Rect, new Rect(0, 0, 1, 1), DrawColor);
    }

    /// <summary>
    /// The world-space box (x, y) that rect masks and masks above this graphic clip it to; false when
    /// nothing clips it. For overlay canvases world x and y are screen pixels.
    /// </summary>
    public bool TryGetClipRect(out Rect clip)
    {
        clip = default;
        var clipped = false;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            var rectMask = obj.GetComponent<RectMask>();
            var mask = obj.GetComponent<Mask>();
            if (rectMask is not { IsActiveAndEnabled: true } && mask is not { IsActiveAndEnabled: true }) continue;
            if (t is not global::Engine.RectTransform rect) continue;
            rect.GetWorldCorners(corners);
            var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
            var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
            var box = Rect.MinMax(min.X, min.Y, max.X, max.Y);
            clip = clipped ? Intersect(clip, box) : box;
            clipped = true;
        }
        return clipped;
    }

    static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        var x1 = MathF.Max(x0, MathF.Min(a.XMax, b.XMax));
        var y1 = MathF.Max(y0, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>True when a screen point (through the canvas's camera, none for overlays) falls on this graphic.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) => true;

    /// <summary>Whether the UI raycast may hit this graphic at a screen point.</summary>
    internal bool Raycast(Vector2 screenPoint, Camera? camera)
    {
        if (!RaycastTarget || !IsActiveAndEnabled || Depth < 0) return false;
        if (!UiGeometry.ScreenPointInRect(RectTransform, screenPoint, camera)) return false;
        if (!CanvasGroup.BlocksRaycastsAt(Transform)) return false;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var clip = t.SceneObject.GetComponent<RectMask>();
            if (clip is { IsActiveAndEnabled: true } && !UiGeometry.ScreenPointInRect(clip.RectTransform, screenPoint, camera)) return false;
            var mask = t.SceneObject.GetComponent<Mask>();
            if (mask is { IsActiveAndEnabled: true } && !UiGeometry.ScreenPointInRect(mask.RectTransform, screenPoint, camera)) return false;
        }
        return IsRaycastLocationValid(screenPoint, camera);
    }

    protected override void OnCreate()
    {
        if (Transform is not global::Engine.RectTransform)
            Log.Error($"[UI] {GetType().Name} on '{Name}' needs a RectTransform: create the object with new SceneObject(name, parent, new RectTransform()).");
    }

    /// <summary>Fades the alpha to a value over a duration, on real time when asked (a canvas-side tween).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
        => UiEventSystem.Of(World.Current)?.StartFade(this, alpha, duration, ignoreTimeScale);
}
