namespace Framework;

/// <summary>
/// One-finger pan and two-finger pinch between an outer region (zoom 1, the full view) and an inner one whose
/// width sets the closest zoom, apart from the touch manager: fingers come in as ids and points in pan units
/// (screen pixels × inner width / screen width). It starts fully zoomed in; zoom and pan stretch elastically
/// past their limits, and a released pan drifts on with the shared drag feel.
/// Its feel is set in 60 fps frames: each one the pan closes a share of its gap to the fingers (all of it at the
/// closest zoom), a released pan runs out and an overshoot springs back by one frame's worth. A longer frame is
/// run as the 60 fps frames it spans, the fingers moving across them evenly, so the view moves, rests and settles
/// alike on a slow machine and a quick one.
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
    // A 60 fps frame's step, over the pan's share of it (so the gap itself while a finger drags).
    Vector2 _panVelocity;
    // Where the fingers ask the pan to be, and where they asked at the end of the last step.
    Vector2 _panTarget;
    Vector2 _stepPanTarget;
    // The zoom a pinch asks for, and what it asked at the end of the last step.
    float _pinchZoom;
    float _stepPinchZoom;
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
            _pinchZoom = _stepPinchZoom = _zoomValue;
        }
        else return; // a third finger changes nothing
        _panTarget = _stepPanTarget = _panPosition;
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
            _panTarget = Midpoint + _panOffset;
            if (_touchZoomDistance > 0f)
                _pinchZoom = Vector2.Distance(_firstTouchPosition, _secondTouchPosition) / _touchZoomDistance * _touchZoom;
            _lastTouchingTime = now;
        }
        else if (finger == _firstFinger)
        {
            _firstTouchPosition = point;
            _panTarget = point + _panOffset;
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
            // The pinch lets go of the zoom where it last asked, to spring back from there.
            _zoomValue = _pinchZoom;
            _panOffset = _panPosition - _firstTouchPosition;
            _panTarget = _stepPanTarget = _panPosition;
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

    /// <summary>
    /// One frame of <paramref name="frameTime"/> real seconds, run as the 60 fps frames it spans: the pan chasing
    /// the fingers or running out, the elastic zoom and pan, and the region they show.
    /// </summary>
    public CameraRegion Step(float frameTime)
    {
        if (frameTime > 0f)
        {
            var steps = DragFeel.Steps(frameTime, out var frames);
            for (var i = 1; i <= steps; i++) SubStep(frames, (float)i / steps);
            _stepPanTarget = _panTarget;
            _stepPinchZoom = _pinchZoom;
        }
        _currentRegion = BuildRegion();
        return _currentRegion;
    }

    // The velocity left after each 60 fps frame of run-out.
    static readonly float RunOutKeep = 1f - Mathf.Clamp01(DragFeel.VELOCITY_FRAME * DragFeel.SCROLL_INERTIA);

    /// <summary>
    /// A step of <paramref name="frames"/> 60 fps frames (one, or near it), <paramref name="along"/> of the way
    /// through the real frame the fingers moved in.
    /// </summary>
    void SubStep(float frames, float along)
    {
        var pinching = _secondFinger.HasValue;
        if (pinching) _zoomValue = Mathf.Lerp(_stepPinchZoom, _pinchZoom, along);
        // At the closest zoom the pan closes the whole gap in a 60 fps frame, at zoom 1 a 1/max share.
        var share = Mathf.Clamp(_zoomValue, 1f, _maxZoom) / _maxZoom;
        if (_firstFinger.HasValue)
        {
            var gap = Vector2.Lerp(_stepPanTarget, _panTarget, along) - _panPosition;
            var moved = gap * (1f - MathF.Pow(1f - share, frames));
            _panPosition += moved;
            _panVelocity = moved / (frames * share);
        }
        else if (_panVelocity != Vector2.Zero)
        {
            // Each 60 fps frame the velocity decays, then the pan moves by its share of what is left.
            var x = _panVelocity.X;
            var y = _panVelocity.Y;
            _panPosition += new Vector2(DragFeel.RunOut(ref x, frames * DragFeel.VELOCITY_FRAME), DragFeel.RunOut(ref y, frames * DragFeel.VELOCITY_FRAME)) * (RunOutKeep * share);
            _panVelocity = new Vector2(x, y);
        }

        // Held by fingers, a value past its limit shows the stretch of what they ask; let go, it springs back.
        var held = pinching ? 1f : frames;
        _zoomValue = DragFeel.Spring(_zoomValue, 1f, _maxZoom, held);
        held = _firstFinger.HasValue ? 1f : frames;
        if (_zoomValue > 1f)
        {
            // The shown region is the outer size over the zoom; its edges stay inside the pan box.
            var half = _outer.Size / _zoomValue * 0.5f;
            var min = new Vector2(_bounds.Min.X, _bounds.Min.Y) + half;
            var max = new Vector2(_bounds.Max.X, _bounds.Max.Y) - half;
            _panPosition = new Vector2(DragFeel.Spring(_panPosition.X, min.X, max.X, held), DragFeel.Spring(_panPosition.Y, min.Y, max.Y, held));
        }
        else
        {
            _panPosition = new Vector2(DragFeel.Spring(_panPosition.X, 0f, 0f, held), DragFeel.Spring(_panPosition.Y, 0f, 0f, held));
        }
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
