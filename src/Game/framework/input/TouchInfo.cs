namespace Framework;

/// <summary>
/// The game's record of one finger, fed every frame by the touch input manager with the finger's device
/// sample and its UI pointer record. Handlers get the same pooled record every frame and may queue a
/// restart (<see cref="ReTouch()"/>) or a drag state (<see cref="OverrideDrag"/>) for the next frame.
/// </summary>
public sealed partial class TouchInfo
{
    const string TAG = "[TouchInfo] ";
    const float FALLBACK_DPI = 160f;

    RawTouch? _touchOverride;
    SceneObject? _touchOverrideTarget;
    DragState? _dragOverride;
    readonly TouchInputManager.TapManager _tapManager = new();

    // The lift of a finger whose last sample was replaced by a restart; delivered on the next frame.
    RawTouch? _deferredEnd;
    RawTouch? _dueEnd;
    bool _refreshed;

    /// <summary>
    /// How long after something that waits for a tap comes into view a touch must begin to be taken for it: the
    /// rest of a burst of taps that brought it up must not send it away unseen.
    /// </summary>
    public const float SHOWN_GUARD_TIME = 0.5f;

    public TouchInfo(int id) => fingerId = id;

    /// <summary>True for a touch begun once what came into view at <paramref name="shownAt"/> (seconds since start) had shown a moment.</summary>
    public bool BeganAfterShown(float shownAt) => startTime >= shownAt + SHOWN_GUARD_TIME;

    public bool active { get; private set; }
    public int fingerId { get; private set; }
    public TouchPhase phase { get; private set; } = TouchPhase.Ended;
    public TouchType type { get; private set; } = TouchType.Direct;
    public DragState dragState { get; private set; } = DragState.NotDragging;
    public LongPressState longPressState { get; private set; } = LongPressState.None;
    public int rawTapCount { get; private set; }
    public int tapCount => _tapManager.Count;
    public float startTime { get; private set; }
    public float endTime { get; private set; }
    public float lifetime => endTime - startTime;
    public float deltaTime { get; private set; }
    public Vector2 startPosition { get; private set; }
    public Vector2 position { get; private set; }
    public Vector2 rawPosition { get; private set; }
    public Vector2 deltaPosition { get; private set; }
    public Vector2 lifetimeDeltaPosition => position - startPosition;
    public float lifetimeDistance { get; private set; }
    /// <summary>True in the frame of a lift whose drag began in that same frame (see <see cref="HandleEnded"/>).</summary>
    public bool liftedMidDrag { get; private set; }
    public float pressure { get; private set; } = 1f;
    public float maximumPossiblePressure { get; private set; } = 1f;
    public float altitudeAngle { get; private set; }
    public float azimuthAngle { get; private set; }
    public float radius { get; private set; }
    public float radiusVariance { get; private set; }
    public UiPointerData? pointerData { get; private set; }
    public SceneObject? target { get; private set; }
    public Touchable? targetTouchable { get; private set; }
    public SceneObject? dropTarget { get; private set; }
    public Touchable? dropTargetTouchable { get; private set; }

    float _minDragDistance
    {
        get
        {
            var manager = TouchInputManager.Instance;
            if (manager is not null) return manager.MinDragDistance;
            var dpi = Screen.Dpi;
            return TouchInputManager.DEFAULT_MIN_DRAG_INCHES * (dpi == 0f ? FALLBACK_DPI : dpi);
        }
    }

    /// <summary>Start of a frame: nothing seen yet for this finger.</summary>
    public void PreUpdate()
    {
        active = false;
        deltaPosition = Vector2.Zero;
        pressure = 0f;
        deltaTime = 0f;
        _refreshed = false;
        _dueEnd = _deferredEnd;
        _deferredEnd = null;
    }

    public void Refresh(DeviceTouch sample) => Refresh(new RawTouch(sample), sample.FingerId);

    public void Refresh(RawTouch sample, int pointerId)
    {
        _refreshed = true;
        _dueEnd = null;
        if (_touchOverride is { } restart)
        {
            // A lift replaced by the restart still ends the touch, one frame later.
            if (sample.phase is TouchPhase.Ended or TouchPhase.Canceled) _deferredEnd = sample;
            sample = restart;
            _touchOverride = null;
        }

        var pointer = TouchInputManager.Instance?.GetPointerData(pointerId);
        if (pointer is not null) pointerData = pointer;
        else if (pointerData is null)
        {
            Log.Info("NO POINTER DATA");
            return;
        }
        active = true;
        fingerId = sample.fingerId;

        switch (sample.phase)
        {
            case TouchPhase.Began: HandleBegan(sample); break;
            case TouchPhase.Moved: HandleMoved(sample); break;
            case TouchPhase.Stationary: HandleStationary(sample); break;
            case TouchPhase.Ended: HandleEnded(sample); break;
            case TouchPhase.Canceled: HandleCanceled(sample); break;
        }

        phase = sample.phase;
        type = sample.type;
        rawTapCount = sample.tapCount;
        endTime = Time.SinceStart;
        deltaTime = sample.deltaTime;

        deltaPosition = sample.position - position;
        position = sample.position;
        rawPosition = sample.rawPosition;
        lifetimeDistance += MathF.Abs(deltaPosition.X) + MathF.Abs(deltaPosition.Y);

        pressure = sample.pressure;
        maximumPossiblePressure = sample.maximumPossiblePressure;
        altitudeAngle = sample.altitudeAngle;
        azimuthAngle = sample.azimuthAngle;
        radius = sample.radius;
        radiusVariance = sample.radiusVariance;

        if (_dragOverride is { } forced)
        {
            dragState = forced;
            _dragOverride = null;
        }
    }

