/*
 * Moves Content's anchored position in answer to drags, wheel steps and a per-frame Step.
 * UpdateBounds measures the view and content rectangles in viewport space, and CalculateOffset and
 * the normalized positions read those cached bounds, so it must run first whenever something has
 * moved. Drag events place the content directly while Step samples its velocity; after release
 * Step uses that velocity for the fling or springs the content back. Step also raises
 * ValueChanged, so a move is reported at the next frame step rather than at once.
 */
namespace Engine;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging: a fling keeps going with its velocity,
/// slowed by the deceleration rate per second; elastic content dragged past an edge stretches and
/// springs back. The normalized position is 0 at the left or bottom and 1 at the right or top.
/// </summary>
public sealed class ScrollView : ScriptBehaviour, IPointerPotentialDragHandler, IPointerDragBeginHandler,
    IPointerDragMoveHandler, IPointerDragEndHandler, IPointerScrollHandler
{
    RectTransform? _viewport;
    Vector2 _velocity;
    bool _dragging;
    /// <summary>
    /// Set by a wheel event and cleared at the end of Step; it softens the elastic return for that
    /// one step.
    /// </summary>
    bool _scrolling;
    /// <summary>
    /// The pointer's start is in viewport space, the content's is an anchored position; a drag adds
    /// the pointer's travel to the latter.
    /// </summary>
    Vector2 _pointerStart;
    Vector2 _contentStart;
    /// <summary>
    /// Content position as of the last Step, used to measure drag velocity and to detect changes; a
    /// wheel step during a drag shifts it too.
    /// </summary>
    Vector2 _prevPosition;
    bool _hasPrev;
    Rect _viewBounds;
    Rect _contentBounds;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; its own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? (RectTransform)Transform;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic return takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public event Action<Vector2>? ValueChanged;
    public event Action<UiPointerData>? DragStarted;
    public event Action<UiPointerData>? Dragged;
    public event Action<UiPointerData>? DragEnded;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Pressing on moving content stops the fling, even if no drag follows.
    /// </summary>
    public void OnPointerPotentialDrag(UiPointerData pointer) => _velocity = Vector2.Zero;

    public void OnPointerDragBegin(UiPointerData pointer)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        UpdateBounds();
        // If the pointer cannot be mapped into the viewport, no drag starts, and later move and
        // end events are ignored.
        if (!UiGeometry.ScreenPointToLocalPoint(Viewport, pointer.Position, pointer.PressEventCamera, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        DragStarted?.Invoke(pointer);
    }

    public void OnPointerDragMove(UiPointerData pointer)
    {
        if (!_dragging || Content is null) return;
        if (!UiGeometry.ScreenPointToLocalPoint(Viewport, pointer.Position, pointer.PressEventCamera, out var cursor)) return;
        UpdateBounds();
        // Measured from the start of the drag, not the last event, so clamping or stretching on
        // the way builds up no error.
        var position = _contentStart + (cursor - _pointerStart);
        // The bounds describe the content where it is now, so the proposed position is passed as a
        // difference from that.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            // The position now sits on the edge; this lets it out again by a damped share of the
            // overshoot. RubberDelta takes the sign of the correction, which points back inside,
            // hence the subtraction.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
        Dragged?.Invoke(pointer);
    }

    public void OnPointerDragEnd(UiPointerData pointer)
    {
        if (!_dragging) return;
        _dragging = false;
        DragEnded?.Invoke(pointer);
    }

    public void OnPointerScroll(UiPointerData pointer)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        UpdateBounds();
        var delta = pointer.ScrollDelta;
        // Wheel away from the user shows what lies above.
        delta.Y *= -1f;
        if (Vertical && !Horizontal)
        {
            // With one free axis the stronger wheel direction drives it, so a sideways wheel can
            // scroll a vertical list: after the flip, (3, -1) becomes (0, 3).
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may pass the edge here; Step pulls it back.
        if (MovementType == ScrollMovement.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        // A drag under way (the wheel's own pinch fingers, say) carries on from where the wheel has taken the list,
        // and the wheel's step counts for no fling when it lets go.
        if (_dragging)
        {
            var step = position - Content.AnchoredPosition;
            _contentStart += step;
            _prevPosition += step;
        }
        SetContentPosition(position);
        _scrolling = true;
    }

    /// <summary>
    /// The cap keeps a long frame from throwing the content far in a single step.
    /// </summary>
    protected override void OnLateFrame() => Step(Time.RawDeltaTime > 0f ? MathF.Min(Time.RawDeltaTime, 0.1f) : Time.DeltaTime);

    /// <summary>One frame of inertia and elastic return (the late-frame hook calls it).</summary>
    internal void Step(float deltaTime)
    {
        // A zero step would divide by zero in the velocity measurement below.
        if (Content is null || deltaTime <= 0f) return;
        UpdateBounds();
        // A zero delta asks how far the content lies outside its limits right now.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    var smooth = _scrolling ? Elasticity * 3f : Elasticity;
                    // The target is the edge itself, and the current speed is carried in, so a
                    // fling that overshoots slows and turns back smoothly.
                    p = Mathf.SmoothDamp(p, p + off, ref speed, smooth, deltaTime);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (Inertia)
                {
                    // The power makes the decay independent of frame rate: at 0.135, a speed of
                    // 1000 is 135 after one second, however many steps that took.
                    speed *= MathF.Pow(DecelerationRate, deltaTime);
                    // Decay alone never reaches zero, so speeds under one unit per second are cut
                    // off to let the content rest.
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * deltaTime;
                }
                else
                {
                    speed = 0f;
                }
                if (axis == 0) { position.X = p; _velocity.X = speed; }
                else { position.Y = p; _velocity.Y = speed; }
            }
            if (MovementType == ScrollMovement.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && _hasPrev)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / deltaTime;
            // Blending evens out jumpy pointer samples. At 60 frames per second a new sample
            // weighs about 0.17; from 0.1 seconds up it replaces the old velocity.
            _velocity = Vector2.Lerp(_velocity, newVelocity, Math.Min(1f, deltaTime * 10f));
        }
        // The first step with content raises the event even if nothing moved, giving listeners a
        // starting value.
        if (!_hasPrev || Content.AnchoredPosition != _prevPosition)
        {
            _prevPosition = Content.AnchoredPosition;
            _hasPrev = true;
            ValueChanged?.Invoke(NormalizedPosition);
        }
        _scrolling = false;
    }

    void SetContentPosition(Vector2 position)
    {
        if (Content is null) return;
        var now = Content.AnchoredPosition;
        // A locked axis keeps its present value, whatever the caller computed for it.
        if (!Horizontal) position.X = now.X;
        if (!Vertical) position.Y = now.Y;
        if (position != now) Content.AnchoredPosition = position;
        UpdateBounds();
    }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        var content = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var view = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        // Nothing is hidden, so there is no range to divide by; the answer is just one end or the
        // other.
        if (content <= view || Mathf.Approximately(content, view)) return viewMin > contentMin ? 1f : 0f;
        // With a view from 0 to 100 and content from -50 to 250, 50 of the 200 hidden units lie
        // before the view, giving 0.25.
        return (viewMin - contentMin) / (content - view);
    }

    void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        UpdateBounds();
        var content = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var view = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        var hidden = content - view;
        // The inverse of GetNormalized: 0.25 with 200 hidden units puts the content's min 50 below
        // the view's. The value is not clamped, so one outside 0 to 1 places content past an edge.
        var targetMin = viewMin - value * hidden;
        var position = Content.AnchoredPosition;
        var shift = targetMin - contentMin;
        if (MathF.Abs(shift) <= 0.01f) return;
        if (axis == 0) position.X += shift;
        else position.Y += shift;
        // Written directly because SetContentPosition would undo a move along a locked axis.
        Content.AnchoredPosition = position;
        // A leftover fling would carry the content away from the position just set.
        if (axis == 0) _velocity.X = 0f;
        else _velocity.Y = 0f;
        UpdateBounds();
    }

    /// <summary>How far the content must move to sit inside the viewport, after moving by a delta.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            var maxOffset = _viewBounds.XMax - max.X;
            var minOffset = _viewBounds.XMin - min.X;
            // With a view from 0 to 100 and content from 20 to 320, the gap at the left gives -20,
            // moving the content back to the edge. The small tolerance keeps rounding noise from
            // counting as an overshoot.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            var maxOffset = _viewBounds.YMax - max.Y;
            var minOffset = _viewBounds.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// The stretch grows ever more slowly and stays below the view size: 100 units past the edge of
    /// a 100-unit view show as about 35.5.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Viewport and content rectangles in the viewport's space; content smaller than the view counts as view-sized.</summary>
    void UpdateBounds()
    {
        var view = Viewport;
        _viewBounds = view.Rect;
        if (Content is null)
        {
            _contentBounds = default;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        // Going through world space accounts for scale and rotation between content and viewport;
        // the min and max then form the box around the turned corners.
        Content.GetWorldCorners(corners);
        var toView = view.WorldToLocal;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = _viewBounds.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0f)
        {
            // The padding is shared out by the pivot, so the content rests where its pivot points.
            // With 100 units spare and a pivot Y of 1, the vertical case below lowers the centre
            // by 50: the top edge stays and the spare room falls underneath.
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }
        _contentBounds = new Rect(centre - size * 0.5f, size);
    }
}
