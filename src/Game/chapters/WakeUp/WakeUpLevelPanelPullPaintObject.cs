/*
 * Turns a finger's position into an angle within the arc and a fraction of the reach, and places
 * the object from those two values. The touch handlers and DragTo write the values, while OnFrame
 * turns them into a position, so dragging, springing back and the final tween share one path. Only
 * one finger holds the object at a time. A release past the threshold locks out further touches,
 * and OnCompleteAction is invoked when the closing tween ends.
 */
namespace Levels.WakeUp;

/// <summary>
/// A paint object that follows the finger along a short arc. Let go early and it springs back; let go past half
/// its reach and it eases to the end, and the pull is complete.
/// </summary>
public class WakeUpLevelPanelPullPaintObject : AbstractBehaviour
{
    /// <summary>
    /// A fraction of the reach, not a distance; a release at exactly 0.5 still springs back.
    /// </summary>
    public const float DRAG_VALUE_THRESSHOLD = 0.5f;
    /// <summary>
    /// The length of the reach in world units, which corresponds to a drag value of 1.
    /// </summary>
    public const float DRAG_VALUE_MAX = 0.25f;
    /// <summary>
    /// Seconds for a full way back from 1 to 0; a release at 0.4 takes 0.12 seconds.
    /// </summary>
    const float SPRING_BACK_TIME = 0.3f;
    const float COMPLETE_TIME = 0.5f;

    internal Touchable? _touchable;
    internal float _direction;
    internal float _arcSize;
    internal AudioEventEmitter? _sfx;

    TouchInfo? _touch;
    /// <summary>
    /// Is 0 at the start and 1 at the end of the reach; it can pass 1 while the finger pulls
    /// further, and only the drawn position is capped.
    /// </summary>
    float _dragValue;
    float _dragAngle;
    Vector2 _touchOffset;
    Vector3 _startDirection;
    Vector3 _startPosition;
    bool _isComplete;

    public Action? OnCompleteAction;

    public float Direction => _direction;
    public float ArcSize => _arcSize;
    public float DragValue => _dragValue;
    public float DragAngle => _dragAngle;
    public bool IsComplete => _isComplete;
    public Vector3 StartPosition => _startPosition;
    public Vector3 EndPosition => EndPositionAt(_dragAngle);

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_touchable, nameof(_touchable));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_touchable != null)
        {
            _touchable.OnTouchBeginEvent += OnTouchBegin;
            _touchable.OnDragEvent += OnDrag;
            _touchable.OnTouchEndEvent += OnTouchEnd;
        }
        // Kept as the fixed origin, because OnFrame overwrites the position; measuring from the
        // moving object would feed its own movement back into the drag.
        _startPosition = Transform.Position;
        _startDirection = Vector3.Transform(Transform.Right, ZRotation(_direction));
    }

    Vector3 EndPositionAt(float angle) => _startPosition + Vector3.Transform(_startDirection, ZRotation(angle)) * DRAG_VALUE_MAX;

    static Quaternion ZRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);

    Vector2 TouchPoint(TouchInfo touch)
    {
        var level = LevelCamera.Instance;
        if (level == null) return touch.position;
        // ScreenToWorldPoint needs a depth, so the finger is projected at the touchable's distance
        // from the level camera's object.
        var z = _touchable != null ? _touchable.Transform.Position.Z : Transform.Position.Z;
        var world = level.Camera.ScreenToWorldPoint(new Vector3(touch.position, z - level.Transform.Position.Z));
        return new Vector2(world.X, world.Y);
    }

    public void OnTouchBegin(TouchInfo touch)
    {
        if (_isComplete || _touch != null) return;
        _touch = touch;
        var anchor = _touchable != null ? _touchable.Transform.Position : Transform.Position;
        // Keeps the gap between finger and touchable, so taking hold away from its centre does not
        // make it jump.
        _touchOffset = new Vector2(anchor.X, anchor.Y) - TouchPoint(touch);
        _sfx?.Play();
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactMedium);
    }

    public void OnDrag(TouchInfo touch)
    {
        if (_isComplete || touch != _touch) return;
        var q = TouchPoint(touch) + _touchOffset;
        DragTo(new Vector3(q.X, q.Y, 0f));
    }

    /// <summary>Follows a held point: turns the direction toward it within the arc and projects it onto the reach.</summary>
    internal void DragTo(Vector3 p)
    {
        // The angle is clamped to the arc, so _arcSize must not be negative, or Math.Clamp throws.
        // A point almost on the start has no usable direction and keeps the last angle.
        var toPoint = p - _startPosition;
        if (toPoint.LengthSquared() > 1e-12f)
            _dragAngle = Math.Clamp(SignedAngle(_startDirection, Vector3.Normalize(toPoint), Transform.Forward), -_arcSize, _arcSize);
        var segment = EndPositionAt(_dragAngle) - _startPosition;
        var lengthSquared = segment.LengthSquared();
        // Projection onto the reach: 0.2 units straight along a 0.25 reach gives 0.05 / 0.0625 =
        // 0.8. A point behind the start counts as 0.
        _dragValue = lengthSquared > 0f ? MathF.Max(0f, Vector3.Dot(toPoint, segment) / lengthSquared) : 0f;
    }

    public void OnTouchEnd(TouchInfo touch)
    {
        if (_isComplete || touch != _touch) return;
        _touch = null;
        if (_dragValue > DRAG_VALUE_THRESSHOLD)
        {
            // Set before the tween, so that OnFrame's spring-back does not pull against it.
            _isComplete = true;
            if (_touchable != null) _touchable.Enabled = false;
            TweenValue(_dragValue, 1f, COMPLETE_TIME, Easing.Type.QuadOut, v => _dragValue = v, () => OnCompleteAction?.Invoke());
        }
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isComplete && _touch == null) _dragValue = MathF.Max(0f, _dragValue - Time.DeltaTime / SPRING_BACK_TIME);
        Transform.Position = Vector3.Lerp(_startPosition, EndPosition, Mathf.Clamp01(_dragValue));
    }

    static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var cross = Vector3.Cross(from, to);
        // Atan2 gives 0 to 180 degrees without a sign; the cross product's side of the axis
        // supplies it. From +X to +Y around +Z is +90, the reverse -90.
        var angle = MathF.Atan2(cross.Length(), Vector3.Dot(from, to)) * Mathf.Rad2Deg;
        return Vector3.Dot(axis, cross) < 0f ? -angle : angle;
    }
}
