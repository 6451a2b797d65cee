using Puzzles.Timeline;

/// <summary>
/// The clock face: a finger circling it turns the hands, which follow every movement, while the counted
/// turning moves at most 5.5 degrees per drag step and stays within its range.
/// </summary>
public class ClockLevelTimelineController : AbstractTimelinePuzzleController
{
    const float MAX_STEP = 5.5f;
    const float HAND_FOLLOW = 20f;

    internal RectTransform? _minuteHand;
    internal RectTransform? _hourHand;
    internal float _progressRotations = 12f;

    Touchable? _touchable;
    UiImage? _image;
    float _lastAngle;
    float _rotationOffset;
    float _handsProgress;
    float _totalProgress;

    public float TotalProgress => _totalProgress;
    public float HandsProgress => _handsProgress;
    /// <summary>
    /// The face's centre on the screen, measured when asked: a resized or turned window moves it, so a value
    /// kept from the first frame would have the finger circling somewhere else.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var camera = LevelCamera.Instance?.Camera ?? Camera.Main;
            if (camera == null) return new Vector2(Transform.Position.X, Transform.Position.Y);
            var p = camera.WorldToScreenPoint(Transform.Position);
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _image = GetComponent<UiImage>();
        _touchable = GetComponent<Touchable>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_touchable != null)
        {
            _touchable.OnDragBeginEvent += OnDragBegin;
            _touchable.OnDragEvent += OnDragging;
        }
        var camera = LevelCamera.Instance?.Camera;
        var canvas = _image?.SceneObject.GetComponentInParent<Canvas>();
        if (canvas != null && camera != null)
        {
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
        }
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_touchable == null) return;
        _touchable.OnDragBeginEvent -= OnDragBegin;
        _touchable.OnDragEvent -= OnDragging;
    }

    /// <summary>Degrees clockwise from twelve o'clock, in (0, 360].</summary>
    public float GetTouchAngle(Vector2 point)
    {
        var d = point - ScreenPosition;
        return 360f - Mathf.Repeat(MathF.Atan2(d.Y, d.X) * 57.29578f - 90f, 360f);
    }

    // From where the finger went down: the way it moved before the press counted as a drag turns the hands too,
    // or they would start that far behind it and stay there.
    public void OnDragBegin(TouchInfo touch) => _lastAngle = GetTouchAngle(touch.startPosition);

    public void OnDragging(TouchInfo touch)
    {
        var angle = GetTouchAngle(touch.position);
        var a = angle - _lastAngle;
        // Crossing twelve o'clock is a small step, not a whole turn.
        if (MathF.Abs(a) > 300f) a -= MathF.Sign(a) * 360f;
        _handsProgress += a;
        _totalProgress = Math.Clamp(_totalProgress + Math.Clamp(a, -MAX_STEP, MAX_STEP), 0f, _progressRotations * 360f);
        _lastAngle = angle;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var f = LocalDeltaTime * HAND_FOLLOW;
        var turn = _handsProgress + _rotationOffset;
        if (_minuteHand != null)
            _minuteHand.LocalRotation = Quaternion.Lerp(_minuteHand.LocalRotation, Euler.ToQuaternion(0f, 0f, -turn), Math.Clamp(f, 0f, 1f));
        if (_hourHand != null)
            _hourHand.LocalRotation = Quaternion.Lerp(_hourHand.LocalRotation, Euler.ToQuaternion(0f, 0f, -turn / 12f), Math.Clamp(f, 0f, 1f));
        if (_timelinePuzzle != null && _progressRotations > 0f)
            _timelinePuzzle.Progress = Math.Clamp(_totalProgress / 360f / _progressRotations, 0f, 1f);
    }

    public void SetPuzzleTarget(TimelinePuzzle puzzle, float progressRotations)
    {
        _progressRotations = progressRotations;
        _timelinePuzzle = puzzle;
        // The hands keep their angle while the count starts again.
        _rotationOffset += _handsProgress;
        _handsProgress = 0f;
        _totalProgress = 0f;
    }
}
