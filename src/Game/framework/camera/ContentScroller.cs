namespace Framework;

/// <summary>
/// Lets the player drag the level camera along the straight line between a start region (scroll value 0)
/// and an end region (scroll value 1). The view follows the finger, drifts on after release and stretches
/// elastically past both ends. Input (touches) and scrolling (motion and events) switch separately: after
/// <see cref="SetInput"/>(false) a release still runs out and the edge events still fire.
/// </summary>
public class ContentScroller : AbstractBehaviour, IGlidingScroll
{
    public delegate void ScrollAction(float currentScrollValue);

    public const float SCROLL_INERTIA = DragFeel.SCROLL_INERTIA;
    public const float ELASTIC_STRENGTH = ContentScrollMotion.ELASTIC_STRENGTH;
    public const float VELOCITY_EPSILON = ContentScrollMotion.VELOCITY_EPSILON;
    public const float TOUCH_HINT_DELAY = 3f;
    public const float TOUCH_HINT_THRESHOLD = ContentScrollMotion.TOUCH_HINT_THRESHOLD;
    const string TAG = "[CONTENT SCROLLER] ";

    internal bool _enabledOnStart;
    internal CameraRegionComponent? _startRegion;
    internal CameraRegionComponent? _endRegion;
    // Off where the scene draws its own hint for this scroll (a hand with a streak, a cue of the way on).
    internal bool _makesHint = true;

    readonly ContentScrollMotion _motion = new();
    bool _inputEnabled;
    bool _scrollingEnabled;
    Vector3 _scrollStartPosition;
    TouchInfo? _currentTouch;
    CameraRegion? _currentStartRegion;
    CameraRegion? _currentEndRegion;
    TouchHint? _touchHint;
    // The hand was put away by a scroll that may come to rest short of the end: after a rest it shows again.
    bool _hintReturns;
    float _hintRest;
    float _hintLastValue = float.NaN;

    public event Action? OnScrolledToStart;
    public event Action? OnScrolledToEnd;
    public event Action? OnRestedOnStart;
    public event Action? OnRestedOnEnd;
    public event Action? OnStartRegionChanged;
    public event Action? OnEndRegionChanged;
    public event Action? OnScrollStarted;
    public event Action? OnScrollEnded;
    public event ScrollAction? OnScrolled;
    /// <summary>Raised once, at begin, with the drag hint just made from its template, for a scene to dress it.</summary>
    public event Action<TouchHint>? OnTouchHintMade;

    public bool IsInputEnabled => _inputEnabled;

    public bool IsBeingTouched => _currentTouch != null;

    /// <summary>The late-frame motion runs.</summary>
    public bool IsScrollingEnabled => _scrollingEnabled;

    /// <summary>0 at the start region's centre, 1 at the end one's; setting moves the rig at once, unclamped.</summary>
    public float ScrollValue
    {
        get => _motion.Value;
        set
        {
            _motion.Value = value;
            UpdateCameraPosition();
        }
    }

    public float Velocity => _motion.Velocity;

    /// <summary>Where the view stood when input was last switched on: the way on runs from here to 1.</summary>
    public float ValueOnEnabled => _motion.ValueOnEnabled;

    /// <summary>
    /// Carries the view to <paramref name="value"/> as a motion of its own: when it stops at an end, the rest
    /// events fire as after a drag's run-out.
    /// </summary>
    public void CarryTo(float value)
    {
        ScrollValue = value;
        _motion.Carried();
    }

    /// <summary>The looping drag hint, made before the first frame from its template; none when the template is missing.</summary>
    public TouchHint? TouchHint => _touchHint;

    public CameraRegion? StartRegion
    {
        get => _currentStartRegion;
        set
        {
            _currentStartRegion = value;
            UpdateScrollerProperties();
            OnStartRegionChanged?.Invoke();
        }
    }

    public CameraRegion? EndRegion
    {
        get => _currentEndRegion;
        set
        {
            _currentEndRegion = value;
            UpdateScrollerProperties();
            OnEndRegionChanged?.Invoke();
        }
    }

    /// <summary>Refuses: the scroller is switched with <see cref="SetInput"/> and <see cref="StopImmediate"/>.</summary>
    public new bool Enabled
    {
        get => base.Enabled;
        set => Log.Error("[ContentScroller] Do not enable/disable this component using the enabled property. Use SetInput("
            + value + ") of StopImmediate() instead");
    }

