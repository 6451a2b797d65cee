/*
 * Setup builds the box: it fills in the question, clones one button per setting and starts the
 * entrance. A pressed button runs its own action first and then comes back through OnAnyButton to
 * Dismiss, which a fader tap reaches through DialogueBoxUI. Dismiss silences the buttons, gives up
 * the back key and starts the exit, which ends by destroying the scene object. Call Setup once per
 * box, since a second call would add more buttons beside the first ones.
 */
using System.Collections;

namespace Systems.DialogueBox;

/// <summary>
/// One open question: slides down into place while it fades in, and leaves the same way once a button,
/// the back key or the fader dismisses it.
/// </summary>
public class DialogueBox : AbstractBehaviour
{
    const float TRANSITION_TIME = 0.5f;
    const string ANSWER_NO = "general/no";
    static readonly Vector2 OUT_OFFSET = new(0f, 100f);

    public delegate void OnDismissHandler(DialogueBox box);

    /// <summary>What a caller asks: the term of the question and the colour of its text.</summary>
    public struct SetupProperties
    {
        public static readonly Color COLOR_TEXT_DEFAULT = new(0f, 0f, 0f, 1f);

        public string localizationKey = "NONE";
        public Color textColor = COLOR_TEXT_DEFAULT;

        public SetupProperties(string localizationKey) => this.localizationKey = localizationKey;

        public SetupProperties(string localizationKey, Color textColor)
        {
            this.localizationKey = localizationKey;
            this.textColor = textColor;
        }
    }

    internal UiText? _text;
    internal DialogueBoxButton? _buttonTemplate;
    internal CanvasGroup? _alphaGroup;

    DialogueBoxButton[] _buttons = [];
    RectTransform? _uiRect;
    Vector2 _inPosition;
    Vector2 _outPosition;
    bool _isDismissing;
    bool _takesBackKey;

    public event OnDismissHandler? OnDismissEvent;

    internal IReadOnlyList<DialogueBoxButton> Buttons => _buttons;

    internal bool IsDismissing => _isDismissing;

    public void Setup(SetupProperties setupProperties, DialogueBoxButton.SetupProperties[] buttonSettings)
    {
        if (_text != null)
        {
            _text.Text = LocalizationService.GetTranslation(setupProperties.localizationKey);
            _text.Color = setupProperties.textColor;
        }

        _buttons = new DialogueBoxButton[buttonSettings.Length];
        if (_buttonTemplate != null)
        {
            var parent = _buttonTemplate.Transform.Parent;
            _buttonTemplate.SceneObject.SetActive(true);
            for (var i = 0; i < buttonSettings.Length; i++)
            {
                var button = SceneObject.Instantiate(_buttonTemplate, parent);
                button.Setup(buttonSettings[i]);
                button.OnButtonPressedEvent += OnAnyButton;
                _buttons[i] = button;
            }
            _buttonTemplate.SceneObject.SetActive(false);
        }
        else if (buttonSettings.Length > 0)
        {
            Log.Error("[DialogueBox] The box has no button template.");
            // The slots allocated above are still null here, so they are dropped; the loops over
            // the buttons do not test for null.
            _buttons = [];
        }

        // On the desktop Escape answers "no" to every question, also where "no" is not the box's back event.
        if (!HasBackEventButton())
        {
            // Reached only when no button has bound itself to the back key in its own Setup; the
            // flag records that this box has a binding to withdraw.
            GameCore.Instance?.RegisterBackAction(OnBackKey);
            _takesBackKey = true;
        }

        _uiRect = Transform as RectTransform;
        // The place the clone was laid out at is where the box comes to rest.
        _inPosition = _uiRect?.AnchoredPosition ?? Vector2.Zero;
        _outPosition = _inPosition + OUT_OFFSET;
        StartRoutine(InRoutine());
    }

    public void SetTransitionValue(float value)
    {
        // At 0 the box is at its out position and at 1 at rest, so 0.25 puts it 75 units from rest
        // with alpha 0.25. Only the position is clamped.
        if (_uiRect != null) _uiRect.AnchoredPosition = Vector2.Lerp(_outPosition, _inPosition, Mathf.Clamp01(value));
        if (_alphaGroup != null) _alphaGroup.Alpha = value;
    }

    public void Dismiss()
    {
        if (_isDismissing) return;
        _isDismissing = true;
        foreach (var button in _buttons) button.Clear();
        ReleaseBackKey();
        // The entrance may still be running; left alive, it would go on writing the same position
        // and alpha as the exit.
        StopAllRoutines();
        StartRoutine(OutRoutine());
    }

    void OnAnyButton() => Dismiss();

    bool HasBackEventButton()
    {
        foreach (var button in _buttons)
            if (button.IsBackEvent) return true;
        return false;
    }

    /// <summary>Escape on a box without a back-event button: its "no" is pressed, or, without one, it closes as a fader tap does.</summary>
    void OnBackKey()
    {
        foreach (var button in _buttons)
        {
            if (button.Term != ANSWER_NO) continue;
            // This ends in Dismiss through the button's pressed event, so the box is not dismissed
            // here as well.
            button.OnButton();
            return;
        }
        Dismiss();
    }

    void ReleaseBackKey()
    {
        // Reached from Dismiss and again when the box is removed; the flag lets only the first
        // call unregister.
        if (!_takesBackKey) return;
        _takesBackKey = false;
        GameCore.Instance?.UnregisterBackAction(OnBackKey);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        ReleaseBackKey();
    }

    IEnumerator InRoutine()
    {
        SetTransitionValue(0f);
        yield return TweenValue(0f, 1f, TRANSITION_TIME, Easing.Type.QuadOut, SetTransitionValue);
    }

    IEnumerator OutRoutine()
    {
        // Raised before the fade, so DialogueBoxUI drops the box and can hide the fader while the
        // box is still sliding out.
        OnDismissEvent?.Invoke(this);
        SetTransitionValue(1f);
        yield return TweenValue(1f, 0f, TRANSITION_TIME, Easing.Type.QuadIn, SetTransitionValue);
        SceneObject.Destroy(SceneObject);
    }
}
