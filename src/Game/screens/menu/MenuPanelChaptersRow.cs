/*
 * Setup gives the row its chapter and one of three resting pictures; Complete and Show later fire
 * the animator triggers that lead on from them. Setup and Show change the button together with the
 * picture, so a row drawn hidden does not answer. Apart from the animator, OnFrame slides the
 * container between two positions fixed in OnCreate while the button is held. A click sets up a
 * black fade and loads the chapter's scene.
 */
namespace Screens;

/// <summary>
/// One chapter of the chapter list: its number and title, a completion mark, a press that sinks the row a
/// little, and a click that loads the chapter. A hidden row cannot be pressed until it is shown.
/// </summary>
public class MenuPanelChaptersRow : AbstractBehaviour
{
    public const float PRESS_DISTANCE = 5f;
    const float PRESS_TIME = 0.2f;
    public const string STATE_COMPLETE = "idle_complete";
    public const string STATE_INCOMPLETE = "idle_incomplete";
    public const string STATE_HIDDEN = "idle_hidden";
    public const string TRIGGER_COMPLETE = "OnComplete";
    public const string TRIGGER_SHOW = "OnShow";

    internal UiText? _text;
    internal UiText? _textNumber;
    internal RectTransform? _container;
    internal RectTransform? _checkmark;

    TermLocalizer? _textLocalizer;
    CanvasGroup? _checkmarkCanvasGroup;
    Vector2 _startPosition;
    Vector2 _pressPosition;
    float _pressInfluence;
    Animator? _animator;
    CanvasGroup? _canvasGroup;
    UISimpleButton? _button;
    LevelManagerLevel? _level;

    public LevelManagerLevel? Level => _level;

    public UISimpleButton? Button => _button;

    public CanvasGroup? CheckmarkCanvasGroup => _checkmarkCanvasGroup;

    protected override void OnCreate()
    {
        base.OnCreate();
        _textLocalizer = _text != null ? _text.GetComponent<TermLocalizer>() : null;
        _animator = GetComponent<Animator>();
        _canvasGroup = GetComponent<CanvasGroup>();
        _checkmarkCanvasGroup = _checkmark != null ? _checkmark.SceneObject.GetComponent<CanvasGroup>() : null;
        _button = GetComponent<UISimpleButton>();
        if (_button != null) _button.OnClickEvent += OnPress;
        // The designed position is captured once and every offset is measured from it, so repeated
        // presses do not make the row drift.
        if (_container != null) _startPosition = _container.AnchoredPosition;
        _pressPosition = _startPosition - new Vector2(0f, PRESS_DISTANCE);
    }

    public void Setup(LevelManagerLevel level, bool showing, bool complete)
    {
        _level = level;
        // The index counts from 0, so index 0 is shown as 1; the invariant culture keeps the
        // number's format the same on every device.
        if (_textNumber != null) _textNumber.Text = (level.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_textLocalizer != null)
        {
            _textLocalizer.Term = level.DisplayNameLocalizationTerm;
            _textLocalizer.Refresh();
        }
        // A hidden chapter is not startable, whatever its picture shows.
        if (_button != null) _button.IsInteractive = showing;
        // Hidden wins over complete: a row that is not showing plays the hidden state whatever its
        // completion.
        _animator?.Play(!showing ? STATE_HIDDEN : complete ? STATE_COMPLETE : STATE_INCOMPLETE);
    }

    public void Complete() => _animator?.SetTrigger(TRIGGER_COMPLETE);

    public void Show()
    {
        if (_button != null) _button.IsInteractive = true;
        _animator?.SetTrigger(TRIGGER_SHOW);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _pressInfluence = MathUtils.FrameLerp(_pressInfluence, PRESS_TIME, _button != null && _button.IsBeingPressed);
        if (_container == null) return;
        // SineOut moves quickly at first: at an influence of 0.5, t is about 0.71 and the row sits
        // about 3.5 of its 5 units down.
        var t = Easing.Ease(Easing.Type.SineOut, 0f, 1f, _pressInfluence);
        _container.AnchoredPosition = _startPosition + (_pressPosition - _startPosition) * t;
    }

    public void OnPress()
    {
        // Until Setup has run there is no chapter to load, so a click does nothing.
        if (_level == null) return;
        // The loading screen's settings are static, so they are set before LoadScene for this load
        // to use them.
        BrackwynLoadingScreen.LoaderFadeInAndOutColor = Color.Black;
        BrackwynLoadingScreen.OverrideLoaderFadeInTime = true;
        BrackwynLoadingScreen.LoaderFadeInTime = 1f;
        SceneLoader.LoadScene(_level.SceneID);
    }
}
