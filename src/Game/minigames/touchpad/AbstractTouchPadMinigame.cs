namespace Levels.Minigames;

/// <summary>
/// A rectangle of a panel that one finger rubs, brushes or drags. It turns the finger into a position share
/// of the rectangle and into deltas, ticks the haptics as the finger travels, and reports every drag step
/// that stays on the pad. It never decides when it is done: its panel does, and calls DisableInput.
/// </summary>
public abstract class AbstractTouchPadMinigame : AbstractBehaviour,
    IPointerPressHandler, IPointerReleaseHandler, IPointerDragBeginHandler, IPointerDragMoveHandler
{
    public delegate void OnInteractionHandler(Vector2 delta);

    // A selection tick every 8 % of the pad's side travelled, summed over both axes.
    const float HAPTIC_DELTA = 0.08f;

    protected RectTransform? _rectTransform;
    UiPointerData? _touch;
    Vector2 _lastTouchPosition;
    float _totalDelta;
    float _previousHapticDelta;

    public event OnInteractionHandler? OnInteractionEvent;

    public bool IsTouching { get; private set; }
    public bool IsDragging { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _rectTransform = Transform as RectTransform;
    }

    /// <summary>Ends a touch under way as if the finger were lifted.</summary>
    public void DisableInput()
    {
        if (_touch != null) OnPointerRelease(_touch);
    }

    public virtual void OnPointerPress(UiPointerData pointer)
    {
        if (_touch != null) return;
        _touch = pointer;
        IsTouching = true;
        if (GetLocalNormalizedTouchPosition(pointer.Position, out var p))
        {
            HapticFeedback.Trigger(HapticFeedbackPattern.ImpactHeavy);
            OnInteraction(p, Vector2.Zero);
        }
    }

    public virtual void OnPointerDragBegin(UiPointerData pointer)
    {
        if (pointer != _touch) return;
        IsDragging = true;
        // Measured from the press, not from where the drag threshold was crossed: a quick stroke's first
        // stretch is travel too, and a flick would otherwise count next to nothing.
        GetLocalNormalizedTouchPosition(pointer.PressPosition, out _lastTouchPosition);
    }

    public virtual void OnPointerDragMove(UiPointerData pointer)
    {
        if (pointer != _touch) return;
        // A step off the pad is skipped, so the first step back carries the whole excursion.
        if (!pointer.IsHovering(SceneObject)) return;
        if (!GetLocalNormalizedTouchPosition(pointer.Position, out var p)) return;
        var delta = p - _lastTouchPosition;
        OnInteraction(p, delta);
        OnInteractionEvent?.Invoke(delta);
        _lastTouchPosition = p;
    }

    public virtual void OnPointerRelease(UiPointerData pointer)
    {
        if (pointer != _touch) return;
        _touch = null;
        IsTouching = false;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        if (GetLocalNormalizedTouchPosition(pointer.Position, out var p)) OnInteraction(p, p - _lastTouchPosition);
        IsDragging = false;
    }

    protected virtual void OnInteraction(Vector2 position, Vector2 delta)
    {
        _totalDelta += MathF.Abs(delta.X) + MathF.Abs(delta.Y);
        if (_totalDelta - _previousHapticDelta > HAPTIC_DELTA)
        {
            HapticFeedback.Trigger(HapticFeedbackPattern.SelectionChange);
            _previousHapticDelta = _totalDelta;
        }
    }

    /// <summary>Total travel so far in shares of the pad's side.</summary>
    public float TotalDelta => _totalDelta;

    public bool GetLocalTouchPosition(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (_rectTransform == null) return false;
        return UiGeometry.ScreenPointToLocalPoint(_rectTransform, screenPoint, EventCamera(), out local);
    }

    /// <summary>The point as a share of the rectangle, not clamped: outside it the values leave 0..1.</summary>
    public bool GetLocalNormalizedTouchPosition(Vector2 screenPoint, out Vector2 normalized)
    {
        normalized = Vector2.Zero;
        if (_rectTransform == null || !GetLocalTouchPosition(screenPoint, out var local)) return false;
        var r = _rectTransform.Rect;
        normalized = new Vector2((local.X - r.XMin) / (r.XMax - r.XMin), (local.Y - r.YMin) / (r.YMax - r.YMin));
        return true;
    }

    // An overlay canvas is in screen pixels; any other canvas is seen through its camera, or the main one.
    Camera? EventCamera()
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return Camera.Main;
        canvas = canvas.RootCanvas;
        return canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera ?? Camera.Main;
    }
}
