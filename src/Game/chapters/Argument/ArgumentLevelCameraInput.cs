namespace Levels.Argument;

/// <summary>
/// Phase one's sideways drag of the camera: a free finger (one not on a piece or button) pulls the camera along x
/// between a range the panel moves as the duel goes on, with a throw on release and a soft overshoot at both ends.
/// As a way to glide along it runs from his answer (the maximum, 0) back to her jigsaw (the minimum, 1).
/// </summary>
public class ArgumentLevelCameraInput : AbstractBehaviour, IGlidingScroll
{
    public const float SCROLL_INERTIA = 10f;
    public const float ELASTIC_STRENGTH = 1f;
    const float THROW_TIMEOUT = 0.3f;

    TouchInfo? _currentTouch;
    float _dragStartPosition;
    float _scrollPosition;
    float _scrollVelocity;
    float _lastTouchingTime;
    bool _scrollEnabled;
    float _valueOnEnabled;
    TouchInputManager? _touchManager;

    public float MinPosition { get; set; }
    public float MaxPosition { get; set; }
    public float ScrollPosition => _scrollPosition;
    public bool IsBeingTouched => _currentTouch != null;
    /// <summary>The drift left from a throw, in world units per frame.</summary>
    public float Velocity => _scrollVelocity;

    bool IGlidingScroll.IsInputEnabled => _scrollEnabled;
    float IGlidingScroll.ScrollValue => ValueAt(_scrollPosition);
    float IGlidingScroll.Velocity => Range > 1e-5f ? -_scrollVelocity / Range : 0f;
    float IGlidingScroll.ValueOnEnabled => _valueOnEnabled;

    void IGlidingScroll.CarryTo(float value)
    {
        _scrollVelocity = 0f;
        _scrollPosition = MaxPosition - value * Range;
    }

    float Range => MaxPosition - MinPosition;

    float ValueAt(float position) => Range > 1e-5f ? (MaxPosition - position) / Range : 1f;

    public bool ScrollingEnabled
    {
        get => _scrollEnabled;
        set
        {
            _scrollEnabled = value;
            if (!value)
            {
                _currentTouch = null;
                _dragStartPosition = 0f;
                _scrollVelocity = 0f;
            }
            // Both ways, so switching on never makes the camera jump.
            var rig = LevelCamera.Instance;
            if (rig != null) _scrollPosition = rig.Transform.Position.X;
            if (value) _valueOnEnabled = ValueAt(_scrollPosition);
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _touchManager = TouchInputManager.Instance;
        if (_touchManager == null) return;
        _touchManager.OnTouchBeginEvent += OnTouchBegin;
        _touchManager.OnTouchingEvent += OnTouching;
        _touchManager.OnTouchEndEvent += OnTouchEnd;
    }

    protected override void OnRemoved()
    {
        if (_touchManager != null)
        {
            _touchManager.OnTouchBeginEvent -= OnTouchBegin;
            _touchManager.OnTouchingEvent -= OnTouching;
            _touchManager.OnTouchEndEvent -= OnTouchEnd;
        }
        base.OnRemoved();
    }

    void OnTouchBegin(TouchInfo touch)
    {
        if (!_scrollEnabled || _currentTouch != null || touch.target != null) return;
        _currentTouch = touch;
        _dragStartPosition = _scrollPosition;
        _lastTouchingTime = Time.SinceStart;
    }

    void OnTouching(TouchInfo touch)
    {
        if (touch != _currentTouch || !_scrollEnabled) return;
        _scrollPosition = _dragStartPosition - ScreenToWorldVector(touch.lifetimeDeltaPosition).X;
        _scrollVelocity = -ScreenToWorldVector(touch.deltaPosition).X;
        _lastTouchingTime = Time.SinceStart;
    }

    void OnTouchEnd(TouchInfo touch)
    {
        if (touch != _currentTouch) return;
        _currentTouch = null;
        // A finger held still before lifting throws nothing.
        if (Time.SinceStart - _lastTouchingTime > THROW_TIMEOUT) _scrollVelocity = 0f;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_currentTouch != null && (_touchManager == null || !_touchManager.IsTouching))
        {
            Log.Warning("Something went wrong. Unregistering touch.");
            _currentTouch = null;
        }
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (!_scrollEnabled) return;
        if (_currentTouch == null)
        {
            _scrollPosition += _scrollVelocity;
            _scrollVelocity = Mathf.Lerp(_scrollVelocity, 0f, Time.DeltaTime * SCROLL_INERTIA);
        }
        _scrollPosition = ElasticClamp(_scrollPosition, MinPosition, MaxPosition, ELASTIC_STRENGTH);
        var rig = LevelCamera.Instance;
        if (rig == null) return;
        var p = rig.Transform.Position;
        rig.Transform.Position = new Vector3(_scrollPosition, p.Y, p.Z);
    }

    public static float ElasticClamp(float value, float min, float max, float strength)
    {
        if (value < min) return min - MathF.Log10(MathF.Abs(value - min) + 1f) * strength;
        if (value > max) return max + MathF.Log10(value - max + 1f) * strength;
        return value;
    }

    /// <summary>Screen pixels to world units at the camera's zoom distance.</summary>
    public static Vector2 ScreenToWorldVector(Vector2 screenDelta)
    {
        var rig = LevelCamera.Instance;
        if (rig == null) return Vector2.Zero;
        var camera = rig.Camera;
        var depth = rig.DistanceZoom;
        var a = camera.ScreenToWorldPoint(new Vector3(0f, 0f, depth));
        var b = camera.ScreenToWorldPoint(new Vector3(0f, 1f, depth));
        return screenDelta * Vector3.Distance(a, b);
    }
}
