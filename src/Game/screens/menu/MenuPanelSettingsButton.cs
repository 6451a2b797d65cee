/*
 * Sinks a button's rectangle on press and raises it on release, with a heavy and then a light
 * haptic. OnCreate records both end positions once, and each pointer event runs MoveRoutine
 * between them through StartScaleRoutine, which stops the move in flight first.
 * MenuPanelSettingsLanguagesButton uses the same PressedPosition, MoveRoutine and timing constants
 * for its text, so a change to them shows in the language list too.
 */
using System.Collections;

namespace Screens;

/// <summary>A settings button that sinks by 5 % of its height while pressed and gives haptic feedback.</summary>
public class MenuPanelSettingsButton : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler
{
    public const float PRESS_TIME = 0.1f;
    public const Easing.Type PRESS_EASE = Easing.Type.CubicOut;
    public const float RELEASE_TIME = 0.2f;
    public const Easing.Type RELEASE_EASE = Easing.Type.CubicOut;
    const float PRESS_DEPTH = 0.05f;

    Button? _button;
    RectTransform? _rectTransform;
    Vector2 _startAnchoredPosition;
    Vector2 _pressedAnchoredPosition;
    RoutineHandle? _scaleRoutine;

    protected override void OnCreate()
    {
        base.OnCreate();
        _button = GetComponent<Button>();
        _rectTransform = Transform as RectTransform;
        if (_rectTransform == null) return;
        _startAnchoredPosition = _rectTransform.AnchoredPosition;
        // Derived from the resting position just read: a rectangle 200 high rests 10 units lower
        // while pressed.
        _pressedAnchoredPosition = PressedPosition(_rectTransform);
    }

    /// <summary>The rectangle's resting position moved down by 5 % of its height.</summary>
    public static Vector2 PressedPosition(RectTransform rect) => rect.AnchoredPosition - new Vector2(0f, rect.Height * PRESS_DEPTH);

    public void OnPointerPress(UiPointerData pointer)
    {
        if (_rectTransform != null) StartScaleRoutine(MoveRoutine(this, _rectTransform, _startAnchoredPosition, _pressedAnchoredPosition, PRESS_TIME, PRESS_EASE));
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactHeavy);
    }

    public void OnPointerRelease(UiPointerData pointer)
    {
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        if (_rectTransform != null) StartScaleRoutine(MoveRoutine(this, _rectTransform, _pressedAnchoredPosition, _startAnchoredPosition, RELEASE_TIME, RELEASE_EASE));
    }

    void StartScaleRoutine(IEnumerator routine)
    {
        // Two moves running together would both write AnchoredPosition every frame, so the old one
        // must end before the new one starts.
        StopScaleRoutine();
        _scaleRoutine = StartRoutine(routine);
    }

    void StopScaleRoutine()
    {
        _scaleRoutine?.Stop();
        _scaleRoutine = null;
    }

    /// <summary>Eases a rectangle from one anchored position to another over time on the owner's clock, ending exactly there.</summary>
    public static IEnumerator MoveRoutine(AbstractBehaviour owner, RectTransform rect, Vector2 from, Vector2 to, float time, Easing.Type ease)
    {
        var t = 0f;
        while (t < time)
        {
            var k = Easing.Ease(ease, 0f, 1f, t / time);
            rect.AnchoredPosition = from + (to - from) * k;
            yield return null;
            t += owner.LocalDeltaTime;
        }
        // The loop leaves once t reaches time, without drawing the end point: with time 0.1 and
        // frames of 0.04 it draws at 0, 0.04 and 0.08. This write lands the rectangle exactly, and
        // is the only one when time is zero.
        rect.AnchoredPosition = to;
    }
}