    public static float ElasticClamp(float value, float range, float strength) => ContentScrollMotion.ElasticClamp(value, range, strength);

    public void SetInput(bool isEnabled)
    {
        _inputEnabled = isEnabled;
        _scrollingEnabled = isEnabled || _scrollingEnabled;
        if (isEnabled)
        {
            UpdateScrollerProperties();
            // The ends may have moved since the hint was made (a duel leads back from his answer to her): it shows
            // the drag that works now.
            if (_touchHint != null)
            {
                var was = (_touchHint._animation, _touchHint.Distance);
                AimHint(_touchHint);
                if (was != (_touchHint._animation, _touchHint.Distance)) _touchHint.ApplyGesture();
            }
            TimeDelayedCallback(TOUCH_HINT_DELAY, PlayHintIfScrolling);
        }
        else
        {
            DropTouch();
            _touchHint?.Stop();
            _hintReturns = false;
        }
    }

    /// <summary>Freezes the view where it is: no velocity, no motion, no input.</summary>
    public void StopImmediate()
    {
        _motion.Velocity = 0f;
        _scrollingEnabled = false;
        SetInput(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _currentStartRegion = _startRegion?.region;
        _currentEndRegion = _endRegion?.region;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        UpdateScrollerProperties();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        SetInput(false);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        LevelManager.InitInput();
        TouchInputManager.FollowTouches(OnTouchBegin, OnTouching, OnTouchEnd, "ContentScroller", Name);
        UpdateScrollerProperties();
        _touchHint = MakeHint();
        if (_touchHint != null) OnTouchHintMade?.Invoke(_touchHint);
        SetInput(_scrollingEnabled || _enabledOnStart);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (!_scrollingEnabled) return;
        // Real frame time, not the capped one: the finger moved in real time, so the run-out keeps to it too.
        var events = _motion.LateStep(Time.RawDeltaTime);
        if ((events & ContentScrollMotion.Events.Scrolled) != 0) OnScrolled?.Invoke(_motion.Value);
        UpdateCameraPosition();
        if ((events & ContentScrollMotion.Events.ScrolledToEnd) != 0)
        {
            Log.Info(TAG + "Scrolled to end".Colored(MoreColors.Aquamarine));
            _hintReturns = false;
            OnScrolledToEnd?.Invoke();
        }
        if ((events & ContentScrollMotion.Events.ScrolledToStart) != 0)
        {
            Log.Info(TAG + "Scrolled to start".Colored(MoreColors.Aquamarine));
            OnScrolledToStart?.Invoke();
        }
        if ((events & ContentScrollMotion.Events.RestedOnEnd) != 0)
        {
            Log.Info(TAG + "Rested at end".Colored(MoreColors.MediumSeaGreen));
            OnRestedOnEnd?.Invoke();
        }
        if ((events & ContentScrollMotion.Events.RestedOnStart) != 0)
        {
            Log.Info(TAG + "Rested at start".Colored(MoreColors.MediumSeaGreen));
            OnRestedOnStart?.Invoke();
        }
        UpdateHint();
    }

    // The hand goes while the player scrolls the view on; a swipe too short to carry it to the end leaves the view
    // resting part-way with nothing said, so once it has rested a few seconds the hand shows the swipe again.
    void UpdateHint()
    {
        if (_touchHint == null || _touchHint.IsDestroyed) return;
        var value = _motion.Value;
        var moving = _currentTouch != null || (!float.IsNaN(_hintLastValue) && MathF.Abs(value - _hintLastValue) > VELOCITY_EPSILON);
        _hintLastValue = value;
        if (_motion.HintShouldStop && moving && _touchHint.IsPlaying)
        {
            _touchHint.Stop();
            _hintReturns = true;
        }
        if (!_hintReturns || !_inputEnabled || _touchHint.IsPlaying || value >= 1f)
        {
            _hintRest = 0f;
            return;
        }
        _hintRest = moving ? 0f : _hintRest + Time.DeltaTime;
        if (_hintRest < TOUCH_HINT_DELAY) return;
        _hintRest = 0f;
        _touchHint.Play();
    }

    void OnTouchBegin(TouchInfo touch)
    {
        // A touch on anything the event system finds under the finger belongs to that object.
        if (!_inputEnabled || _currentTouch != null || touch.target != null) return;
        if (!TryLine(out var s, out var e)) return;
        _currentTouch = touch;
        _motion.BeginDrag(Time.SinceStart);
        _scrollStartPosition = s + (e - s) * _motion.StartValue;
        OnScrollStarted?.Invoke();
    }

    void OnTouching(TouchInfo touch)
    {
        if (!_inputEnabled || !ReferenceEquals(touch, _currentTouch)) return;
        if (!TryLine(out var s, out var e)) return;
        var drag = touch.lifetimeDeltaPosition * ScreenToWorldScale();
        // The view moves against the finger, so the content follows it.
        var value = ContentScrollMotion.Project(_scrollStartPosition - new Vector3(drag, 0f), s, e);
        _motion.Drag(value, Time.SinceStart, Time.RawDeltaTime);
        OnScrolled?.Invoke(value);
    }

    void OnTouchEnd(TouchInfo touch)
    {
        if (!ReferenceEquals(touch, _currentTouch)) return;
        _currentTouch = null;
        _motion.EndDrag(Time.SinceStart);
        OnScrollEnded?.Invoke();
    }

    void DropTouch()
    {
        _currentTouch = null;
        _motion.DropDrag();
    }

    // A player who has already scrolled the view on needs no demonstration now: at the end there is nothing left to
    // drag, and a view resting part-way gets the hand back from UpdateHint.
    void PlayHintIfScrolling()
    {
        if (!_scrollingEnabled || _touchHint == null) return;
        if (_motion.HintShouldStop)
        {
            _hintReturns = true;
            return;
        }
        _touchHint.Play();
    }

    static float ScreenToWorldScale()
    {
        var rig = LevelCamera.Instance;
        return rig == null || rig.IsDestroyed ? 0f : DragFeel.ScreenToWorldScale(rig);
    }

    // Takes missing regions from their components, then reads the scroll value off the camera.
    void UpdateScrollerProperties()
    {
        _currentStartRegion ??= _startRegion?.region;
        _currentEndRegion ??= _endRegion?.region;
        if (_currentStartRegion == null || _currentEndRegion == null) return;
        var s = _currentStartRegion.Center;
        var e = _currentEndRegion.Center;
        _motion.Range = Vector3.Distance(s, e);
        var rig = LevelCamera.Instance;
        if (rig == null || rig.IsDestroyed) return;
        _motion.Value = _motion.ValueOnEnabled = ContentScrollMotion.Project(rig.Transform.Position, s, e);
    }

    void UpdateCameraPosition()
    {
        var value = _motion.Value;
        var rig = LevelCamera.Instance;
        if (!TryLine(out var s, out var e) || !float.IsFinite(value))
        {
            Log.Warning("[ContentScroller] No start or end region!");
            return;
        }
        if (rig == null || rig.IsDestroyed) return;
        rig.Transform.Position = s + (e - s) * value;
    }

    bool TryLine(out Vector3 s, out Vector3 e)
    {
        if (_currentStartRegion == null || _currentEndRegion == null)
        {
            s = e = default;
            return false;
        }
        s = _currentStartRegion.Center;
        e = _currentEndRegion.Center;
        return true;
    }

    // The hint points the way the view moves: sideways, anchored at the bottom, when the regions lie further
    // apart in x; otherwise up or down, anchored at the right.
    TouchHint? MakeHint()
    {
        if (!_makesHint) return null;
        var hint = Templates.Instantiate(TouchHint.PATH)?.GetComponent<TouchHint>();
        if (hint == null) return null;
        AimHint(hint);
        return hint;
    }

    void AimHint(TouchHint hint)
    {
        var start = _currentStartRegion?.Position ?? Vector3.Zero;
        var end = _currentEndRegion?.Position ?? Vector3.Zero;
        var dx = end.X - start.X;
        var dy = end.Y - start.Y;
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            var right = dx > 0f;
            hint.SetProperties(TouchHint.Animation.Drag_Horizontal, TouchHint.UpdateMode.OnPlay,
                right ? ScreenAnchor.HorizontalPosition.Right : ScreenAnchor.HorizontalPosition.Left,
                ScreenAnchor.VerticalPosition.Bottom, right ? -0.2f : 0.2f);
        }
        else
        {
            var up = dy > 0f;
            hint.SetProperties(TouchHint.Animation.Drag_Vertical, TouchHint.UpdateMode.OnPlay, ScreenAnchor.HorizontalPosition.Right,
                up ? ScreenAnchor.VerticalPosition.Top : ScreenAnchor.VerticalPosition.Bottom, up ? -0.2f : 0.2f);
        }
    }
}
