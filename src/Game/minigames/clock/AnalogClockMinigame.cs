namespace Levels.Minigames.AnalogClock;

/// <summary>
/// A clock face in the world whose hands the player winds by circling a finger around its centre. One turn of
/// the finger is one hour; every step of the drag is reported as a signed change in turns (clockwise positive),
/// and the clock keeps the running total. It has no goal of its own: the panel that listens decides.
/// </summary>
public class AnalogClockMinigame : AbstractBehaviour, IPointerPressHandler, IPointerDragMoveHandler, IPointerReleaseHandler
{
    public delegate void OnChangeHandler(float delta);

    public const float HOURS_TO_DEGREES = 30f;
    public const float MINUTES_TO_DEGREES = 6f;
    public const float SECONDS_TO_DEGREES = 6f;
    // Three minutes past the hour, so the hands do not lie on top of each other at the start.
    public const float START_DELTA = 0.05f;
    // A haptic tick every five minutes of clock time.
    const float HAPTIC_STEP = 1f / 12f;

    internal Transform? _hourHand;
    internal Transform? _minuteHand;
    internal Transform? _secondHand;
    internal bool _isInteractable = true;

    UiPointerData? _currentTouch;
    float _lastTouchNormalizedRotation;
    float _totalNormalizedRotation = START_DELTA;
    float _previousHapticRotation;

    public event OnChangeHandler? OnChangedEvent;

    public float TotalDelta
    {
        get => _totalNormalizedRotation;
        set => _totalNormalizedRotation = value;
    }

    public float Hours => _totalNormalizedRotation;
    public float Minutes => _totalNormalizedRotation * 60f;
    public float Seconds => _totalNormalizedRotation * 3600f;

    public bool IsInteractable => _isInteractable;

    /// <summary>The finger now turning the clock, if any.</summary>
    public bool IsTurning => _currentTouch != null;

    protected override void OnCreate()
    {
        base.OnCreate();
        _totalNormalizedRotation = START_DELTA;
    }

    public void SetInteractable(bool value)
    {
        if (value == _isInteractable) return;
        var collider = GetComponent<Collider2D>();
        if (collider != null) collider.Enabled = value;
        _isInteractable = value;
    }

    public void OnPointerPress(UiPointerData pointer)
    {
        if (!_isInteractable || _currentTouch != null) return;
        _currentTouch = pointer;
        _lastTouchNormalizedRotation = GetNormalizedRotationFromPoint(pointer.Position);
    }

    public void OnPointerDragMove(UiPointerData pointer)
    {
        if (pointer != _currentTouch) return;
        var step = GetDelta(pointer.Position);
        _totalNormalizedRotation += step;
        if (MathF.Abs(_totalNormalizedRotation - _previousHapticRotation) > HAPTIC_STEP)
        {
            if (_isInteractable) HapticFeedback.Trigger(HapticFeedbackPattern.SelectionChange);
            _previousHapticRotation = _totalNormalizedRotation;
        }
        OnChangedEvent?.Invoke(step);
    }

    public void OnPointerRelease(UiPointerData pointer)
    {
        if (pointer == _currentTouch) _currentTouch = null;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_hourHand != null) _hourHand.LocalRotation = AboutDepth(-(Hours * HOURS_TO_DEGREES));
        if (_minuteHand != null) _minuteHand.LocalRotation = AboutDepth(-(Minutes * MINUTES_TO_DEGREES));
        if (_secondHand != null) _secondHand.LocalRotation = AboutDepth(-(Seconds * SECONDS_TO_DEGREES));
    }

    static Quaternion AboutDepth(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    /// <summary>
    /// The angle of a screen point around the clock's centre in turns: 0 straight right, growing clockwise on
    /// the screen (0.25 below, 0.5 left, 0.75 above).
    /// </summary>
    public float GetNormalizedRotationFromPoint(Vector2 point)
    {
        var camera = LevelCamera.Instance?.Camera ?? Camera.Main;
        var centre = camera != null ? camera.WorldToScreenPoint(Transform.Position) : Transform.Position;
        return NormalizedRotation(new Vector2(centre.X, centre.Y), point);
    }

    /// <summary>The angle rule on its own, for a centre already on the screen.</summary>
    public static float NormalizedRotation(Vector2 centre, Vector2 point)
    {
        var a = MathF.Atan2(centre.Y - point.Y, centre.X - point.X) * 57.29578f;
        return (360f - (a + 180f)) / 360f;
    }

    /// <summary>The signed step from the last angle to the point's, the shorter way round; remembers the new angle.</summary>
    public float GetDelta(Vector2 point)
    {
        var r = GetNormalizedRotationFromPoint(point);
        var step = Step(_lastTouchNormalizedRotation, r);
        _lastTouchNormalizedRotation = r;
        return step;
    }

    /// <summary>The shorter way from angle last to angle now, clockwise positive; exactly half a turn counts as +0.5.</summary>
    public static float Step(float last, float now)
    {
        var back = Mathf.Repeat(last - now, 1f);
        var forward = Mathf.Repeat(now - last, 1f);
        return back < forward ? -back : forward;
    }
}
