/*
 * Shows one dealt reply and turns a press and release on it into a pick. Setup places the card,
 * looks up its two lines of text and starts the grow-in, during which it begins to take presses. A
 * press raises OnPointerDownEvent, which lets MomTalkingMinigame lock the whole pair, and the
 * release raises OnInteractionEvent, which counts the pick and leads to the next deal. Scaling and
 * fading run as routines that replace one another, while the picked card's colours are driven
 * frame by frame in OnFrame.
 */
using System.Collections;

namespace Levels.Minigames.MomTalking;

/// <summary>One reply card of the call with Mum: a line in traditional Chinese over the same line, in brackets, in the player's language.</summary>
public class MomTalkingMinigameChoice : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler
{
    /// <summary>
    /// The index is the card's place in the current deal, not its key; the game maps it to a key
    /// through KeyIndex.
    /// </summary>
    public delegate void OnChoiceHandler(int index);

    public const float PRESSED_SCALE = 0.8f;
    public static readonly Color COLOR_BG_INACTIVE = new Color32(255, 255, 255, 0);
    public static readonly Color COLOR_BG_SELECTED = new Color32(109, 208, 247, 255);
    public static readonly Color COLOR_TEXT_INACTIVE = new Color32(0, 0, 0, 255);
    public static readonly Color COLOR_TEXT_SELECTED = new Color32(255, 255, 255, 255);
    const float SETUP_TIME = 0.3f;
    const float SETUP_START_SCALE = 0.5f;
    const float INTERACTIVE_AFTER = 0.15f;
    const float PRESS_TIME = 0.1f;
    const float RELEASE_TIME = 0.5f;
    const float HIDE_TIME = 0.2f;
    const float HIDDEN_ALPHA = 0.25f;
    const float SELECTED_TIME = 0.3f;

    internal RectTransform? _container;
    internal UiText? _top;
    internal UiText? _bottom;

    UiImage? _image;
    /// <summary>
    /// Size of the container at creation. Each animation scales from this value rather than from
    /// the current scale, so repeated presses cannot make the card drift.
    /// </summary>
    Vector3 _startScale = Vector3.One;
    bool _isPressed;
    bool _isInteractive;
    /// <summary>
    /// Set by a press and not cleared in this class, so the picked colours stay for the rest of the
    /// card's life.
    /// </summary>
    bool _isSelected;
    float _selectedInfluence;
    int _index = -1;
    int _keyIndex;

    public event OnChoiceHandler? OnInteractionEvent;
    public event OnChoiceHandler? OnPointerDownEvent;

    public int KeyIndex => _keyIndex;
    public int Index => _index;
    public string TopText => _top?.Text ?? "";
    public string BottomText => _bottom?.Text ?? "";

    public bool IsInteractive
    {
        get => _isInteractive;
        set => _isInteractive = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _image = GetComponent<UiImage>();
        if (_container != null) _startScale = _container.LocalScale;
    }

