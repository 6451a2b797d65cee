/*
 * Turns drags into a wrapped value and a speed, and places two strip images from them. The panel
 * calls Setup with an id and domain; after that every change goes through SetValue, which wraps
 * the value and raises OnInput. While _touchInfo is set the drag handlers own the value; once it
 * is null, OnFrame moves it by inertia or by the pull home.
 */
namespace Puzzles.Dial;

/// <summary>
/// One endless strip of a dial panel. The finger drags it sideways; let go, it spins on with inertia and slows,
/// and near either end of its range (the same place on the strip) it is drawn home and reports itself solved.
/// </summary>
public class DialPuzzleInputRow : AbstractBehaviour
{
    public delegate void InputEvent(float value, int id, bool isSolved);

    /// <summary>
    /// Measured in value units, not as a share of the domain: with a domain of 2, a resting row is
    /// solved below 0.1 or above 1.9.
    /// </summary>
    public const float SOLUTION_THRESHOLD = 0.1f;
    public const float VELOCITY_THRESHOLD = 0.01f;
    public const float SPIN_THRESHOLD = 0.01f;
    public const float PIXELS_PER_UNIT = 1024f;
    public const float SPIN_SENSITIVITY = 100f;
    public const float INERTIA = 3f;
    public const float MAGNETISE_SOLUTION_SENSITIVIY = 3f;
    const float CLICK_STEP = 0.05f;

    internal Touchable? _touchable;
    internal RectTransform? _imageLeft;
    internal RectTransform? _imageRight;
    internal AudioEventEmitter? _sfxClick;
    internal float _value;
    internal TouchInfo? _touchInfo;
    internal float _velocity;
    internal float _touchDownValue;
    internal Plane _plane;
    internal bool _active;
    internal int _id;
    internal float _initialValue;
    internal float _domain = 1f;
    internal float _lastClickPosition;

    public event InputEvent? OnInput;

    public bool IsTouching => _touchInfo != null;
    public float Value => _value;
    public float Velocity => _velocity;
    public float Domain => _domain;
    public int Id => _id;

    /// <summary>
    /// False stops drags from turning the strip and silences its clicks, but inertia and the pull
    /// home carry on.
    /// </summary>
    public bool InputEnabled { get => _active; set => _active = value; }

    /// <summary>At rest, untouched and within reach of either end of the range.</summary>
    public bool IsSolved => (_value < SOLUTION_THRESHOLD || _value > _domain - SOLUTION_THRESHOLD)
        && MathF.Abs(_velocity) < VELOCITY_THRESHOLD && !IsTouching;

