namespace Engine;

/// <summary>
/// The root of a UI tree. A screen-space canvas sizes its rectangle to the screen divided by its scale
/// factor, so an overlay canvas's world units are screen pixels. Canvases draw after the cameras,
/// world and camera-space ones first, then overlays, each group by <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    float _scaleFactor = 1f;
    [NotCloned] internal readonly List<Graphic> Graphics = new();
    [NotCloned] internal int Order;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set sorts by its own order instead of its parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera of a screen-space camera or world canvas: it places the canvas and sees its raycasts.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in front of the camera of a screen-space camera canvas.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Screen pixels per canvas unit; the scaler writes it.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"[UI] Canvas scale factor {value} on '{Name}' is not a positive number; ignored.");
                return;
            }
            _scaleFactor = value;
        }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The order this canvas sorts by: its own when root or overriding, else its root's.</summary>
    public int EffectiveSortingOrder => IsRootCanvas || OverrideSorting ? SortingOrder : RootCanvas.SortingOrder;

    /// <summary>Graphics of this canvas in drawing order (as of the last canvas pass).</summary>
    public IReadOnlyList<Graphic> GraphicsInOrder => Graphics;

    /// <summary>Runs the canvas pass now: scalers, layout, rectangles and drawing order.</summary>
    public static void ForceUpdateCanvases() => UiEventSystem.Of(World.Current)?.UpdateCanvases();

    protected override void OnCreate()
    {
        if (Transform is not global::Engine.RectTransform)
            Log.Error($"[UI] Canvas on '{Name}' needs a RectTransform: create the object with new SceneObject(name, parent, new RectTransform()).");
    }

    protected override void OnActivated() => UiEventSystem.Of(World.Current)?.AddCanvas(this);

    protected override void OnDeactivated() => UiEventSystem.Of(World.Current)?.RemoveCanvas(this);

    /// <summary>Fits a screen-space root canvas to the screen (or to its camera's view).</summary>
    internal void FitToScreen(Vector2 screen)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace || !IsRootCanvas || Transform is not RectTransform rect) return;
        if (rect.AnchorMin != Vector2.Zero) rect.AnchorMin = Vector2.Zero;
        if (rect.AnchorMax != Vector2.Zero) rect.AnchorMax = Vector2.Zero;
        if (rect.Pivot != new Vector2(0.5f, 0.5f)) rect.Pivot = new Vector2(0.5f, 0.5f);
        var size = screen / _scaleFactor;
        if (rect.SizeDelta != size) rect.SizeDelta = size;

        var camera = WorldCamera;
        if (RenderMode == CanvasRenderMode.ScreenSpaceCamera && camera is { IsDestroyed: false })
        {
            // A plane filling the camera's view at the plane distance; one canvas unit is still scale-factor pixels.
            var viewHeight = camera.Orthographic
                ? camera.OrthographicSize * 2f
                : 2f * PlaneDistance * MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
            var scale = viewHeight / size.Y;
            rect.Rotation = camera.Transform.Rotation;
            rect.Position = camera.Transform.Position + camera.Transform.Forward * PlaneDistance;
            rect.LocalScale = new Vector3(scale, scale, scale);
            return;
        }
        // Overlay (and a camera canvas without its camera): world units are screen pixels.
        rect.LocalScale = new Vector3(_scaleFactor, _scaleFactor, 1f);
        rect.LocalRotation = Quaternion.Identity;
        var centre = new Vector3(screen * 0.5f, 0f);
        if (rect.AnchoredPosition3D != centre) rect.AnchoredPosition3D = centre;
    }

    /// <summary>Converts a screen point to a world point on this canvas's plane (overlay: the same pixels).</summary>
    internal Vector3 ScreenToCanvasWorld(Vector2 screen) => new(screen, Transform.Position.Z);
}
