namespace Framework;

/// <summary>
/// The motion of a content scroller along the line between its two regions, kept apart from touches and the
/// camera: the scroll value (0 at the start region, 1 at the end one), its velocity (a 60 fps frame's change), the elastic
/// stretch past both ends and the edge-triggered reach and rest events.
/// </summary>
public sealed class ContentScrollMotion
{
    [Flags]
    public enum Events
    {
        None = 0,
        Scrolled = 1,
        ScrolledToStart = 2,
        ScrolledToEnd = 4,
        RestedOnStart = 8,
        RestedOnEnd = 16,
    }

    public const float ELASTIC_STRENGTH = 1f;
    public const float VELOCITY_EPSILON = 1e-4f;
    public const float TOUCH_HINT_THRESHOLD = 0.01f;
    /// <summary>How near an end the view must have sprung back to before it counts as resting there.</summary>
    public const float REST_EPSILON = 1e-4f;

    bool _isAtStart;
    bool _isAtEnd;
    bool _isStoppedMoving;
    float _value;
    // What the finger last asked for: past an end the view shows only the stretch of it.
    float _asked;

    /// <summary>World distance between the two regions' centres.</summary>
    public float Range { get; set; }

    /// <summary>Where the view is; set from outside, it is also where a drag goes on from.</summary>
    public float Value
    {
        get => _value;
        set => _value = _asked = value;
    }

    public float Velocity { get; set; }
    public float StartValue { get; private set; }

    /// <summary>The value at the last geometry refresh; the hint stops once the view has moved forward from it.</summary>
    public float ValueOnEnabled { get; set; }

    public bool IsDragging { get; private set; }
    public float LastTouchingTime { get; private set; }

    public bool IsAtStart => _isAtStart;
    public bool IsAtEnd => _isAtEnd;

    /// <summary>Where a point lies on the line from s to e: 0 at s, 1 at e, unclamped.</summary>
    public static float Project(Vector3 point, Vector3 s, Vector3 e)
    {
        var line = e - s;
        return Vector3.Dot(point - s, line) / Vector3.Dot(line, line);
    }

    /// <summary>ElasticClamp(value × range, 0, range, strength) / range: the stretch measured in world units.</summary>
    public static float ElasticClamp(float value, float range, float strength)
        => DragFeel.ElasticClamp(value * range, 0f, range, strength) / range;

    public void BeginDrag(float now)
    {
        IsDragging = true;
        StartValue = _asked = _value;
        LastTouchingTime = now;
    }

    /// <summary>The finger asks for this value, after a frame of <paramref name="frameTime"/> real seconds.</summary>
    public void Drag(float value, float now, float frameTime = DragFeel.VELOCITY_FRAME)
    {
        // The finger's own change, not the gap to the stretch the view shows: held still past an end, it throws nothing.
        Velocity = DragFeel.VelocityOf(value - _asked, frameTime);
        Value = value;
        LastTouchingTime = now;
    }

    public void EndDrag(float now)
    {
        IsDragging = false;
        if (!DragFeel.KeepsVelocity(now, LastTouchingTime)) Velocity = 0f;
    }

    public void DropDrag() => IsDragging = false;

    /// <summary>The view was carried along from outside (a glide): where it stops next, it comes to rest again.</summary>
    public void Carried() => _isStoppedMoving = false;

    public bool HintShouldStop => Value > ValueOnEnabled + TOUCH_HINT_THRESHOLD;

    /// <summary>
    /// One late frame of <paramref name="frameTime"/> real seconds, run as the 60 fps frames it spans: inertia and
    /// the spring back from an end when not dragged, the stretch of the finger's ask past an end when dragged, then
    /// the edge and rest events.
    /// </summary>
    public Events LateStep(float frameTime)
    {
        var events = Events.None;
        if (IsDragging) _value = ElasticClamp(_value, Range, ELASTIC_STRENGTH);
        else
        {
            var steps = DragFeel.Steps(frameTime, out var frames);
            for (var i = 0; i < steps; i++)
            {
                var velocity = Velocity;
                _value += DragFeel.RunOut(ref velocity, frames * DragFeel.VELOCITY_FRAME);
                Velocity = velocity;
                _value = DragFeel.Spring(_value * Range, 0f, Range, frames, ELASTIC_STRENGTH) / Range;
            }
            events |= Events.Scrolled;
        }

        if (_isAtEnd) { if (Value < 1f) _isAtEnd = false; }
        else if (Value >= 1f)
        {
            _isAtEnd = true;
            events |= Events.ScrolledToEnd;
        }
        if (_isAtStart) { if (Value > 0f) _isAtStart = false; }
        else if (Value <= 0f)
        {
            _isAtStart = true;
            events |= Events.ScrolledToStart;
        }
        var speed = MathF.Abs(Velocity);
        if (_isStoppedMoving) { if (speed > VELOCITY_EPSILON) _isStoppedMoving = false; }
        // It comes to rest only when let go, still and sprung back to within a hair of its ends: never held stretched past one.
        else if (speed <= VELOCITY_EPSILON && !IsDragging && _value >= -REST_EPSILON && _value <= 1f + REST_EPSILON)
        {
            _isStoppedMoving = true;
            if (_isAtEnd) events |= Events.RestedOnEnd;
            if (_isAtStart) events |= Events.RestedOnStart;
        }
        return events;
    }
}
