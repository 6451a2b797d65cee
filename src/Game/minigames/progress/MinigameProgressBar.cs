namespace Levels.Minigames;

/// <summary>
/// The little bar that floats over a minigame panel. It keeps no score of its own: the panel sets its value,
/// pops it in, pulses it on every counted move and shrinks it away when the game is over.
/// </summary>
public class MinigameProgressBar : AbstractBehaviour
{
    const float SHOW_TIME = 1f;
    const float HIDE_TIME = 0.3f;
    const float PUMP_TIME = 1.1f;
    const float PUMP_SCALE = 0.85f;

    // Only a preview for whoever lays the bar out; the game never reads it.
    internal float _previewValue;
    internal RectTransform? _innerBar;

    Vector3 _startScale;
    RoutineHandle? _scaleRoutine;
    float _value;

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            SetBarX(value);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _startScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        _value = 0f;
        SetBarX(0f);
    }

    public void Show()
    {
        StopScale();
        _scaleRoutine = StartScale(Vector3.Zero, _startScale, SHOW_TIME, Easing.Type.ElasticOut);
    }

    public void Hide()
    {
        StopScale();
        _scaleRoutine = StartScale(_startScale, Vector3.Zero, HIDE_TIME, Easing.Type.CubicOut);
    }

    public void Pump()
    {
        StopScale();
        _scaleRoutine = StartScale(_startScale * PUMP_SCALE, _startScale, PUMP_TIME, Easing.Type.ElasticOut);
    }

    public void StopScale()
    {
        if (_scaleRoutine == null) return;
        StopRoutine(_scaleRoutine);
        _scaleRoutine = null;
    }

    // Always from a fixed start, never from the scale the bar has now: a hide during a show jumps to full size first.
    RoutineHandle StartScale(Vector3 from, Vector3 to, float time, Easing.Type ease)
        => StartRoutine(Easing.TweenScaleRoutine(Transform, from, to, time, ease));

    // A bar short of done always shows a gap at its end: the fill runs to this share of the track until the
    // value is all but 1, and only then closes it, so a full bar is a finished game and never a near one.
    public const float UNFINISHED_FILL = 0.92f;
    const float FULL_VALUE = 0.995f;

    /// <summary>How much of the track the fill covers for a value: at most UNFINISHED_FILL until the value is done.</summary>
    public static float DrawnShare(float value)
    {
        value = Mathf.Clamp01(value);
        return value >= FULL_VALUE ? 1f : value * UNFINISHED_FILL;
    }

    public void SetBarX(float value)
    {
        if (_innerBar == null) return;
        _innerBar.AnchoredPosition = new Vector2(Mathf.Lerp(0f, _innerBar.Width, DrawnShare(value)), 0f);
    }

    public void UpdateInnerBar() => SetBarX(_value);
}
