/*
 * Turns one finger's drag into polaroid positions and shake events. Setup subscribes to the
 * touchable, OnDragBegin claims a touch, and other touches are ignored until OnDragEnd frees it.
 * Distances are compared in canvas units, so the rubbing needed does not depend on screen
 * resolution.
 */
namespace Puzzles.Photo;

/// <summary>
/// Drags the polaroid with one finger and counts rubbing: every move of more than 80 canvas units that
/// turns back against the last counted one is a shake.
/// </summary>
public class PhotoPuzzleTouchInput : AbstractBehaviour
{
    public delegate void DragAction(Vector2 position);

    public const float CANVAS_HEIGHT = 2048f;
    public const float CANVAS_WIDTH = 1152f;
    public const float DELTA_THRESHOLD = 80f;

    public event DragAction? OnDragEvent;
    public event Action? OnShakeEvent;
    public event Action? OnDragEndEvent;
    public event Action? OnDragBeginEvent;

    Touchable? _touchable;
    Vector2 _dragOffset;
    TouchInfo? _touchInfo;
    // Kept across drags on purpose: the first step of a new drag counts when it is far from the last count.
    Vector2 _shakePosition;
    Vector2 _shakeDirection;
    Vector2 _initialPosition;
    Transform? _transform;
    bool _hasShaken;

    public bool IsDragging => _touchInfo != null;

    public void Setup(Vector2 initialPosition, Touchable? touchable, Transform? polaroid)
    {
        _initialPosition = initialPosition;
        _touchable = touchable;
        _transform = polaroid;
        _touchable?.FollowDrags(OnDragBegin, OnDragging, OnDragEnd);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        _touchable?.StopFollowingDrags(OnDragBegin, OnDragging, OnDragEnd);
    }

    static Vector2 ToCanvas(Vector2 pixels)
    {
        // At least 1, so a zero screen size cannot divide by zero. On a screen 576 pixels wide, 10
        // pixels become 20 units.
        var width = Math.Max(1, Screen.Width);
        var height = Math.Max(1, Screen.Height);
        return new Vector2(pixels.X * CANVAS_WIDTH / width, pixels.Y * CANVAS_HEIGHT / height);
    }

    void OnDragBegin(TouchInfo touch)
    {
        if (_touchInfo != null) return;
        _touchInfo = touch;
        var local = _transform != null ? _transform.LocalPosition : Vector3.Zero;
        // Where the polaroid already sits relative to its start, so grabbing it does not make it
        // jump: grabbed at offset 50 and dragged 10, it goes to 60.
        _dragOffset = new Vector2(local.X, local.Y) - _initialPosition;
        OnDragBeginEvent?.Invoke();
    }

    void OnDragging(TouchInfo touch)
    {
        if (_touchInfo == null || !ReferenceEquals(touch, _touchInfo)) return;
        var travel = ToCanvas(touch.lifetimeDeltaPosition);
        OnDragEvent?.Invoke(_initialPosition + travel + _dragOffset);

        var move = ToCanvas(touch.position - _shakePosition);
        var m = move.Length();
        // The anchor stays put on short moves, so slow steps of 30, 30 and 30 add up to 90 and
        // pass. This also keeps a zero length out of the division.
        if (m <= DELTA_THRESHOLD) return;
        var direction = move / m;
        var d = Vector2.Dot(_shakeDirection, direction);
        // Moves on uncounted steps too: after 100 right and 100 more right, only the first counts,
        // yet 90 back left is measured from the far end and counts.
        _shakePosition = touch.position;
        if (d < 0f || !_hasShaken)
        {
            _shakeDirection = direction;
            _hasShaken = true;
            OnShakeEvent?.Invoke();
        }
    }

    void OnDragEnd(TouchInfo touch)
    {
        if (_touchInfo == null || !ReferenceEquals(touch, _touchInfo)) return;
        // Lets the next drag's first long step count whatever its direction.
        _hasShaken = false;
        // Cleared before the event, so handlers already see IsDragging as false.
        _touchInfo = null;
        OnDragEndEvent?.Invoke();
    }
}
