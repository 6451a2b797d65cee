/*
 * Opens the settings panel as a player would, from the home panel, and checks that each choice
 * there takes effect. OpenSettings does the shared part and hands back the live run with the
 * panel. The switch test then compares three things after every click: the label, the stored
 * setting and the audio buses. The language test goes on to the language panel and reads the texts
 * of the whole menu.
 */
using Engine;

namespace Content.Tests.Menus;

public class SettingsPlaythroughTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it; the panel is only of use while that
    /// run lives.
    /// </summary>
    static MenuRun OpenSettings(out MenuPanelSettings settings)
    {
        var run = new MenuRun();
        run.Boot();
        // The labels are read in English, whatever an earlier test left the language at.
        LocalizationService.CurrentLanguage = "English";
        Assert.True(run.LoadAndSettle(Scenes.scene_menu));
        run.Step(30);
        run.Click(run.World.Find<MenuPanelHome>()!._settingsButton);
        run.Step(60);
        settings = run.World.Find<MenuPanelSettings>()!;
        return run;
    }

    /// <summary>
    /// Each switch with the audio buses it mutes. The paper effect has none, so the bus checks pass
    /// over it.
    /// </summary>
    public static TheoryData<string, string[]> Switches() => new()
    {
        { "sound", ["bus:/All/SFX"] },
        { "music", ["bus:/All/Music", "bus:/Music_Menu"] },
        { "paper", [] },
    };

    static bool Read(string which) => which switch
    {
        "sound" => SettingsData.Data.SfxEnabled,
        "music" => SettingsData.Data.MusicEnabled,
        _ => SettingsData.Data.PaperEffectEnabled,
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitch_FlipsAndSavesItsSetting_RelabelsItself_AndMutesItsBuses(string which, string[] buses)
    {
        using var run = OpenSettings(out var settings);
        var (button, label) = which switch
        {
            "sound" => (settings._soundButton, settings._soundButtonText),
            "music" => (settings._musicButton, settings._musicButtonText),
            _ => (settings._paperButton, settings._paperEffectText),
        };
        // Every switch has to start out on, or the clicks below would be read the wrong way round.
        Assert.True(Read(which));
        Assert.EndsWith(": ON", label!.Text);

        run.Click(button);
        Assert.False(Read(which));
        Assert.EndsWith(": OFF", label.Text);
        foreach (var bus in buses) Assert.True(AudioSystem.GetBus(bus)!.IsMuted, bus + " is not muted");

        run.Click(button);
        Assert.True(Read(which));
        foreach (var bus in buses) Assert.False(AudioSystem.GetBus(bus)!.IsMuted);

        // What was switched off is still off in the record read back from disk.
        run.Click(button);
        // Drops the record held in memory; without this, Read would answer from it and prove
        // nothing about the save.
        SettingsData.ForgetLoaded();
        Assert.False(Read(which));
        run.AssertQuiet();
    }

    [Fact]
    public void TheVibrationAndCloudRows_AreAbsentOnThisPlatform()
    {
        using var run = OpenSettings(out var settings);
        Assert.False(settings._vibrationButtonRoot!.ActiveSelf);
        Assert.False(settings._iCloudButtonRoot!.ActiveSelf);
    }

    [Fact]
    public void ChoosingALanguage_ChangesEveryVisibleText_AndMovesTheHighlight()
    {
        using var run = OpenSettings(out var settings);
        run.Click(settings._languagesButton);
        var menu = run.World.Find<MenuScene>()!;
        Assert.Equal(MenuScene.State.Settings_Language, menu.CurrentState);
        run.Step(60);
        var languages = run.World.Find<MenuPanelSettingsLanguages>()!;
        var all = LocalizationService.GetAllLanguages();
        Assert.Equal(all.Count, languages.Buttons.Count);
        // Each language takes 150 units and one more row's worth is added, so 3 languages would
        // give 600.
        Assert.Equal(150f * (all.Count + 1), languages._contentPanel!.Height, 1);
        var chinese = languages.Buttons.Single(b => b.LanguageKey == "Chinese Traditional");
        Assert.Equal("繁體中文", chinese._text!.Text);

        run.Click(chinese.GetComponent<Button>());
        Assert.Equal("Chinese Traditional", LocalizationService.CurrentLanguage);
        Assert.Equal(MenuPanelSettingsLanguagesButton.COLOR_ACTIVE, chinese.TargetColor);
        Assert.All(languages.Buttons.Where(b => b != chinese), b => Assert.Equal(MenuPanelSettingsLanguagesButton.COLOR_INACTIVE, b.TargetColor));

        // Every localizer's text is rebuilt from its term, with prefix and suffix, so one that
        // missed the change is caught.
        foreach (var localizer in run.World.FindAll<TermLocalizer>())
        {
            var text = localizer.GetComponent<UiText>()!;
            Assert.Equal(localizer.Prefix + LocalizationService.GetTranslationIn(localizer.Term, "Chinese Traditional") + localizer.Suffix, text.Text);
        }
        // These labels belong to the settings panel, which is no longer the current one, yet they
        // must follow the language too.
        Assert.Equal("語言: 繁體中文", settings._languageButtonText!.Text);
        Assert.StartsWith("音樂: ", settings._musicButtonText!.Text);
        // The language is static and outlasts this run, so it is set back for later tests.
        LocalizationService.CurrentLanguage = "English";
        run.AssertQuiet();
    }
}
