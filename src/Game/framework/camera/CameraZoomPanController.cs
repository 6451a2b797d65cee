namespace Framework;

/// <summary>
/// Lets the player pan the view with one finger and zoom it with a two-finger pinch, between an outer region
/// (zoom 1, the full view) and an inner one whose width sets the closest zoom; it starts fully zoomed in.
/// While enabled it frames the level camera every late frame; while disabled its gesture state still
/// follows the touches, but the camera is left alone.
/// </summary>
public class CameraZoomPanController : AbstractBehaviour
{
    public const float SCROLL_INERTIA = DragFeel.SCROLL_INERTIA;

    internal CameraRegionComponent? _outer;
    internal CameraRegionComponent? _inner;

    ZoomPanMotion? _motion;
    float _innerWidth;

    /// <summary>1 fully zoomed in, 0 at the outer view.</summary>
    public float NormalizedZoomValue => _motion?.NormalizedZoomValue ?? 0f;

    public float ZoomValue => _motion?.ZoomValue ?? 0f;

    public Vector2 PanPosition => _motion?.PanPosition ?? Vector2.Zero;

    /// <summary>The region shown, rebuilt every frame; none before the first frame.</summary>
    public CameraRegion? CurrentRegion => _motion?.CurrentRegion;

    public static float ElasticClamp(float value, float min, float max, float strength) => DragFeel.ElasticClamp(value, min, max, strength);

    public static Vector2 ElasticClamp(Vector2 value, Vector2 min, Vector2 max, float strength) => DragFeel.ElasticClamp(value, min, max, strength);

    protected override void OnBegin()
    {
        base.OnBegin();
        TouchInputManager.FollowTouches(OnTouchBegin, OnTouching, OnTouchEnd, "CameraZoomPanController", Name);
        if (_outer == null || _inner == null)
        {
            Log.Error("[CameraZoomPanController] " + Name + " needs an outer and an inner region.");
            return;
        }
        _innerWidth = _inner.region.Size.X;
        if (_innerWidth <= 0f)
        {
            Log.Error("[CameraZoomPanController] The inner region of " + Name + " has no width.");
            return;
        }
        _motion = new ZoomPanMotion(_outer.region, _inner.region);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_motion == null) return;
        var manager = TouchInputManager.Instance;
        if (_motion.IsTracking && (manager == null || !manager.IsTouching))
        {
            Log.Warning("Something went wrong. Unregistering touch.");
            _motion.DropTouches();
        }
        // Real frame time, not the capped one: the fingers moved in real time, so the view keeps to it too.
        _motion.Step(Time.RawDeltaTime);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var rig = LevelCamera.Instance;
        if (_motion == null || rig == null || rig.IsDestroyed) return;
        rig.Set(_motion.CurrentRegion);
    }

    protected override void OnDrawEditorGuides()
    {
        base.OnDrawEditorGuides();
        var region = _motion?.CurrentRegion;
        if (region == null) return;
        region.Recalculate();
        var c = region.Center;
        var h = new Vector3(region.Size * 0.5f, 0f);
        var canvas = EditorGuidesPlus.Canvas;
        var a = c + new Vector3(-h.X, -h.Y, 0f);
        var b = c + new Vector3(h.X, -h.Y, 0f);
        var d = c + new Vector3(h.X, h.Y, 0f);
        var e = c + new Vector3(-h.X, h.Y, 0f);
        canvas.DrawLine(a, b);
        canvas.DrawLine(b, d);
        canvas.DrawLine(d, e);
        canvas.DrawLine(e, a);
    }

    // The screen's width measures the inner region's width, whatever the zoom.
    Vector2 ScreenToWorldPosition(Vector2 screenPoint) => Screen.Width <= 0 ? Vector2.Zero : screenPoint * (_innerWidth / Screen.Width);

    void OnTouchBegin(TouchInfo touch) => _motion?.TouchBegin(touch.fingerId, ScreenToWorldPosition(touch.position), Time.SinceStart);

    void OnTouching(TouchInfo touch) => _motion?.Touching(touch.fingerId, ScreenToWorldPosition(touch.position), Time.SinceStart);

    void OnTouchEnd(TouchInfo touch) => _motion?.TouchEnd(touch.fingerId, Time.SinceStart);
}