    /// <summary>Delivers a lift that a restart swallowed last frame, when the finger sent nothing since.</summary>
    internal void RefreshDeferredEnd()
    {
        if (_refreshed || _dueEnd is not { } end) return;
        Refresh(end, end.fingerId);
    }

    public void HandleBegan(RawTouch sample)
    {
        startPosition = position = sample.position;
        lifetimeDistance = 0f;
        startTime = endTime = Time.SinceStart;
        dragState = DragState.NotDragging;
        liftedMidDrag = false;
        longPressState = LongPressState.None;
        target = pointerData?.PointerEnter;
        if (_touchOverrideTarget is { IsDestroyed: false } handedTo) target = handedTo;
        _touchOverrideTarget = null;
        targetTouchable = Touchable.GetTouchable(target);
        dropTarget = null;
        dropTargetTouchable = null;
    }

    public void HandleMoved(RawTouch sample)
    {
        if (dragState != DragState.NotDragging) MoveDrag();
        // Travel up to the previous frame decides, so one big jump starts the drag a moving frame later.
        else if (lifetimeDistance >= _minDragDistance) dragState = DragState.Began;
    }

    public void HandleStationary(RawTouch sample)
    {
        if (dragState != DragState.NotDragging) IdleDrag();
    }

    public void HandleEnded(RawTouch sample)
    {
        // On a slow frame a quick drag can reach the game as a press and a lift far from it, or as one jump and the
        // lift: a touch that travelled past the drag distance, the lift's own frame included, was dragged, so the
        // drag begins and ends there rather than reading as a tap.
        var travel = sample.position - position;
        var lastStretch = MathF.Abs(travel.X) + MathF.Abs(travel.Y);
        liftedMidDrag = dragState == DragState.NotDragging && lifetimeDistance + lastStretch >= _minDragDistance;
        if (liftedMidDrag) dragState = DragState.Began;
        EndDrag();
    }

    public void HandleCanceled(RawTouch sample) => EndDrag();

    public void MoveDrag() => dragState = DragState.Dragging;

    public void IdleDrag() => dragState = DragState.Dragging;

    public void EndDrag()
    {
        if (dragState == DragState.NotDragging) return;
        dragState = DragState.Ended;
        if (pointerData is null) return;
        var over = pointerData.PointerCurrentRaycast.SceneObject;
        if (over is null || over.IsDestroyed || ReferenceEquals(over, target)) return;
        dropTarget = over;
        dropTargetTouchable = Touchable.GetTouchable(over);
    }

    public void HandleTap() => _tapManager.Tap();

    public void HandleLongPress() => longPressState = LongPressState.LongPressed;

    public void ReTouch() => ReTouch(null);

    /// <summary>Restarts this touch next frame as a fresh press on target (or on whatever is under the finger).</summary>
    public void ReTouch(SceneObject? target)
    {
        if (!active || phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Log.Warning(TAG + "ReTouch can only be called if touch is active!");
            return;
        }
        _touchOverride = new RawTouch(fingerId, TouchPhase.Began, position, Vector2.Zero);
        _touchOverrideTarget = target;
    }

    /// <summary>Forces the drag state at the end of the finger's next refresh.</summary>
    public void OverrideDrag(DragState state) => _dragOverride = state;

    /// <summary>The objects under this finger now, in the event system's order.</summary>
    public SceneObject[] RaycastAll()
    {
        var manager = TouchInputManager.Instance;
        if (manager is null || pointerData is null) return [];
        var results = new List<UiRaycastResult>();
        manager.RaycastAll(pointerData, results);
        var objects = new List<SceneObject>(results.Count);
        for (var i = 0; i < results.Count; i++)
            if (results[i].SceneObject is { } o) objects.Add(o);
        return objects.ToArray();
    }

    /// <summary>Records are fed from touch samples only; the mouse reaches them as finger 0.</summary>
    public void UpdateWithMouse(int index) { }

    public override string ToString() => $"touch {fingerId} {phase} {dragState} at {position}";
}
