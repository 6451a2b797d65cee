namespace Puzzles.Photo;

/// <summary>
/// A photograph behind a dot on a panel. The dot raises a polaroid that the player develops by shaking the
/// phone or rubbing the picture back and forth; developed, it flashes and shows its caption, the next touch
/// pins it to the panel, and a tap on the pin brings it up again.
/// </summary>
public class PhotoPuzzle : PinnedPhotoPuzzle<PhotoPuzzle>
{
    public enum PhotoState
    {
        Hidden = 0,
        Shaking = 1,
        Viewing = 2,
        Pinned = 3,
    }

    public const int NUMBER_OF_GYRO_SHAKES = 20;
    public const int NUMBER_OF_TOUCH_SHAKES = 20;
    public const float FADE_SMOOTHING = 1.0f;

    internal PhotoPuzzlePolaroid? _polaroid;
    internal PhotoPuzzleGyroInput? _gyroInput;
    internal AudioEventEmitter? _sfxComplete;

    float _fadeValue;
    float _fadeSmoothValue;
    PhotoPuzzleTouchInput? _touchInput;
    PhotoState _state = PhotoState.Hidden;
    // One touch-driven change of state between two frame hooks: a re-opening tap and another finger's touch
    // in the same frame must not re-open and pin at once.
    bool _hasTapped;

    public event PhotoAction? OnPhotoShakeEvent;

    public PhotoState State => _state;

    /// <summary>How far the photo is developed, 0 to 1; every counted shake adds a twentieth.</summary>
    public float FadeValue => _fadeValue;

    public float FadeSmoothValue => _fadeSmoothValue;

    protected override PolaroidView? Polaroid => _polaroid;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_polaroid, nameof(_polaroid));
        check.Require(_dot, nameof(_dot));
        check.Require(_touchable, nameof(_touchable));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_gyroInput != null) _gyroInput.OnShakeEvent += OnGyroShake;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _touchInput = SceneObject.AddComponent<PhotoPuzzleTouchInput>();
        var start = _polaroid?.StartPosition ?? Vector3.Zero;
        _touchInput.Setup(new Vector2(start.X, start.Y), _touchable, _polaroid?.Transform);
        _touchInput.OnShakeEvent += OnTouchShake;
        _touchInput.OnDragEvent += OnDragging;
        _touchInput.OnDragEndEvent += OnDragEnd;
        _polaroid?.Hide();
        _polaroid?.SetCaptionAlpha(0f);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsSolved)
        {
            _fadeSmoothValue = Mathf.Lerp(_fadeSmoothValue, _fadeValue, LocalDeltaTime * FADE_SMOOTHING);
            _polaroid?.SetPolaroidAlpha(Easing.EaseInSine(0f, 1f, _fadeSmoothValue));
        }
        // Solved here, completed by the base on the next frame; the photo stays under a dragging finger.
        if (_state == PhotoState.Shaking && _fadeValue >= 1f)
        {
            _isSolved = true;
            if (_touchInput == null || !_touchInput.IsDragging)
            {
                _state = PhotoState.Viewing;
                MarkViewed();
            }
        }
        _hasTapped = false;
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        _sfxComplete?.Play();
        _polaroid?.Flash();
    }

    bool CanTransition => InputEnabled && !_hasTapped;

    public override void OnDotTap()
    {
        if (_state != PhotoState.Hidden || !CanTransition) return;
        _hasTapped = true;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactMedium);
        _polaroid?.ShowFirst(null);
        _state = PhotoState.Shaking;
        RaiseExpanded();
    }

    public override void OnDismissTouch(TouchInfo touch)
    {
        if (_state != PhotoState.Viewing || !CanTransition || !TouchCameAfterView(touch)) return;
        _hasTapped = true;
        _state = PhotoState.Pinned;
        Pin(touch);
    }

    public override void OnPolaroidTap(TouchInfo touch)
    {
        if (_state != PhotoState.Pinned || !CanTransition || IsPinningTouchDown) return;
        _hasTapped = true;
        _state = PhotoState.Viewing;
        ShowAgain();
    }

    public void OnGyroShake()
    {
        if (_state != PhotoState.Shaking) return;
        _fadeValue = Mathf.Clamp01(_fadeValue + 1f / NUMBER_OF_GYRO_SHAKES);
        _polaroid?.Shake();
        OnPhotoShakeEvent?.Invoke(this);
    }

    public void OnTouchShake()
    {
        if (_state != PhotoState.Shaking) return;
        _fadeValue = Mathf.Clamp01(_fadeValue + 1f / NUMBER_OF_TOUCH_SHAKES);
        OnPhotoShakeEvent?.Invoke(this);
    }

    public void OnDragging(Vector2 position)
    {
        if (_state == PhotoState.Shaking) _polaroid?.SetDrag(position);
    }

    public void OnDragEnd()
    {
        if (_state == PhotoState.Shaking) _polaroid?.ReturnToIdle();
    }
}
