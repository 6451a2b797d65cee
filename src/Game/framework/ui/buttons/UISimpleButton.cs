using System.Collections;

namespace Framework;

/// <summary>
/// The plain canvas button: shrinks while pressed, springs back on release, can give haptic feedback and a
/// click sound, and raises down, up and click events. It clicks only when press and release are both on it.
/// </summary>
public class UISimpleButton : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler, IPointerActivateHandler
{
    public enum HapticMode
    {
        None = -1,
        // A heavy impact on press and a light one on release.
        OnPressAndRelease = 0,
        // One heavy impact on click.
        OnClick = 1,
    }

    public const float DEFAULT_SCALE_PRESSED = 0.9f;

    internal OverridableFloat _pressedScale = new(DEFAULT_SCALE_PRESSED);
    internal OverridableEase _pressEase = new(Easing.Type.SineOut);
    internal OverridableFloat _pressTime = new(0.075f);
    internal OverridableEase _releaseEase = new(Easing.Type.ExpoOut);
    internal OverridableFloat _releaseTime = new(0.25f);
    internal AudioEventEmitter? _sfxOnClick;
    internal HapticMode _hapticMode = HapticMode.None;
    internal bool _isInteractive = true;

    RoutineHandle? _scaleRoutine;

    public event Action? OnDownEvent;
    public event Action? OnUpEvent;
    public event Action? OnClickEvent;

    public bool IsInteractive
    {
        get => _isInteractive;
        set => _isInteractive = value;
    }

    public bool IsBeingPressed { get; protected set; }

    public Vector3 StartScale { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        StartScale = Transform.LocalScale;
        IsBeingPressed = false;
    }

    public virtual void OnPointerPress(UiPointerData pointer)
    {
        if (!IsBeingPressed && _isInteractive) OnDown();
    }

    // The first release delivered ends the press, whichever pointer it comes from.
    public virtual void OnPointerRelease(UiPointerData pointer)
    {
        if (IsBeingPressed && _isInteractive) OnUp();
    }

    public virtual void OnPointerActivate(UiPointerData pointer)
    {
        if (!_isInteractive) return;
        if (_hapticMode == HapticMode.OnClick) ButtonHaptics.Trigger(HapticFeedbackPattern.ImpactHeavy);
        _sfxOnClick?.Play();
        OnClickEvent?.Invoke();
    }

    public virtual void OnDown()
    {
        if (_hapticMode == HapticMode.OnPressAndRelease) ButtonHaptics.Trigger(HapticFeedbackPattern.ImpactHeavy);
        IsBeingPressed = true;
        StartScaleRoutine(PressRoutine());
        OnDownEvent?.Invoke();
    }

    public virtual void OnUp()
    {
        if (_hapticMode == HapticMode.OnPressAndRelease) ButtonHaptics.Trigger(HapticFeedbackPattern.ImpactLight);
        IsBeingPressed = false;
        StartScaleRoutine(ReleaseRoutine());
        OnUpEvent?.Invoke();
    }

    public void StartScaleRoutine(IEnumerator routine)
    {
        StopScaleRoutine();
        _scaleRoutine = StartRoutine(routine);
    }

    public void StopScaleRoutine()
    {
        StopRoutine(_scaleRoutine);
        _scaleRoutine = null;
    }

    // Both animations start from fixed scales, so an early release jumps to fully pressed and eases back.
    IEnumerator PressRoutine() => ScaleRoutine(StartScale, StartScale * _pressedScale.Value, _pressTime.Value, _pressEase.Value);

    IEnumerator ReleaseRoutine() => ScaleRoutine(StartScale * _pressedScale.Value, StartScale, _releaseTime.Value, _releaseEase.Value);

    IEnumerator ScaleRoutine(Vector3 from, Vector3 to, float time, Easing.Type ease)
    {
        for (var t = 0f; t < time; t += LocalDeltaTime)
        {
            Transform.LocalScale = Easing.Vector3Ease(ease, from, to, t / time);
            yield return null;
        }
        Transform.LocalScale = to;
    }
}