    // The click a turning strip makes is part of how it feels; the panel is unusable without one.
    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_sfxClick, nameof(_sfxClick));
        check.Require(_touchable, nameof(_touchable));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable ??= GetComponent<Touchable>();
        _touchable?.FollowDrags(OnDragBegin, OnDragging, OnDragEnd);
        _plane = new Plane(new Vector3(0f, 0f, -1f), Transform.Position);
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
        _domain = domain;
        // For a domain of 1 this starts between 0.4 and 0.6, out of reach of both solved ends.
        _initialValue = RandomSource.Range(0.4f * domain, 0.6f * domain);
        SetValue(_initialValue);
        _lastClickPosition = _initialValue;
    }

    public void SetValue(float value)
    {
        _value = Wrap(value, _domain);
        // Raised even when the value is unchanged: an untouched row comes here every frame, which
        // is how the panel learns that its spin has died down and it is solved.
        OnInput?.Invoke(_value, _id, IsSolved);
    }

    internal void OnDragBegin(TouchInfo touch)
    {
        if (_touchInfo != null) return;
        _touchInfo = touch;
        _velocity = 0f;
        _touchDownValue = _value;
    }

    internal void OnDragging(TouchInfo touch)
    {
        if (!_active || _touchInfo == null || _touchInfo.fingerId != touch.fingerId) return;
        var p = GetWorldPoint(touch.position);
        var p0 = GetWorldPoint(touch.startPosition);
        var scale = Transform.LocalScale.X;
        // Measured from where the drag began, so errors do not add up. At scale 1, a drag of 0.25
        // world units from 0.6 gives 1.1, which a domain of 1 wraps to 0.1.
        SetValue(_touchDownValue + (p.X - p0.X) * 2f / (scale != 0f ? scale : 1f));
        var v = GetWorldPoint(touch.position + touch.deltaPosition).X - p.X;
        // The blend weight reaches 1 once a frame lasts 10 ms, so at 60 frames a second the latest
        // movement simply replaces the old speed.
        _velocity = Mathf.Lerp(_velocity, v, MathF.Min(1f, Time.DeltaTime * SPIN_SENSITIVITY));
    }

    internal void OnDragEnd(TouchInfo touch)
    {
        if (_touchInfo == null || _touchInfo.fingerId != touch.fingerId) return;
        _touchInfo = null;
        if (MathF.Abs(_velocity) < VELOCITY_THRESHOLD) _velocity = 0f;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var dt = Time.DeltaTime;
        // A touch whose end never arrived would keep IsTouching true, and the row could neither
        // spin on nor be solved.
        if (_touchInfo != null && TouchInputManager.Instance is { TouchCount: 0 })
        {
            Log.Info("Something went wrong. Unregistering touch. (" + SceneObject.HierarchyPath + ")");
            _touchInfo = null;
        }

        if (_touchInfo == null)
        {
            // Inertia is added once a frame; only the pull home and the decay follow the clock.
            var value = _value;
            // A fast strip runs straight through the solution; only a slow one is pulled. With a
            // domain of 1 and a 0.02 s frame, 0.95 moves to 0.953.
            if (MathF.Abs(_velocity) > SPIN_THRESHOLD) value += _velocity;
            else if (value < SOLUTION_THRESHOLD) value = Mathf.Lerp(value, 0f, MathF.Min(1f, dt * MAGNETISE_SOLUTION_SENSITIVIY));
            else if (value > _domain - SOLUTION_THRESHOLD) value = Mathf.Lerp(value, _domain, MathF.Min(1f, dt * MAGNETISE_SOLUTION_SENSITIVIY));
            else value += _velocity;
            SetValue(value);
        }

        // Runs after SetValue, so the solved state just reported used the speed before this decay.
        // It also runs during a hold.
        _velocity = Mathf.Lerp(_velocity, 0f, MathF.Min(1f, dt * INERTIA));

        // Wrapped at 1, not at the domain, because the images repeat every unit: a value of 1.25
        // puts the left one at -768 and the right one at 256.
        var r = Wrap(_value, 1f) * PIXELS_PER_UNIT;
        if (_imageLeft != null) SetLocalX(_imageLeft, r - PIXELS_PER_UNIT);
        if (_imageRight != null) SetLocalX(_imageRight, r);

        // At most one click a frame, however far the strip has turned.
        if (_active && MathF.Abs(_value - _lastClickPosition) > CLICK_STEP)
        {
            _lastClickPosition = _value;
            HapticFeedback.Trigger(HapticFeedbackPattern.SelectionChange);
            _sfxClick?.Play();
        }
    }

    /// <summary>Where a screen point touches the strip's plane (x and y).</summary>
    public Vector2 GetWorldPoint(Vector2 screenPoint) => ScreenPlane.WorldPoint(screenPoint, _plane);

    static float Wrap(float value, float domain)
    {
        // Written as a negated test so that a NaN domain also ends here.
        if (!(domain > 0f) || !float.IsFinite(value)) return 0f;
        // Floor brings negative values in from the far end: -0.25 in a domain of 1 becomes 0.75.
        var wrapped = value - MathF.Floor(value / domain) * domain;
        // A tiny negative value can round up to the domain itself, which must read as 0 to keep
        // the result below the domain.
        return wrapped >= domain ? 0f : wrapped;
    }

    static void SetLocalX(Transform target, float x)
    {
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
