namespace Engine;

/// <summary>
/// Draws the renderers on the layers of its culling mask, orthographic or perspective, looking along
/// its object's forward (+Z). Screen coordinates are pixels of its target (the virtual screen, or
/// <see cref="TargetTexture"/>) with y up and the origin bottom-left; screen z is the distance in
/// front of the camera in world units. Cameras draw in <see cref="Depth"/> order; each one's
/// <see cref="IFrameEffect"/> components run after it.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    bool _orthographic = true;
    float _orthographicSize = 5f;
    float _fieldOfView = 60f;
    float _nearClipPlane = 0.3f;
    float _farClipPlane = 1000f;
    float _depth;
    Rect _rect = new(0, 0, 1, 1);
    [NotCloned] internal int SortCacheVersion = -1;
    [NotCloned] internal readonly List<Renderer> SortedRenderers = [];
    [NotCloned] internal int SortSignature;

    /// <summary>Live cameras in depth order (do not edit the list).</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.CamerasByDepth();

    /// <summary>The first live camera tagged "MainCamera"; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.CamerasByDepth();
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].SceneObject.CompareTag(MAIN_CAMERA_TAG)) return cameras[i];
            return null;
        }
    }

    public bool Orthographic { get => _orthographic; set => _orthographic = value; }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (value <= 0) { Log.Warning($"Camera '{Name}': orthographic size {value} must be positive."); return; }
            _orthographicSize = value;
        }
    }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (value <= 0 || value >= 180) { Log.Warning($"Camera '{Name}': field of view {value} is outside (0, 180)."); return; }
            _fieldOfView = value;
        }
    }

    public float NearClipPlane { get => _nearClipPlane; set => _nearClipPlane = value; }
    public float FarClipPlane { get => _farClipPlane; set => _farClipPlane = value; }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Bit per object layer; the camera draws renderers whose object layer bit is set.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw order among cameras: lower first.</summary>
    public float Depth
    {
        get => _depth;
        set { _depth = value; RenderRegistry.CameraDepthChanged(); }
    }

    /// <summary>The viewport as fractions of the target (0..1, origin bottom-left).</summary>
    public Rect Rect
    {
        get => _rect;
        set => _rect = Rect.MinMax(Math.Clamp(value.XMin, 0, 1), Math.Clamp(value.YMin, 0, 1),
            Math.Clamp(value.XMax, 0, 1), Math.Clamp(value.YMax, 0, 1));
    }

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Films into <see cref="TargetTexture"/> only while that picture is on show: once filmed, the camera skips
    /// every frame after one in which nothing drew its picture. A picture coming back into view is one frame
    /// old for a frame. For pictures made only to be shown (a puzzle's frame in a panel), not for pictures read back.
    /// </summary>
    public bool FilmsOnlyWhenShown { get; set; }

    /// <summary>The viewport in target pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var (width, height) = TargetSize;
            return new Rect(_rect.X * width, _rect.Y * height, _rect.Width * width, _rect.Height * height);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    internal (int Width, int Height) TargetSize =>
        TargetTexture != null ? (TargetTexture.Width, TargetTexture.Height) : (Screen.Width, Screen.Height);

    /// <summary>World to camera space: x right, y up, z forward (row vectors).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space, OpenGL depth range, row vectors.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = _nearClipPlane, f = _farClipPlane;
            var depth = f - n;
            if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
            var m = new Matrix4x4();
            if (_orthographic)
            {
                var halfHeight = _orthographicSize;
                var halfWidth = halfHeight * Aspect;
                m.M11 = 1f / halfWidth;
                m.M22 = 1f / halfHeight;
                m.M33 = 2f / depth;
                m.M43 = -(f + n) / depth;
                m.M44 = 1f;
            }
            else
            {
                var cot = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
                m.M11 = cot / Aspect;
                m.M22 = cot;
                m.M33 = (f + n) / depth;
                m.M34 = 1f; // w = z: things ahead of the camera have positive depth
                m.M43 = -2f * f * n / depth;
            }
            return m;
        }
    }

    /// <summary>World to clip space in one matrix.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>
    /// False when a world box lies wholly beside, above or below the view,
    /// given the camera's clip-space matrix; a box that may reach into view counts as seen.
    /// </summary>
    public static bool MaySee(in Matrix4x4 viewProjection, Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        // One bit per clip plane that every corner lies beyond so far.
        var outside = 0b1111;
        for (var i = 0; i < 8 && outside != 0; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            var beyond = (c.X < -c.W ? 1 : 0) | (c.X > c.W ? 2 : 0) | (c.Y < -c.W ? 4 : 0) | (c.Y > c.W ? 8 : 0);
            outside &= beyond;
        }
        return outside == 0;
    }

    /// <summary>A world point in target pixels (y up); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>A world point as a fraction of the viewport (0..1, y up); z is its distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var cameraSpace = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(cameraSpace, 1f), ProjectionMatrix);
        var w = _orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-7f) w = 1e-7f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, cameraSpace.Z);
    }

    /// <summary>The world point under a target pixel (y up) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var viewportX = r.Width > 0 ? (screen.X - r.X) / r.Width : 0f;
        var viewportY = r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f;
        return ViewportToWorldPoint(new Vector3(viewportX, viewportY, screen.Z));
    }

    /// <summary>The world point at a viewport fraction (y up) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = viewport.Y * 2f - 1f;
        float halfWidth, halfHeight;
        if (_orthographic)
        {
            halfHeight = _orthographicSize;
            halfWidth = halfHeight * Aspect;
        }
        else
        {
            halfHeight = viewport.Z * MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
            halfWidth = halfHeight * Aspect;
        }
        var cameraSpace = new Vector3(ndcX * halfWidth, ndcY * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(cameraSpace, Transform.Rotation);
    }

    /// <summary>A ray from the camera through a target pixel: its start on the near plane and its unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, _nearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, _farClipPlane));
        var direction = far - near;
        return (near, direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Transform.Forward);
    }

    /// <summary>Renders this camera now into its target (headless: only its effects and <see cref="Rendered"/> run).</summary>
    public void Render() => Graphics.Device.RenderCamera(this);

    /// <summary>
    /// Raised each time this camera has finished a frame, its full-screen effects included, with or without
    /// a GPU (the headless world runs its cameras every frame so that captures still arrive).
    /// </summary>
    public event Action<Camera>? Rendered;

    /// <summary>True while code listens for this camera's frames.</summary>
    internal bool HasRenderedHandlers => Rendered != null;

    /// <summary>Tells <see cref="Rendered"/>'s subscribers that a frame is done (the devices call it).</summary>
    internal void RaiseRendered()
    {
        var handlers = Rendered;
        if (handlers == null) return;
        try { handlers(this); }
        catch (Exception e) { Log.Exception(e, $"Camera '{SceneObject.HierarchyPath}' rendered hook"); }
    }

    /// <summary>
    /// Runs the effects in order: the first reads <paramref name="first"/> (a temporary it gives back),
    /// each writes the next one's source, and the last writes <paramref name="target"/>.
    /// </summary>
    internal static void RunFrameEffects(List<IFrameEffect> effects, RenderTexture first, RenderTexture target)
    {
        var source = first;
        for (var i = 0; i < effects.Count; i++)
        {
            var last = i == effects.Count - 1;
            var destination = last ? target : RenderTexture.GetTemporary(target.Width, target.Height, 24);
            try { effects[i].OnFrameRendered(source, destination); }
            catch (Exception e) { Log.Exception(e, $"Frame effect {effects[i].GetType().Name}"); }
            RenderTexture.ReleaseTemporary(source);
            source = destination;
        }
    }

    /// <summary>The enabled full-screen effects on this camera's object, in component order.</summary>
    public void GetFrameEffects(List<IFrameEffect> into)
    {
        into.Clear();
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IFrameEffect effect) continue;
            if (components[i] is Behaviour { Enabled: false }) continue;
            if (IsPassThrough(components[i].GetType()) || effect.PassesThisFrameOn) continue;
            into.Add(effect);
        }
    }

    static readonly Dictionary<Type, bool> PassThroughTypes = new();
    static readonly Type[] FrameHookParameters = [typeof(RenderTexture), typeof(RenderTexture)];

    // Looked up once per type: does the type's OnFrameRendered only pass the picture on?
    static bool IsPassThrough(Type type)
    {
        if (PassThroughTypes.TryGetValue(type, out var passThrough)) return passThrough;
        var method = type.GetMethod(nameof(IFrameEffect.OnFrameRendered),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null, FrameHookParameters, null);
        passThrough = method != null && method.IsDefined(typeof(PassThroughFrameEffectAttribute), inherit: false);
        PassThroughTypes[type] = passThrough;
        return passThrough;
    }

    /// <summary>True when the camera draws objects on this layer.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    protected override void OnActivated() => RenderRegistry.Add(this);
    protected override void OnDeactivated() => RenderRegistry.Remove(this);
}
