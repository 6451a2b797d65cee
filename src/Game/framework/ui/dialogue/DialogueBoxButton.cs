namespace Systems.DialogueBox;

/// <summary>
/// One answer of a box: runs the caller's action, then tells the box to leave. A back-event button is
/// also pressed by the back key while its box is open.
/// </summary>
public class DialogueBoxButton : AbstractBehaviour
{
    /// <summary>What a caller asks of one button: label term, action, colours and back-key binding.</summary>
    public struct SetupProperties
    {
        public static readonly Color COLOR_BACKGROUND_DEFAULT = new(1f, 1f, 1f, 1f);
        public static readonly Color COLOR_BACKGROUND_GOOD = new(149f / 255f, 242f / 255f, 66f / 255f, 1f);
        public static readonly Color COLOR_BACKGROUND_BAD = new(242f / 255f, 88f / 255f, 66f / 255f, 1f);
        public static readonly Color COLOR_TEXT_DEFAULT = new(0f, 0f, 0f, 1f);

        public string localizationKey = "NONE";
        public Action? callback;
        public Color backgroundColor = COLOR_BACKGROUND_DEFAULT;
        public Color textColor = COLOR_TEXT_DEFAULT;
        public bool isBackEvent;

        public SetupProperties(string localizationKey, Action? callback)
        {
            this.localizationKey = localizationKey;
            this.callback = callback;
        }

        public SetupProperties(string localizationKey, Action? callback, Color backgroundColor, Color textColor)
        {
            this.localizationKey = localizationKey;
            this.callback = callback;
            this.backgroundColor = backgroundColor;
            this.textColor = textColor;
        }
    }

    internal UiText? _text;
    internal UiImage? _backgroundImage;

    UISimpleButton? _button;
    Action? _callback;
    bool _isCleared;
    bool _isBackEvent;
    string _term = "";

    public event Action? OnButtonPressedEvent;

    internal string Term => _term;

    internal bool IsBackEvent => _isBackEvent;

    protected override void OnCreate()
    {
        base.OnCreate();
        _button = GetComponent<UISimpleButton>();
        if (_button != null) _button.OnClickEvent += OnButton;
    }

    public void Setup(SetupProperties setupProperties)
    {
        _callback = setupProperties.callback;
        _term = setupProperties.localizationKey;
        _isBackEvent = setupProperties.isBackEvent;
        if (_text != null)
        {
            _text.Text = LocalizationService.GetTranslation(setupProperties.localizationKey);
            _text.Color = setupProperties.textColor;
        }
        if (_backgroundImage != null) _backgroundImage.Color = setupProperties.backgroundColor;
        if (setupProperties.isBackEvent) GameCore.Instance?.RegisterBackAction(OnButton);
    }

    /// <summary>Withdraws the back-key binding; from now on the button no longer answers.</summary>
    public void Clear()
    {
        _isCleared = true;
        GameCore.Instance?.UnregisterBackAction(OnButton);
    }

    // A box that leaves with its scene must not leave its back action behind on the kept game core.
    protected override void OnRemoved()
    {
        base.OnRemoved();
        GameCore.Instance?.UnregisterBackAction(OnButton);
    }

    public void OnButton()
    {
        // A second click during the box's exit must not run the action again (two loads from one "yes").
        if (_isCleared) return;
        _callback?.Invoke();
        OnButtonPressedEvent?.Invoke();
    }
}
