namespace Puzzles.Polaroid;

/// <summary>
/// A polaroid opened from a dot on the map. Every jolt of the phone and every pixel the finger rubs over the
/// picture develops it a little; the expanded picture sways with the phone. Once fully developed the caption
/// fades in, and the next touch end sends the picture to its resting place.
/// </summary>
public class PolaroidPuzzle : AbstractPuzzle
{
    public const float SHAKE_THRESHOLD = 0.5f;
    public const float SHAKE_STRENGTH = 2f;
    const float REST_STRENGTH = 5f;
    const float DOT_HIDE_DELAY = 1f;

    public event Action? OnValueThresholdReached;

    internal float _shakeStrength = 0.01f;
    internal float _dragStrength = 0.001f;
    internal float _dragReturnTime = 0.5f;
    internal PolaroidPuzzleImageExpandedDimensions? _dimensions;
    internal float _textFadeTime = 1f;
    internal PolaroidPuzzleImage? _image;
    internal PolaroidPuzzleDot? _dot;
    float _fadeValue;
    Vector3 _previousAcceleration;
    bool _valueThresholdReached;
    RoutineHandle? _dragReturnRoutine;
    Vector2 _dragOffset;
    Vector2 _shakeVelocity;
    TouchInfo? _touchInfo;
    bool _dismissSubscribed;
    float _completedAt;
    // How far developed the picture must be to count; past it the cover is all but gone, and the rest is shown at once.
    internal float _developedAt = 1f;

    bool _isTouching => _touchInfo != null;

    public float FadeValue => _fadeValue;

    public bool ValueThresholdReached => _valueThresholdReached;

    /// <summary>Developed and shown large, the picture waits for a tap to go back beside its dot.</summary>
    public bool WaitsForDismiss => _dismissSubscribed;

