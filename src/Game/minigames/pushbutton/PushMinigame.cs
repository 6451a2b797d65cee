namespace Levels.Minigames.Push;

/// <summary>
/// A gauge filled by pressing one button fast: each press adds a little, the gauge drains while it runs, and a
/// full gauge completes the minigame. Its panel reads the eased value to drive its picture.
/// </summary>
public class PushMinigame : AbstractBehaviour
{
    public const float SMOOTHING = 10f;
    public const float PRESS_AMOUNT = 0.08f;
    public const float DECLINE_SPEED = 0.2f;
    public const float EPSILON = 0.001f;

    internal UISimpleButton? _button;
    // How fast the push slides back, and how long after a press it holds before it does.
    internal float _declineSpeed = DECLINE_SPEED;
    internal float _declineDelay;
    // How far below the best it reached the push may slide back, as a share of the gauge (all the way unless set).
    internal float _keptSlack = float.PositiveInfinity;
    float _best;
    float _lastPress = float.NegativeInfinity;

    float _targetPosition;
    float _currentPosition;
    bool _isSolved;
    bool _isStarted;
    bool _isFinished;

    // Public multicast fields: listeners combine themselves in.
    public Action<float>? OnValueChangedEvent;
    public Action? OnCompleteEvent;

    public float Value => _currentPosition;
    public float Target => _targetPosition;
    public bool IsSolved => _isSolved;
    public bool IsStarted => _isStarted;
    public bool IsFinished => _isFinished;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_button != null) _button.OnDownEvent += OnPress;
    }

    public void StartMinigame() => _isStarted = true;

    // Presses count from the start of the scene; only the drain waits for StartMinigame.
    void OnPress()
    {
        if (_isSolved) return;
        _targetPosition += PRESS_AMOUNT;
        _best = MathF.Max(_best, _targetPosition);
        _lastPress = Time.SinceStart;
        if (_targetPosition < 1f) return;
        _isSolved = true;
        _targetPosition = 1f;
        if (_button != null) _button.IsInteractive = false;
        OnCompleteEvent?.Invoke();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isStarted || _isFinished) return;
        if (_isSolved && MathF.Abs(_currentPosition - 1f) < EPSILON)
        {
            _isFinished = true;
            OnValueChangedEvent?.Invoke(1f);
            return;
        }
        _currentPosition = Mathf.Lerp(_currentPosition, _targetPosition, Time.DeltaTime * SMOOTHING);
        if (!_isSolved && Time.SinceStart - _lastPress >= _declineDelay)
            _targetPosition = Mathf.Clamp01(MathF.Max(_targetPosition - Time.DeltaTime * _declineSpeed, KeptProgress.Floor(_best, _keptSlack)));
        OnValueChangedEvent?.Invoke(_currentPosition);
    }
}
