/// <summary>
/// A handle dragged sideways from its centre that springs back when let go; its value in -1..1 is a speed.
/// </summary>
public class SliderMinigame : AbstractBehaviour
{
    public delegate void SliderAction(float value);

    public const float RETURN_SMOOTHING = 2.5f;

    internal Touchable? _handleInput;
    internal Transform? _handleVisual;
    internal float _length = 512f;

    TouchInfo? _currentTouch;
    float _touchOffset;
    internal float _targetValue;

    public float Value { get; private set; }
    public bool IsHeld => _currentTouch != null;

    public event SliderAction? OnChangedEvent;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_handleInput == null) return;
        _handleInput.OnDragBeginEvent += OnDragBegin;
        _handleInput.OnDragEvent += OnDragging;
        _handleInput.OnDragEndEvent += OnDragEnd;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_handleInput == null) return;
        _handleInput.OnDragBeginEvent -= OnDragBegin;
        _handleInput.OnDragEvent -= OnDragging;
        _handleInput.OnDragEndEvent -= OnDragEnd;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_currentTouch == null) _targetValue = Mathf.Lerp(_targetValue, 0f, Time.DeltaTime * RETURN_SMOOTHING);
        if (Value != _targetValue) OnChangedEvent?.Invoke(_targetValue);
        Value = _targetValue;
        if (_handleVisual != null)
        {
            var p = _handleVisual.LocalPosition;
            _handleVisual.LocalPosition = new Vector3(_length * Value, p.Y, p.Z);
        }
    }

    public void OnDragBegin(TouchInfo touch)
    {
        if (_currentTouch != null) return;
        _currentTouch = touch;
        // Grabbing does not make the handle jump; measured from where the finger came down, so the way it moved
        // before the drag was told apart from a tap counts too.
        _touchOffset = ScreenPointToNormalizedValue(touch.startPosition) - _targetValue;
    }

    public void OnDragging(TouchInfo touch)
    {
        if (_currentTouch == null || touch.fingerId != _currentTouch.fingerId) return;
        _targetValue = Math.Clamp(ScreenPointToNormalizedValue(touch.position) - _touchOffset, -1f, 1f);
    }

    public void OnDragEnd(TouchInfo touch)
    {
        if (_currentTouch == null || touch.fingerId != _currentTouch.fingerId) return;
        _currentTouch = null;
    }

    /// <summary>The point's screen x measured from the slider's centre (0) to the end of its travel (1), unclamped.</summary>
    public float ScreenPointToNormalizedValue(Vector2 point)
    {
        var camera = LevelCamera.Instance?.Camera ?? Camera.Main;
        if (camera == null) return 0f;
        var x0 = camera.WorldToScreenPoint(Transform.Position).X;
        var x1 = camera.WorldToScreenPoint(Transform.TransformPoint(new Vector3(_length, 0f, 0f))).X;
        return x1 == x0 ? 0f : (point.X - x0) / (x1 - x0);
    }

    public static float InverseLerpClamped(float a, float b, float value) => Math.Clamp(InverseLerpUnclamped(a, b, value), -1f, 1f);

    public static float InverseLerpUnclamped(float a, float b, float value) => b == a ? 0f : (value - a) / (b - a);
}
