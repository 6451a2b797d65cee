/*
 * Shows one language, selects it on a click, and blends its background toward the colour SetActive
 * chose. The list calls Setup, which stores the key and hooks the Button's click to OnButtonPress.
 * Pointer press and release are separate from that click: they only move the text and trigger
 * haptics, with the motion code of MenuPanelSettingsButton.
 */
using System.Collections;

namespace Screens;

/// <summary>One language of the language list, under its own name; the current one is highlighted in yellow.</summary>
public class MenuPanelSettingsLanguagesButton : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler
{
    public static readonly Color COLOR_INACTIVE = Color.White;
    public static readonly Color COLOR_ACTIVE = new Color32(255, 241, 0, 255);
    const float BLEND_RATE = 5f;

    internal UiText? _text;
    internal UiImage? _background;

    Color _targetColor = COLOR_INACTIVE;
    Button? _button;
    string _languageKey = "";
    RectTransform? _rectTransform;
    RectTransform? _textRect;
    Vector2 _startAnchoredPosition;
    Vector2 _pressedAnchoredPosition;
    RoutineHandle? _scaleRoutine;

    public event Action? OnClickEvent;

    public string LanguageKey => _languageKey;

    /// <summary>
    /// Looked up on first use, so the list can ask the template for its height without relying on
    /// OnCreate having run.
    /// </summary>
    public RectTransform? RectTransform => _rectTransform ??= Transform as RectTransform;

    public Color TargetColor => _targetColor;

    protected override void OnCreate()
    {
        base.OnCreate();
        _textRect = _text != null ? _text.Transform as RectTransform : null;
        // Without a text rectangle the pointer handlers still give haptics but start no move.
        if (_textRect == null) return;
        _startAnchoredPosition = _textRect.AnchoredPosition;
        _pressedAnchoredPosition = MenuPanelSettingsButton.PressedPosition(_textRect);
    }

    /// <summary>
    /// Call once per button: each call subscribes OnButtonPress again, and a second would make one
    /// click run it twice.
    /// </summary>
    public void Setup(string text, string languageKey)
    {
        _languageKey = languageKey;
        _button = GetComponent<Button>();
        if (_button != null) _button.Clicked += OnButtonPress;
        if (_text != null) _text.Text = text;
    }

    public void SetActive(bool isActive) => _targetColor = isActive ? COLOR_ACTIVE : COLOR_INACTIVE;

    protected override void OnFrame()
    {
        base.OnFrame();
        // Closes a share of the remaining gap each frame, about 8 % at 60 frames a second (5 /
        // 60), so the change starts fast and eases out.
        if (_background != null) _background.Color = Color.Lerp(_background.Color, _targetColor, BLEND_RATE * LocalDeltaTime);
    }

    public void OnPointerPress(UiPointerData pointer)
    {
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactHeavy);
        if (_textRect != null) StartScaleRoutine(MenuPanelSettingsButton.MoveRoutine(this, _textRect, _startAnchoredPosition,
            _pressedAnchoredPosition, MenuPanelSettingsButton.PRESS_TIME, MenuPanelSettingsButton.PRESS_EASE));
    }

    public void OnPointerRelease(UiPointerData pointer)
    {
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        if (_textRect != null) StartScaleRoutine(MenuPanelSettingsButton.MoveRoutine(this, _textRect, _pressedAnchoredPosition,
            _startAnchoredPosition, MenuPanelSettingsButton.RELEASE_TIME, MenuPanelSettingsButton.RELEASE_EASE));
    }

    void StartScaleRoutine(IEnumerator routine)
    {
        _scaleRoutine?.Stop();
        _scaleRoutine = StartRoutine(routine);
    }

    public void OnButtonPress()
    {
        // A key the localization table lacks is logged and leaves the current language as it was.
        if (LocalizationService.HasLanguage(_languageKey))
            LocalizationService.CurrentLanguage = _languageKey;
        else
            Log.Error("Language '" + _languageKey + "' does is not included in the loc table");
        // Raised after the assignment, because the list's handler reads CurrentLanguage to place
        // the highlight; it is raised for a refused key too.
        OnClickEvent?.Invoke();
    }
}
