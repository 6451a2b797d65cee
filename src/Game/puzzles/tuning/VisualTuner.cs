namespace Puzzles.Tuning;

/// <summary>
/// A tuning dial dragged along one world axis: it follows the finger, spins on when flicked, slows down,
/// and once let go near a solution (with no finger on the screen) is drawn into it.
/// </summary>
public class VisualTuner : AbstractTuner
{
    public const float VELOCITY_THRESHOLD = 0.001f;
    const float MAGNET_SPEED = 5f;

    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    internal bool active;
    internal float spinSensitivity = 100f;
    internal float spinThresholds = 0.01f;
    internal float sensitivity = 1.25f;
    internal float inertia = 3f;
    internal Direction direction = Direction.Horizontal;
    internal Renderer? tunerRenderer;
    internal string tunerMaterialValue = "_Value";

    Touchable? _touchable;
    float _velocity;
    Material? _material;
    Plane _plane;
    TouchInfo? _touchInfo;
    float _touchDownValue;

    public bool Active
    {
        get => active;
        set => active = value;
    }

    public bool IsTouching => _touchInfo != null;

    public float Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>How near its solution a let-go dial must have been drawn before it counts as tuned.</summary>
    public const float SETTLED_DISTANCE = 0.005f;

    // Tuned once the pull has brought it home, not as it enters the window: a dial let go a tenth of a turn
    // off would otherwise freeze its picture still tilted.
    public override bool IsWithinSolution => GetSolution() is { } s && MathF.Abs(_value - s) < SETTLED_DISTANCE
        && MathF.Abs(_velocity) < VELOCITY_THRESHOLD;

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>();
        if (tunerRenderer != null)
        {
            _material = tunerRenderer.Material;
            _material.SetFloat(tunerMaterialValue, initialValue);
        }
        _touchable?.FollowDrags(OnDragBegin, OnDragging, OnDragEnd);
        _plane = new Plane(new Vector3(0f, 0f, -1f), Transform.Position);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        _touchable?.StopFollowingDrags(OnDragBegin, OnDragging, OnDragEnd);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var dt = LocalDeltaTime;
        if (_touchInfo == null) _value = Wrap01(_value + _velocity);
        _velocity += (0f - _velocity) * MathF.Min(1f, dt * inertia);
        _material?.SetFloat(tunerMaterialValue, -_value);
    }

    public override void LevelUpdate()
    {
        base.LevelUpdate();
        if (Input.TouchCount != 0) return;
        var s = GetSolution();
        // Drawn toward the solution it sits beside, so 0.93 rises to 1 and never wraps past it.
        if (s.HasValue) _value += (s.Value - _value) * MathF.Min(1f, LocalDeltaTime * MAGNET_SPEED);
    }

    public override void LevelReset(AbstractLevel level)
    {
        base.LevelReset(level);
        _velocity = 0f;
    }

    public void OnDragBegin(TouchInfo touch)
    {
        if (_touchInfo != null) return;
        _velocity = 0f;
        _touchInfo = touch;
        _touchDownValue = _value;
    }

    public void OnDragging(TouchInfo touch)
    {
        if (!active || _touchInfo == null || !ReferenceEquals(touch, _touchInfo)) return;
        var d = Along(GetWorldPoint(touch.position) - GetWorldPoint(touch.startPosition));
        _value = Wrap01(_touchDownValue + d * sensitivity);
        var v = Along(GetWorldPoint(touch.position + touch.deltaPosition) - GetWorldPoint(touch.position));
        _velocity += (v - _velocity) * MathF.Min(1f, LocalDeltaTime * spinSensitivity);
    }

    public void OnDragEnd(TouchInfo touch)
    {
        if (_touchInfo == null || !ReferenceEquals(touch, _touchInfo)) return;
        _touchInfo = null;
        if (MathF.Abs(_velocity) < spinThresholds) _velocity = 0f;
    }

    /// <summary>
    /// How far along its axis, in world units, a drag must run to bring the dial from where it is to
    /// <paramref name="shortOf"/> before its nearest solution, the pull doing the rest; signed along the axis, and
    /// the positive way when two solutions are as near.
    /// </summary>
    public float DragToSolution(float shortOf = 0.05f)
    {
        var values = solutionValues ?? defaultSolution;
        var best = float.NaN;
        foreach (var s in values)
            for (var lap = -1; lap <= 1; lap++)
            {
                var d = s + lap - _value;
                if (float.IsNaN(best) || MathF.Abs(d) < MathF.Abs(best) - 1e-4f || (MathF.Abs(d) <= MathF.Abs(best) + 1e-4f && d > best))
                    best = d;
            }
        if (float.IsNaN(best) || MathF.Abs(best) <= shortOf) return 0f;
        return (best - MathF.Sign(best) * shortOf) / sensitivity;
    }

    float Along(Vector2 d) => direction == Direction.Vertical ? d.Y : d.X;

    /// <summary>The screen point on the dial's drag plane, through the main camera or else the level camera.</summary>
    public Vector2 GetWorldPoint(Vector2 screenPoint) => ScreenPlane.WorldPoint(screenPoint, _plane);
}