    public void Setup(int index, string locKey, int locKeyIndex)
    {
        SceneObject.SetActive(true);
        _index = index;
        _keyIndex = locKeyIndex;
        // Cards stack downwards by their own height: with a height of 100, card 0 sits at y 0 and
        // card 1 at y -100.
        if (Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(0f, -index * rect.Height);

        var data = LocalizationService.GetTermData(locKey);
        // Disabled languages are kept because a position in this list is used as the translation
        // index; leaving some out would shift the ones after them.
        var languages = LocalizationService.GetAllLanguages(skipDisabled: false);
        LogTerm(locKey, data, languages);
        var english = IndexOfLanguage(languages, "english");
        var chinese = IndexOfLanguage(languages, "chinese traditional");
        var currentName = LocalizationService.CurrentLanguage.ToLowerInvariant();
        var current = IndexOfLanguage(languages, currentName);
        // A term without data gives empty text, so the card then shows an empty line over "()".
        string In(int language) => data?.GetTranslation(language) ?? "";
        // A player reading Chinese sees their own line first and English under it.
        if (currentName.Contains("chinese"))
        {
            SetTexts(In(current), "(" + In(english) + ")");
        }
        else
        {
            SetTexts(In(chinese), "(" + In(current) + ")");
        }
        StopAllRoutines();
        StartRoutine(SetupRoutine());
    }

    // An unknown language counts as the table's first.
    static int IndexOfLanguage(List<string> languages, string lowerName)
    {
        for (var i = 0; i < languages.Count; i++)
            if (languages[i].ToLowerInvariant() == lowerName) return i;
        return 0;
    }

    void SetTexts(string top, string bottom)
    {
        if (_top != null) _top.Text = top;
        if (_bottom != null) _bottom.Text = bottom;
    }

    static void LogTerm(string term, TermData? data, List<string> languages)
    {
        var text = new System.Text.StringBuilder();
        text.Append("[LOC]".Colored(MoreColors.OrangeRed)).Append(" Finding localiztion terms for ")
            .Append("MomTalkingMinigame".Bold().Italics().Colored(MoreColors.CornflowerBlue))
            .Append("\r\n-----\r\nTranslation Info: ").Append(term).Append("\r\n-----\r\n");
        var translations = data?.Languages ?? [];
        text.Append("Translations: ").Append(translations.Length);
        foreach (var translation in translations) text.Append("\r\n  - ").Append(translation);
        text.Append("\r\n\r\nAvailable Languages: ").Append(languages.Count).Append("\r\n-----");
        foreach (var language in languages) text.Append("\r\n  - ").Append(language);
        text.Append("\r\n\r\n");
        Log.Info(text.ToString());
    }

    public void Hide() => Restart(HideRoutine());
    public void Press() => Restart(PressRoutine());
    public void Release() => Restart(ReleaseRoutine());

    void Restart(IEnumerator routine)
    {
        StopAllRoutines();
        StartRoutine(routine);
    }

    public void OnPointerPress(UiPointerData pointer)
    {
        // The lock applies to presses only. The release checks _isPressed instead, so the pressed
        // card still delivers its pick after the game has switched off both cards.
        if (_isPressed || !_isInteractive) return;
        _isSelected = true;
        _isPressed = true;
        _isInteractive = false;
        OnPointerDownEvent?.Invoke(_index);
        Press();
    }

    // The pick is made on release, wherever the finger is lifted.
    public void OnPointerRelease(UiPointerData pointer)
    {
        if (!_isPressed) return;
        _isPressed = false;
        OnInteractionEvent?.Invoke(_index);
        Release();
    }

    IEnumerator SetupRoutine()
    {
        // Presses are accepted after 0.15 s, halfway through the 0.3 s grow-in.
        TimeDelayedCallback(INTERACTIVE_AFTER, () => _isInteractive = true);
        yield return ScaleRoutine(_startScale * SETUP_START_SCALE, _startScale, SETUP_TIME, Easing.Type.QuartOut);
    }

    IEnumerator PressRoutine() => ScaleRoutine(_startScale, _startScale * PRESSED_SCALE, PRESS_TIME, Easing.Type.SineOut);

    IEnumerator ReleaseRoutine() => ScaleRoutine(_startScale * PRESSED_SCALE, _startScale, RELEASE_TIME, Easing.Type.BackOut);

    IEnumerator ScaleRoutine(Vector3 from, Vector3 to, float time, Easing.Type ease)
    {
        if (_container == null) yield break;
        for (var t = 0f; t < time; t += LocalDeltaTime)
        {
            _container.LocalScale = Easing.Vector3Ease(ease, from, to, t / time);
            yield return null;
        }
        // The loop ends before t / time reaches 1, so the exact end is written here. With a time
        // of 0.1 s and frames of 0.04 s, it writes 0, 0.4 and 0.8, then this line finishes.
        _container.LocalScale = to;
    }

    IEnumerator HideRoutine()
    {
        _isInteractive = false;
        // Both lines fade from the top line's colour, or from black when there is no top text;
        // only the alpha changes.
        var from = _top?.Color ?? Color.Black;
        var to = new Color(from.R, from.G, from.B, HIDDEN_ALPHA);
        for (var t = 0f; t < HIDE_TIME; t += LocalDeltaTime)
        {
            var color = Color.Lerp(from, to, t / HIDE_TIME);
            if (_top != null) _top.Color = color;
            if (_bottom != null) _bottom.Color = color;
            yield return null;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _selectedInfluence = MathUtils.FrameLerp(_selectedInfluence, SELECTED_TIME, _isSelected);
        // A card never picked keeps the template's colours.
        if (!_isSelected) return;
        // The inactive background has zero alpha, so the blue fades in from nothing while the text
        // goes from black to white.
        if (_image != null) _image.Color = Color.Lerp(COLOR_BG_INACTIVE, COLOR_BG_SELECTED, _selectedInfluence);
        var text = Color.Lerp(COLOR_TEXT_INACTIVE, COLOR_TEXT_SELECTED, _selectedInfluence);
        if (_top != null) _top.Color = text;
        if (_bottom != null) _bottom.Color = text;
    }
}
