namespace Screens;

/// <summary>An act heading of the chapter list: the designer's act label followed by the act's Roman numeral.</summary>
public class MenuPanelChaptersActRow : AbstractBehaviour
{
    public const string STATE_HIDDEN = "idle_hidden";
    public const string STATE_SHOWING = "idle_showing";
    public const string TRIGGER_SHOW = "OnShow";

    internal UiText? _text;

    TermLocalizer? _localize;
    CanvasGroup? _canvasGroup;
    Animator? _animator;

    public bool IsShowing => _animator != null && _animator.IsInState(STATE_SHOWING);

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvasGroup = GetComponent<CanvasGroup>();
        _animator = GetComponent<Animator>();
        _localize = _text != null ? _text.GetComponent<TermLocalizer>() : null;
    }

    public void Setup(int actNumber, bool showing)
    {
        if (_localize != null)
        {
            _localize.Suffix = " " + MathUtils.ToRoman(actNumber + 1);
            _localize.Refresh();
        }
        // Nothing is played for a showing heading, which keeps the state its animator starts in.
        if (!showing) _animator?.Play(STATE_HIDDEN);
    }

    public void Show() => _animator?.SetTrigger(TRIGGER_SHOW);
}
