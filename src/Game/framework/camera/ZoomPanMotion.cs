namespace Framework;

/// <summary>
/// One-finger pan and two-finger pinch between an outer region (zoom 1, the full view) and an inner one whose
/// width sets the closest zoom, apart from the touch manager: fingers come in as ids and points in pan units
/// (screen pixels × inner width / screen width). It starts fully zoomed in; zoom and pan stretch elastically
/// past their limits, and a released pan drifts on with the shared drag feel.
/// </summary>
public sealed class ZoomPanMotion
{
    readonly CameraRegion _outer;
    readonly CameraRegion _inner;
    readonly Bounds _bounds;
    float _zoomValue;
    readonly float _maxZoom;
    float _touchZoom;
    float _touchZoomDistance;
    Vector2 _panPosition;
    Vector2 _panVelocity;
    Vector2 _panOffset;
    Vector2 _firstTouchPosition;
    Vector2 _secondTouchPosition;
    int? _firstFinger;
    int? _secondFinger;
    float _lastTouchingTime;
    CameraRegion _currentRegion;

    public ZoomPanMotion(CameraRegion outer, CameraRegion inner)
    {
        ArgumentNullException.ThrowIfNull(outer);
        ArgumentNullException.ThrowIfNull(inner);
        _outer = outer;
        _inner = inner;
        // The pan box: the outer region's size around its offset.
        _bounds = new CameraRegion(outer) { Position = Vector3.Zero }.Bounds;
        _zoomValue = _maxZoom = outer.Size.X / inner.Size.X;
        _currentRegion = new CameraRegion(inner);
    }

    public float ZoomValue => _zoomValue;
    public float MaxZoom => _maxZoom;
    public Vector2 PanPosition => _panPosition;
    public Vector2 PanVelocity => _panVelocity;

    /// <summary>1 fully zoomed in, 0 at the outer view; 0 when the inner region is as wide as the outer one.</summary>
    public float NormalizedZoomValue => _maxZoom == 1f ? 0f : (_zoomValue - 1f) / (_maxZoom - 1f);

    public bool IsTracking => _firstFinger.HasValue;

    /// <summary>The region to show, rebuilt by every <see cref="Step"/>.</summary>
    public CameraRegion CurrentRegion => _currentRegion;

    public void TouchBegin(int finger, Vector2 point, float now)
    {
        if (!_firstFinger.HasValue)
        {
            _firstFinger = finger;
            _firstTouchPosition = point;
            _panOffset = _panPosition - point;
        }
        else if (!_secondFinger.HasValue)
        {
            _secondFinger = finger;
            _secondTouchPosition = point;
            _panOffset = _panPosition - Midpoint;
            _touchZoom = _zoomValue;
            _touchZoomDistance = Vector2.Distance(_firstTouchPosition, _secondTouchPosition);
        }
        else return; // a third finger changes nothing
        _panVelocity = Vector2.Zero;
        _lastTouchingTime = now;
    }

    public void Touching(int finger, Vector2 point, float now)
    {
        if (_secondFinger.HasValue)
        {
            if (finger == _secondFinger) _secondTouchPosition = point;
            else if (finger == _firstFinger) _firstTouchPosition = point;
            else return;
            _panVelocity = Midpoint + _panOffset - _panPosition;
            if (_touchZoomDistance > 0f)
                _zoomValue = Vector2.Distance(_firstTouchPosition, _secondTouchPosition) / _touchZoomDistance * _touchZoom;
            _lastTouchingTime = now;
        }
        else if (finger == _firstFinger)
        {
            _firstTouchPosition = point;
            _panVelocity = point + _panOffset - _panPosition;
            _lastTouchingTime = now;
        }
    }

    public void TouchEnd(int finger, float now)
    {
        if (_secondFinger.HasValue)
        {
            if (finger == _secondFinger)
            {
                _secondFinger = null;
            }
            else if (finger == _firstFinger)
            {
                // The remaining finger carries on from where it is, without a jump.
                _firstFinger = _secondFinger;
                _firstTouchPosition = _secondTouchPosition;
                _secondFinger = null;
            }
            else return;
            _panOffset = _panPosition - _firstTouchPosition;
        }
        else if (finger == _firstFinger)
        {
            _firstFinger = null;
            if (!DragFeel.KeepsVelocity(now, _lastTouchingTime)) _panVelocity = Vector2.Zero;
        }
    }

    /// <summary>Forgets both fingers (a touch lost without its end).</summary>
    public void DropTouches()
    {
        _firstFinger = null;
        _secondFinger = null;
    }

    /// <summary>One frame: inertia, the pan step, the elastic zoom and pan, and the region they show.</summary>
    public CameraRegion Step(float deltaTime)
    {
        if (!_firstFinger.HasValue) _panVelocity = DragFeel.Decay(_panVelocity, deltaTime);
        // At the closest zoom the pan closes the whole remaining distance in one frame, at zoom 1 a 1/max share.
        _panPosition += _panVelocity * Mathf.Clamp(_zoomValue, 1f, _maxZoom) / _maxZoom;
        _zoomValue = DragFeel.ElasticClamp(_zoomValue, 1f, _maxZoom);

        if (_zoomValue > 1f)
        {
            // The shown region is the outer size over the zoom; its edges stay inside the pan box.
            var half = _outer.Size / _zoomValue * 0.5f;
            var min = new Vector2(_bounds.Min.X, _bounds.Min.Y) + half;
            var max = new Vector2(_bounds.Max.X, _bounds.Max.Y) - half;
            _panPosition = DragFeel.ElasticClamp(_panPosition, min, max);
        }
        else
        {
            _panPosition = DragFeel.ElasticClamp(_panPosition, Vector2.Zero, Vector2.Zero);
        }
        _currentRegion = BuildRegion();
        return _currentRegion;
    }

    Vector2 Midpoint => (_firstTouchPosition + _secondTouchPosition) * 0.5f;

    CameraRegion BuildRegion()
    {
        var region = new CameraRegion(_inner)
        {
            Position = _outer.Position - new Vector3(_panPosition, 0f),
            Size = _outer.Size / _zoomValue,
        };
        region.Recalculate();
        return region;
    }
}
