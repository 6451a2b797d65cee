/*
 * Keeps one number between 0 and the domain, moves it by dragging, spin or a pull towards the wrap
 * point, and draws it as two images side by side. Setup picks the domain and a random start; after
 * that the drag handlers change the value while a finger holds the strip and OnFrame changes it
 * while none does. Both go through SetValue, which wraps the number and raises OnInput. The held
 * touch in _touchInfo decides which of the two is in charge.
 */
namespace Levels.Minigames.Dial;

/// <summary>
/// An endless strip dragged sideways like a thumbwheel: its value wraps round, it spins on when let go,
/// clicks as it turns and, when the scene asks, settles into its solved place near the wrap point.
/// </summary>
public class DialMinigame : AbstractBehaviour
{
    public delegate void InputEvent(float value, int id, bool isSolved);

    /// <summary>
    /// Measured in value units on both sides of the wrap point: with a domain of 1, below 0.1 and
    /// above 0.9 count as near.
    /// </summary>
    public const float SOLUTION_THRESHOLD = 0.1f;
    public const float VELOCITY_THRESHOLD = 0.1f;
    public const float PIXELS_PER_UNIT = 1024f;
    public const float SPIN_SENSITIVITY = 100f;
    public const float SPIN_THRESHOLD = 0.01f;
    public const float INERTIA = 3f;
    public const float MAGNETISE_SOLUTION_SENSITIVIY = 3f;
    const float CLICK_STEP = 0.05f;

    public event InputEvent? OnInput;

    internal bool _useSolutionThreshold;
    internal Touchable? _touchable;
    internal Transform? _imageLeft;
    internal Transform? _imageRight;
    internal AudioEventEmitter? _sfxClick;

    float _value;
    TouchInfo? _touchInfo;
    float _velocity;
    float _touchDownValue;
    Plane _plane;
    bool _active;
    int _id;
    float _domain = 1f;
    float _initialValue;
    float _lastClickPosition;

    public bool InputEnabled
    {
        get => _active;
        // Switching this off blocks dragging and clicks, but a spin already under way still runs
        // on in OnFrame.
        set => _active = value;
    }

    public bool IsTouching => _touchInfo != null;

    public float Value => _value;

    /// <summary>The free-spin step per frame, in world units.</summary>
    public float Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public float Domain => _domain;

