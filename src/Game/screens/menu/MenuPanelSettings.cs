/*
 * UpdateDynamicLocalization rewrites all the labels at once from SettingsData and the current
 * translations. It runs when the panel is created, each time it is shown, whenever the
 * localization event fires, and after every flip, so no button keeps a state of its own. The
 * setting buttons all go through Flip, which changes the shared settings object and then redraws.
 * The localization event is static, so the subscription made in OnCreate has to be ended in
 * OnRemoved.
 */
namespace Screens;

/// <summary>
/// The settings: one button per setting labelled with its name and current value, flipping it in the saved
/// settings when pressed, and the way to the language list.
/// </summary>
public class MenuPanelSettings : AbstractMenuPanel
{
    internal SceneObject? _vibrationButtonRoot;
    internal SceneObject? _iCloudButtonRoot;
    internal Button? _restoreDataButton;
    internal Button? _languagesButton;
    internal Button? _soundButton;
    internal Button? _musicButton;
    internal Button? _paperButton;
    internal Button? _vibrationButton;
    internal Button? _iCloudButton;
    internal UiText? _restoreDataButtonText;
    internal UiText? _languageButtonText;
    internal UiText? _soundButtonText;
    internal UiText? _musicButtonText;
    internal UiText? _paperEffectText;
    internal UiText? _vibrationText;
    internal UiText? _iCloudText;

    /// <summary>
    /// Holds the delegate given to the localization event so that OnRemoved can take off the same
    /// one.
    /// </summary>
    Action? _onLocalize;

    protected override void OnCreate()
    {
        base.OnCreate();
        _onLocalize = UpdateDynamicLocalization;
        LocalizationService.LocalizeEvent += _onLocalize;
        UpdateDynamicLocalization();
        Bind(_languagesButton, OnLanguagesButtonPressed);
        Bind(_soundButton, OnSoundButtonPressed);
        Bind(_musicButton, OnMusicButtonPressed);
        Bind(_paperButton, OnPaperButtonPressed);
        Bind(_vibrationButton, OnVibrationButtonPressed);
        Bind(_iCloudButton, OniCloudButtonPressed);
        SetVibrationButtonVisibility();
        SetiCloudButtonVisibility();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        // The event outlives the panel; left subscribed, it would keep the panel in memory and go
        // on updating labels that were removed.
        if (_onLocalize != null) LocalizationService.LocalizeEvent -= _onLocalize;
    }

    public override void OnShow()
    {
        base.OnShow();
        // Picks up settings that were changed elsewhere since the labels were last written.
        UpdateDynamicLocalization();
    }

    public void SetVibrationButtonVisibility() => _vibrationButtonRoot?.SetActive(HapticFeedback.IsPlatformSupported);

    /// <summary>
    /// Hides the cloud row on every platform; its button is still bound and its label still
    /// updated.
    /// </summary>
    public void SetiCloudButtonVisibility() => _iCloudButtonRoot?.SetActive(false);

    public void OnLanguagesButtonPressed() => Menu?.SetState(MenuScene.State.Settings_Language);

    public void OnSoundButtonPressed() => Flip(d => d.SfxEnabled = !d.SfxEnabled);

    public void OnMusicButtonPressed() => Flip(d => d.MusicEnabled = !d.MusicEnabled);

    public void OnPaperButtonPressed() => Flip(d => d.PaperEffectEnabled = !d.PaperEffectEnabled);

    public void OnVibrationButtonPressed() => Flip(d => d.VibrationEnabled = !d.VibrationEnabled);

    public void OniCloudButtonPressed() => Flip(d => d.CloudSavesEnabled = !d.CloudSavesEnabled);

    public void UpdateDynamicLocalization()
    {
        // The restore label's font is the model for the four labels in the loop below; without
        // that label they keep their own fonts. The vibration and cloud labels are not in the loop
        // and keep theirs either way.
        var font = _restoreDataButtonText?.Font;
        var on = LocalizationService.GetTranslation("general/on").ToUpperInvariant();
        // Invariant casing gives the same capitals whatever the device's culture, such as a
        // Turkish one with its dotted I.
        var off = LocalizationService.GetTranslation("general/off").ToUpperInvariant();
        var native = LocalizationService.GetTranslation("language/local").ToTitleCase();
        if (font != null)
        {
            foreach (var label in new[] { _languageButtonText, _soundButtonText, _musicButtonText, _paperEffectText })
                if (label != null) label.Font = font;
        }
        var settings = SettingsData.Data;
        SetLabel(_languageButtonText, Title("general/language") + ": " + native);
        // Where the terms translate to sound and on, this reads "Sound: ON".
        SetLabel(_soundButtonText, Title("general/sound") + ": " + (settings.SfxEnabled ? on : off));
        SetLabel(_musicButtonText, Title("general/music") + ": " + (settings.MusicEnabled ? on : off));
        SetLabel(_paperEffectText, Title("menu/settings/paper effect") + ": " + (settings.PaperEffectEnabled ? on : off));
        SetLabel(_vibrationText, Title("menu/settings/vibration") + ": " + (settings.VibrationEnabled ? on : off));
        // Not passed through Title, so the name keeps the capitals its translation gives it.
        SetLabel(_iCloudText, LocalizationService.GetTranslation("menu/settings/icloud") + ": " + (settings.CloudSavesEnabled ? on : off));
    }

    /// <summary>
    /// The change comes before the redraw; the other way round, the label would show the old value
    /// until the next update.
    /// </summary>
    void Flip(Action<SettingsData> change)
    {
        change(SettingsData.Data);
        UpdateDynamicLocalization();
    }

    static string Title(string term) => LocalizationService.GetTranslation(term).ToTitleCase();

    static void SetLabel(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>
    /// A button missing from the layout is skipped, so a layout may leave some settings out.
    /// </summary>
    static void Bind(Button? button, Action handler)
    {
        if (button != null) button.Clicked += handler;
    }
}
