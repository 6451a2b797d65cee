namespace Puzzles.PhotoApp;

/// <summary>
/// One finger pans the camera view, two pinch it. Every drag of the scene counts, also one that moves the
/// dial or anything else; a third finger is ignored and lifting either finger lets go of both.
/// </summary>
public class PhotoAppPuzzleInput : AbstractBehaviour
{
    TouchInfo? _firstTouch;
    TouchInfo? _secondTouch;
    TouchInputManager? _manager;

    public event Action<Vector2>? OnPanEvent;
    public event Action<float>? OnZoomEvent;

    protected override void OnBegin()
    {
        base.OnBegin();
        _manager = TouchInputManager.Instance;
        if (_manager == null) return;
        _manager.OnDragBeginEvent += OnDragBegin;
        _manager.OnDragEvent += OnDragging;
        _manager.OnDragEndEvent += OnDragEnd;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_manager == null) return;
        _manager.OnDragBeginEvent -= OnDragBegin;
        _manager.OnDragEvent -= OnDragging;
        _manager.OnDragEndEvent -= OnDragEnd;
    }

    public void OnDragBegin(TouchInfo touch)
    {
        if (_firstTouch == null) _firstTouch = touch;
        else if (_secondTouch == null && !ReferenceEquals(touch, _firstTouch)) _secondTouch = touch;
    }

    // The two fingers' steps along the line between them add up to the change of their distance.
    public void OnDragging(TouchInfo touch)
    {
        if (_firstTouch != null && ReferenceEquals(touch, _firstTouch))
        {
            if (_secondTouch == null) OnPanEvent?.Invoke(touch.deltaPosition);
            else OnZoomEvent?.Invoke(Along(touch.deltaPosition, _firstTouch.position - _secondTouch.position));
        }
        else if (_secondTouch != null && _firstTouch != null && ReferenceEquals(touch, _secondTouch))
        {
            OnZoomEvent?.Invoke(Along(touch.deltaPosition, _secondTouch.position - _firstTouch.position));
        }
    }

    public void OnDragEnd(TouchInfo touch)
    {
        if (!ReferenceEquals(touch, _firstTouch) && !ReferenceEquals(touch, _secondTouch)) return;
        _firstTouch = null;
        _secondTouch = null;
    }

    static float Along(Vector2 movement, Vector2 axis)
    {
        var length = axis.Length();
        return length > 1e-6f ? Vector2.Dot(movement, axis / length) : 0f;
    }
}
