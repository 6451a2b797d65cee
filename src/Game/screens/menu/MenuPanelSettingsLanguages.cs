/*
 * Builds the language list once, in OnCreate, by cloning a template button for each language the
 * localization service returns. A click runs the copy's own handler first, which tries to switch
 * the language and then raises OnClickEvent; OnButtonClicked answers by re-marking all the
 * buttons.
 */
namespace Screens;

/// <summary>The language list: every enabled language under its own name, the current one highlighted.</summary>
public class MenuPanelSettingsLanguages : AbstractMenuPanel
{
    internal RectTransform? _contentPanel;
    internal MenuPanelSettingsLanguagesButton? _buttonTemplate;

    readonly List<MenuPanelSettingsLanguagesButton> _buttons = new();

    public IReadOnlyList<MenuPanelSettingsLanguagesButton> Buttons => _buttons;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_buttonTemplate == null) return;
        var languages = LocalizationService.GetAllLanguages();
        var templateRect = _buttonTemplate.RectTransform;
        var h = templateRect?.Height ?? 0f;
        // One row more than there are languages: 10 languages at a height of 80 make the content
        // 880 high.
        if (_contentPanel != null) _contentPanel.SetSizeWithCurrentAnchors(1, h * (languages.Count + 1));
        var current = LocalizationService.CurrentLanguage;
        for (var i = 0; i < languages.Count; i++)
        {
            var language = languages[i];
            var name = LocalizationService.GetTranslationIn("language/local", language);
            var copy = SceneObject.Instantiate(_buttonTemplate.SceneObject, _buttonTemplate.Transform.Parent);
            var position = _buttonTemplate.Transform.LocalPosition;
            // Rows run downward from the template's place, so at a height of 80 the third copy (i
            // = 2) sits 160 below it.
            copy.Transform.LocalPosition = new Vector3(position.X, position.Y - h * i, position.Z);
            copy.Name = "[BUTTON: Language_" + language + "]";
            var button = copy.GetComponent<MenuPanelSettingsLanguagesButton>()!;
            button.Setup(name.ToTitleCase(), language);
            button.SetActive(language == current);
            button.OnClickEvent += OnButtonClicked;
            _buttons.Add(button);
        }
        // The first copy lies exactly over the template, so the template has to be hidden.
        _buttonTemplate.SceneObject.SetActive(false);
    }

    public void OnButtonClicked()
    {
        var current = LocalizationService.CurrentLanguage;
        // The event names no sender, so the highlight follows the service's language; a refused
        // choice leaves it where it was.
        foreach (var button in _buttons) button.SetActive(button.LanguageKey == current);
    }
}