    /// <summary>Waiting for its tap, and shown long enough that a tap begun now is taken.</summary>
    public bool TakesDismissTap => _dismissSubscribed && Time.SinceStart >= _completedAt + TouchInfo.SHOWN_GUARD_TIME;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_dot != null && _image != null)
        {
            _dot.OnSelect += _image.Show;
            _dot.OnSelect += StartPuzzle;
        }
        var touchable = _image != null ? _image.GetComponentInChildren<Touchable>(includeInactive: true) : null;
        if (touchable != null)
        {
            touchable.OnDragBeginEvent += OnDragBegin;
            touchable.OnDragEvent += OnDragging;
            touchable.OnDragEndEvent += OnDragEnd;
        }
        else Log.Warning("No Touchable on polaroid puzzle " + Name);
        if (Input.MotionSupported) Input.GyroEnabled = true;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _previousAcceleration = Input.Acceleration;
    }

    protected override void OnPuzzleStart()
    {
        base.OnPuzzleStart();
        Enabled = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        GetShake();
        CheckValueThreshold();
        // Solved here, completed by the base on the next frame.
        if (!_isSolved && _fadeValue >= _developedAt)
        {
            AddFade(1f);
            _isSolved = true;
            ResetPosition();
        }
    }

    protected override void OnRemoved()
    {
        UnsubscribeDismiss();
        base.OnRemoved();
    }

    public void GetShake()
    {
        if (_isSolved) return;
        var acceleration = Input.Acceleration;
        var change = (_previousAcceleration - acceleration).Length();
        _previousAcceleration = acceleration;
        AddFade(change * _shakeStrength);

        if (_isTouching || (_dragReturnRoutine != null && _dragReturnRoutine.IsRunning) || _image == null || _dimensions == null) return;
        var u = Input.GyroUserAcceleration;
        var dt = Time.DeltaTime;
        _shakeVelocity = u.Length() > SHAKE_THRESHOLD
            ? Vector2.Lerp(_shakeVelocity, new Vector2(u.X, u.Y), Mathf.Clamp01(dt * SHAKE_STRENGTH))
            : Vector2.Lerp(_shakeVelocity, Vector2.Zero, Mathf.Clamp01(dt * REST_STRENGTH));
        var region = CameraRegion;
        if (region != null) _shakeVelocity = ElasticClamp(_shakeVelocity, region.Bounds);
        _image.Transform.Position = _dimensions.EndPosition + new Vector3(_shakeVelocity, 0f);
    }

    void AddFade(float amount)
    {
        _fadeValue = Mathf.Clamp01(_fadeValue + amount);
        _image?.SetFade(DrawnFade(_fadeValue, _developedAt));
    }

    // An undeveloped picture is drawn at most this developed, so the last of the shaking still shows on it; it
    // clears the rest of the way the moment it counts as developed.
    public const float UNDEVELOPED_MAX = 0.75f;

    /// <summary>How developed the picture is drawn for a fade value: wholly only once it counts as developed.</summary>
    public static float DrawnFade(float fade, float developedAt)
    {
        var share = developedAt > 0f ? Mathf.Clamp01(fade / developedAt) : 1f;
        return share >= 1f ? 1f : share * UNDEVELOPED_MAX;
    }

    public void CheckValueThreshold()
    {
        if (_valueThresholdReached || _fadeValue <= 0.5f) return;
        _valueThresholdReached = true;
        OnValueThresholdReached?.Invoke();
    }

    /// <summary>Past the bounds a point only creeps on, logarithmically, so the sway feels held on elastic.</summary>
    public static Vector2 ElasticClamp(Vector2 p, Bounds bounds)
    {
        return new Vector2(Axis(p.X, bounds.Min.X, bounds.Max.X), Axis(p.Y, bounds.Min.Y, bounds.Max.Y));

        static float Axis(float v, float min, float max)
        {
            if (v < min) return min - MathF.Log10(MathF.Abs(v - min) + 1f);
            if (v > max) return max + MathF.Log10(v - max + 1f);
            return v;
        }
    }

    public void OnDragBegin(TouchInfo touch)
    {
        if (_isTouching || _image == null || _dimensions == null) return;
        // Held by the spot the finger went down on: on a slow frame the drag is recognised only once the finger is
        // well on its way, and the picture is under it at once and has been rubbed by all of that way.
        var g = GetWorldPoint(touch.startPosition);
        var offset = _image.Transform.Position - _dimensions.EndPosition;
        _dragOffset = g - new Vector2(offset.X, offset.Y);
        _touchInfo = touch;
        // A finger that lifted mid-drag is dragged over its last stretch by the lift itself.
        var before = touch.liftedMidDrag ? touch.lifetimeDeltaPosition - touch.deltaPosition : touch.lifetimeDeltaPosition;
        Follow(touch, before.Length());
    }

    public void OnDragging(TouchInfo touch)
    {
        if (touch != _touchInfo) return;
        Follow(touch, touch.deltaPosition.Length());
    }

    void Follow(TouchInfo touch, float rubbed)
    {
        if (!Enabled || _isSolved || _image == null || _dimensions == null) return;
        _dragReturnRoutine?.Stop();
        AddFade(_dragStrength * rubbed);
        _image.Transform.Position = _dimensions.EndPosition + new Vector3(GetWorldPoint(touch.position) - _dragOffset, 0f);
    }

    public void OnDragEnd(TouchInfo touch)
    {
        if (touch != _touchInfo) return;
        _touchInfo = null;
        ResetPosition();
    }

    public void ResetPosition()
    {
        if (_image == null || _dimensions == null) return;
        var image = _image.Transform;
        RoutineHandle? handle = null;
        handle = image.TweenPosition(image.Position, _dimensions.EndPosition, _dragReturnTime, Easing.Type.QuadOut,
            _image.TimeLayer, complete: () => { if (_dragReturnRoutine == handle) _dragReturnRoutine = null; });
        _dragReturnRoutine = handle;
    }

    /// <summary>A screen point on the plane at depth 0, through the level camera.</summary>
    public Vector2 GetWorldPoint(Vector2 screenPoint)
    {
        var level = LevelCamera.Instance;
        var camera = level != null ? level.Camera : Camera.Main;
        if (camera == null) return screenPoint;
        var (origin, direction) = camera.ScreenPointToRay(screenPoint);
        if (new Plane(Vector3.UnitZ, Vector3.Zero).Raycast(new Ray(origin, direction), out var enter))
        {
            var hit = origin + direction * enter;
            return new Vector2(hit.X, hit.Y);
        }
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, -camera.Transform.Position.Z));
        return new Vector2(world.X, world.Y);
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        Log.Info("Puzzle complete " + Name);
        _completedAt = Time.SinceStart;
        var manager = TouchInputManager.Instance;
        if (manager != null)
        {
            // A finger still down from the rubbing: its own lift must not dismiss the picture.
            if (manager.IsTouching) manager.OnTouchEndEvent += EnableDismiss;
            else manager.OnTouchEndEvent += OnDismiss;
            _dismissSubscribed = true;
        }
        if (_image != null) this.TweenValue(0f, 1f, _textFadeTime, Easing.Type.Linear, _image.SetTextFade);
    }

    public void EnableDismiss(TouchInfo touch)
    {
        var manager = TouchInputManager.Instance;
        if (manager == null) return;
        manager.OnTouchEndEvent -= EnableDismiss;
        manager.OnTouchEndEvent += OnDismiss;
    }

    public void OnDismiss(TouchInfo touch)
    {
        // Quick strokes go on a moment past the one that developed it: the picture stays up for its words.
        if (!touch.BeganAfterShown(_completedAt)) return;
        UnsubscribeDismiss();
        _image?.AnimateSolved();
        if (_dot != null) TimeDelayedCallback(DOT_HIDE_DELAY, () => { if (_dot != null && !_dot.IsDestroyed) _dot.SceneObject.SetActive(false); });
    }

    void UnsubscribeDismiss()
    {
        if (!_dismissSubscribed) return;
        var manager = TouchInputManager.Instance;
        if (manager == null) return;
        manager.OnTouchEndEvent -= EnableDismiss;
        manager.OnTouchEndEvent -= OnDismiss;
        _dismissSubscribed = false;
    }
}
