using System.Collections;

namespace Levels.Routine;

/// <summary>
/// The alarm clock over the sleeping heroine: it jitters while it rings, squashes under the finger and drops
/// off the bottom of the screen when let go. The chapters' alarms differ only in how far it drops and in
/// what a release or a jitter step also does, which they add through the hooks.
/// </summary>
public abstract class RoutineGameAlarm : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler, IPointerActivateHandler
{
    const float JITTER = 25f;
    const float JITTER_TIME = 0.45f;
    const float RING_PAUSE = 0.05f;
    const float PRESSED_SCALE = 0.8f;
    const float PRESS_TIME = 0.1f;
    const float SPRING_TIME = 0.8f;
    const float SLIDE_TIME = 0.3f;

    bool _isBeingPressed;
    bool _wasPressed;
    RectTransform? _uiRect;
    CanvasGroup? _alphaGroup;
    Vector2 _startAnchorPosition;
    Vector2 _outAnchoredPosition;
    Vector3 _startScale;
    float _pressInfluence;
    float _positionInfluence;

    /// <summary>The alarm was let go.</summary>
    public event Action? OnInteractionEvent;

    /// <summary>A ring cycle began.</summary>
    public event Action? OnShakeEvent;

    public CanvasGroup? AlphaGroup => _alphaGroup;
    public bool IsBeingPressed => _isBeingPressed;
    public bool WasPressed => _wasPressed;
    public Vector2 StartAnchorPosition => _startAnchorPosition;

    /// <summary>How far below its place the alarm hides.</summary>
    protected abstract Vector2 OutOffset { get; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _uiRect = Transform as RectTransform;
        _alphaGroup = GetComponent<CanvasGroup>();
        if (_uiRect != null) _startAnchorPosition = _uiRect.AnchoredPosition;
        _outAnchoredPosition = _startAnchorPosition + OutOffset;
        _startScale = Transform.LocalScale;
        // Out of view from the first frame until the panel shows it.
        _wasPressed = true;
    }

    public void Show()
    {
        StopAllRoutines();
        ResetTransform();
        OnShow();
        StartRoutine(ShakeRoutine());
    }

    public void ResetTransform()
    {
        _wasPressed = false;
        if (_uiRect != null) _uiRect.AnchoredPosition = _startAnchorPosition;
        Transform.LocalScale = _startScale;
    }

    public void OnPointerPress(UiPointerData pointer)
    {
        // The ringing stops where its last jitter left the alarm.
        StopAllRoutines();
        _pressInfluence = 1f;
        _isBeingPressed = true;
    }

    public void OnPointerRelease(UiPointerData pointer)
    {
        _isBeingPressed = false;
        _wasPressed = true;
        OnRelease();
        OnInteractionEvent?.Invoke();
        OnReleased();
    }

    public void OnPointerActivate(UiPointerData pointer) { }

    /// <summary>After the reset of a show, before the ringing starts.</summary>
    protected virtual void OnShow() { }

    /// <summary>On a release, before the event is raised.</summary>
    protected virtual void OnRelease() { }

    /// <summary>On a release, after the event was raised.</summary>
    protected virtual void OnReleased() { }

    /// <summary>At every jitter step of the ringing.</summary>
    protected virtual void OnJitterStep() { }

    protected override void OnFrame()
    {
        base.OnFrame();
        float weight;
        if (_isBeingPressed)
        {
            _pressInfluence = MathUtils.FrameLerp(_pressInfluence, PRESS_TIME, true);
            weight = Easing.Ease(Easing.Type.ExpoOut, 0f, 1f, _pressInfluence);
        }
        else
        {
            _pressInfluence = MathUtils.FrameLerp(_pressInfluence, SPRING_TIME, false);
            weight = Easing.Ease(Easing.Type.ElasticIn, 0f, 1f, _pressInfluence);
        }
        Transform.LocalScale = _startScale + (_startScale * PRESSED_SCALE - _startScale) * weight;
        _positionInfluence = MathUtils.FrameLerp(_positionInfluence, SLIDE_TIME, _wasPressed);
        if (_uiRect != null)
            _uiRect.AnchoredPosition = Easing.Vector2Ease(Easing.Type.QuintIn, _startAnchorPosition, _outAnchoredPosition, _positionInfluence);
    }

    // Routine steps run after the frame hooks, so while it rings the jittered place is the one shown.
    IEnumerator ShakeRoutine()
    {
        while (true)
        {
            OnShakeEvent?.Invoke();
            var t = 0f;
            do
            {
                var shake = new Vector2(RandomSource.Range(-JITTER, JITTER), RandomSource.Range(-JITTER, JITTER)) * (1f - t / JITTER_TIME);
                if (_uiRect != null) _uiRect.AnchoredPosition = _startAnchorPosition + shake;
                OnJitterStep();
                t += LocalDeltaTime;
                yield return null;
            } while (t < JITTER_TIME);
            yield return TimeManager.WaitForSeconds(this, RING_PAUSE);
        }
    }
}
