namespace Content.TemplateRecipes;

/// <summary>The settings panel's buttons and the language list with its button template.</summary>
internal static class MenuSettingsLayout
{
    const float SETTING_FONT = 52f;
    static readonly Vector2 SettingSize = new(760f, 140f);

    public static void Settings(MenuPanelSettings panel, RectTransform rect)
    {
        (Button, UiText) Setting(string name, Transform parent, float y)
        {
            // A setting's label grows long with its state (ON or OFF in words), so it keeps clear of the card's ends.
            var button = MenuUi.Button(name, parent, new Vector2(540f, y), "", SettingSize, SETTING_FONT, clearOfEnds: true);
            button.SceneObject.AddComponent<MenuPanelSettingsButton>();
            return (button, button.GetComponentInChildren<UiText>()!);
        }

        (panel._languagesButton, panel._languageButtonText) = Setting("LanguageButton", rect, 1400f);
        (panel._soundButton, panel._soundButtonText) = Setting("SoundButton", rect, 1230f);
        (panel._musicButton, panel._musicButtonText) = Setting("MusicButton", rect, 1060f);
        (panel._paperButton, panel._paperEffectText) = Setting("PaperButton", rect, 890f);

        var vibrationRoot = MenuUi.Fill("VibrationRoot", rect);
        (panel._vibrationButton, panel._vibrationText) = Setting("VibrationButton", vibrationRoot, 720f);
        panel._vibrationButtonRoot = vibrationRoot.SceneObject;
        var cloudRoot = MenuUi.Fill("CloudRoot", rect);
        (panel._iCloudButton, panel._iCloudText) = Setting("CloudButton", cloudRoot, 550f);
        panel._iCloudButtonRoot = cloudRoot.SceneObject;

        // Kept in the layout for its label's font; nothing restores data on this platform.
        var restore = MenuUi.Button("RestoreDataButton", rect, new Vector2(540f, 380f), "menu/settings/restore data", SettingSize, SETTING_FONT);
        panel._restoreDataButton = restore;
        panel._restoreDataButtonText = restore.GetComponentInChildren<UiText>();
        restore.SceneObject.SetActive(false);
    }

    public static void Languages(MenuPanelSettingsLanguages panel, RectTransform rect)
    {
        var content = MenuUi.Place("Content", rect, new Vector2(540f, 900f), new Vector2(760f, 1000f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = new Vector2(540f, 1480f);
        panel._contentPanel = content;

        var template = new RectTransform();
        new SceneObject("ButtonTemplate", content, template);
        template.AnchorMin = new Vector2(0.5f, 1f);
        template.AnchorMax = new Vector2(0.5f, 1f);
        template.Pivot = new Vector2(0.5f, 1f);
        template.SizeDelta = new Vector2(700f, 150f);
        // A paper card like the menu's other buttons; the list tints it to mark the language in use.
        var background = MenuUi.Picture(template, MenuUi.BUTTON_ART, new Vector2(600f, 140f));
        background.RaycastTarget = true;
        var text = MenuUi.Fill("Text", template);
        var label = MenuUi.Text(text, "", 60f, MenuUi.Ink);
        template.SceneObject.AddComponent<Button>();
        var button = template.SceneObject.AddComponent<MenuPanelSettingsLanguagesButton>();
        button._text = label;
        button._background = background;
        panel._buttonTemplate = button;
    }
}