    public int Id => _id;

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable?.FollowDrags(OnDragBegin, OnDragging, OnDragEnd);
        // The plane is taken once, at the position the strip has now; drags are measured on it
        // from then on.
        _plane = new Plane(-Vector3.UnitZ, Transform.Position);
        _active = true;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        _touchable?.StopFollowingDrags(OnDragBegin, OnDragging, OnDragEnd);
    }

    public void Setup(int id, float domain)
    {
        _id = id;
        // A domain of zero or less becomes 1, because the remainder in SetValue needs a positive
        // divisor.
        _domain = domain > 0f ? domain : 1f;
        // For a domain of 1 the start falls between 0.4 and 0.6, clear of both solved bands.
        _initialValue = RandomSource.Range(0.4f * _domain, 0.6f * _domain);
        SetValue(_initialValue);
        // Starting the click reference at the same value keeps the first frame silent.
        _lastClickPosition = _initialValue;
    }

    public void SetValue(float value)
    {
        var wrapped = value % _domain;
        // The remainder keeps the sign of the value: with a domain of 1, -0.25 stays -0.25 and
        // becomes 0.75 here.
        if (wrapped < 0f) wrapped += _domain;
        // A tiny negative remainder plus the domain can round to the domain itself, so it is
        // folded back to 0.
        if (wrapped >= _domain) wrapped = 0f;
        _value = wrapped;
        var nearEnd = _value < SOLUTION_THRESHOLD || _value > _domain - SOLUTION_THRESHOLD;
        // A strip that is held or still spinning fast is never reported as solved, even when it
        // passes the right place.
        var isSolved = nearEnd && MathF.Abs(_velocity) < VELOCITY_THRESHOLD && _touchInfo == null;
        OnInput?.Invoke(_value, _id, isSolved);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var dt = LocalDeltaTime;
        // Drops a touch whose end never arrived; otherwise the strip would stay held and refuse
        // every later drag.
        if (_touchInfo != null && TouchInputManager.Instance is { IsTouching: false })
        {
            Log.Warning("Something went wrong. Unregistering touch.");
            _touchInfo = null;
        }

        if (_touchInfo == null)
        {
            // A fast strip coasts straight through the solved bands; only a slow one is caught by
            // the pull below.
            if (MathF.Abs(_velocity) > VELOCITY_THRESHOLD || !_useSolutionThreshold)
                SetValue(_value + _velocity);
            else if (_value < SOLUTION_THRESHOLD)
                SetValue(Mathf.Lerp(_value, 0f, dt * MAGNETISE_SOLUTION_SENSITIVIY));
            else if (_value > _domain - SOLUTION_THRESHOLD)
                SetValue(Mathf.Lerp(_value, _domain, dt * MAGNETISE_SOLUTION_SENSITIVIY));
            else
                SetValue(_value + _velocity);
        }

        _velocity = Mathf.Lerp(_velocity, 0f, dt * INERTIA);

        // Only the fraction places the images: a value of 1.25 gives 256, with the left image at
        // -768 and the right one at 256, so they always join edge to edge.
        var r = (_value % 1f + 1f) % 1f * PIXELS_PER_UNIT;
        if (_imageLeft != null)
        {
            var p = _imageLeft.LocalPosition;
            _imageLeft.LocalPosition = new Vector3(r - PIXELS_PER_UNIT, p.Y, p.Z);
        }
        if (_imageRight != null)
        {
            var p = _imageRight.LocalPosition;
            _imageRight.LocalPosition = new Vector3(r, p.Y, p.Z);
        }

        // Plays at most one click per frame, however many steps a fast spin has covered.
        if (_active && _sfxClick != null && MathF.Abs(_value - _lastClickPosition) > CLICK_STEP)
        {
            _lastClickPosition = _value;
            _sfxClick.Play();
        }
    }

    public void OnDragBegin(TouchInfo touch)
    {
        // Grabs the strip even while input is off: it stops spinning until the finger lifts.
        if (_touchInfo != null) return;
        _touchInfo = touch;
        _velocity = 0f;
        _touchDownValue = _value;
    }

    public void OnDragging(TouchInfo touch)
    {
        if (!_active || _touchInfo == null || !ReferenceEquals(touch, _touchInfo)) return;
        var d = GetWorldPoint(touch.position) - GetWorldPoint(touch.startPosition);
        var scale = Transform.LocalScale.X;
        if (MathF.Abs(scale) < 1e-6f) scale = 1f;
        // Works from the value at touch down and the whole distance since, so small errors do not
        // add up over a long drag.
        SetValue(_touchDownValue + 2f * d.X / scale);
        var f = GetWorldPoint(touch.position + touch.deltaPosition) - GetWorldPoint(touch.position);
        // Follows the finger's latest movement smoothly, leaving a speed for OnFrame to spin with
        // after release.
        _velocity = Mathf.Lerp(_velocity, f.X, LocalDeltaTime * SPIN_SENSITIVITY);
    }

    public void OnDragEnd(TouchInfo touch)
    {
        if (_touchInfo == null || !ReferenceEquals(touch, _touchInfo)) return;
        _touchInfo = null;
        // Clears a leftover creep; the solved state is reported by the next OnFrame, not here.
        if (MathF.Abs(_velocity) < SPIN_THRESHOLD) _velocity = 0f;
    }

    public Vector2 GetWorldPoint(Vector2 screenPoint) => ScreenPlane.WorldPoint(screenPoint, _plane);
}
