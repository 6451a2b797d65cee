/*
 * Tests the static LocalizationService against the small table in LocalizationFixtures: lookup,
 * categories, language switching, the stored preference and right-to-left text. The service and
 * the preferences are shared state, so the constructor installs a clean service with English
 * current and Dispose resets it before removing the temporary data. A starting language is chosen
 * when a source is added, so tests about it reset the service, prepare the preference and then add
 * the table, in that order.
 */
using Engine;
using Engine.Tests.Storage;

namespace Engine.Tests;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the data folder is in place before
    /// Install deletes the stored preference.
    /// </summary>
    readonly TempDataFolder _data = new();

    public LocalizationTests() => LocalizationFixtures.Install();

    public void Dispose()
    {
        LocalizationService.Reset();
        _data.Dispose();
    }

    [Theory]
    [InlineData("English", "general/yes", "Yes")]
    [InlineData("Chinese Traditional", "general/yes", "是")]
    [InlineData("Chinese Traditional", "minigame/mom/second/a", "媽，我很好")]
    [InlineData("Chinese Traditional", "minigame/mom/second/b", "See you soon")] // untranslated: the first language
    [InlineData("English", "no/such/term", "no/such/term")]
    public void GetTranslation_UsesTheCurrentLanguage(string language, string term, string expected)
    {
        // An empty cell falls back to the first language, and an unknown term comes back as its
        // own key.
        LocalizationService.CurrentLanguage = language;
        Assert.Equal(expected, LocalizationService.GetTranslation(term));
    }

    [Theory]
    [InlineData("general/no", true, "否")]
    [InlineData("minigame/mom/second/b", false, "")]
    [InlineData("no/such/term", false, "")]
    public void TryGetTranslation_FailsForMissingTermsAndEmptyCells(string term, bool found, string expected)
    {
        LocalizationService.CurrentLanguage = "Chinese Traditional";
        // Unlike GetTranslation, this does not fall back: the empty Chinese cell of
        // "minigame/mom/second/b" counts as not found and gives an empty string.
        Assert.Equal(found, LocalizationService.TryGetTranslation(term, out var translation));
        Assert.Equal(expected, translation);
    }

    [Fact]
    public void MissingTerm_LogsOncePerTerm_AndReturnsTheKey()
    {
        using var log = new LogRecorder();

        Assert.Equal("ghost/one", LocalizationService.GetTranslation("ghost/one"));
        Assert.Equal("ghost/one", LocalizationService.GetTranslation("ghost/one"));
        LocalizationService.GetTranslation("ghost/two");

        // The term was asked for twice but may be reported only once. Another missing term gets a
        // warning of its own.
        Assert.Equal(1, log.Count(LogLevel.Warning, "'ghost/one'"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'ghost/two'"));
    }

    [Theory]
    [InlineData("minigame/mom/second", new[] { "minigame/mom/second/a", "minigame/mom/second/b", "minigame/mom/second/c" })]
    [InlineData("minigame/mom/second/", new[] { "minigame/mom/second/a", "minigame/mom/second/b", "minigame/mom/second/c" })]
    [InlineData("minigame/mom", new string[0])]
    [InlineData("general", new[] { "general/yes", "general/no", "general/on" })]
    [InlineData("nothing/here", new string[0])]
    public void GetTermsList_GivesTheCategorysTermsInTableOrder(string category, string[] expected)
    {
        // A category is everything before a term's last slash, matched exactly, so "minigame/mom"
        // gives nothing although deeper categories begin with it. A slash at the end makes no
        // difference.
        Assert.Equal(expected, LocalizationService.GetTermsList(category));
    }

    [Fact]
    public void GetTermsList_WithoutCategory_GivesEveryTerm_AndCategoriesAreListedOnce()
    {
        Assert.Equal(9, LocalizationService.GetTermsList().Count);
        // Categories come in the order in which the table first mentions them.
        Assert.Equal(["general", "language", "minigame/mom/second", "minigame/mom/first", "menu/settings"], LocalizationService.GetCategories());
    }

    [Fact]
    public void LanguageSwitch_RaisesTheChangeEvent_OnlyWhenTheLanguageChanges()
    {
        var raised = 0;
        string? seenInHandler = null;
        // The handler looks a term up itself, so the new language must be in force before the
        // event is raised: a label refreshing here would otherwise get the old text.
        LocalizationService.LocalizeEvent += () => { raised++; seenInHandler = LocalizationService.GetTranslation("general/yes"); };

        LocalizationService.CurrentLanguage = "Chinese Traditional";
        // Setting the language it already has must not raise the event again.
        LocalizationService.CurrentLanguage = "Chinese Traditional";

        Assert.Equal(1, raised);
        Assert.Equal("是", seenInHandler);
        Assert.Equal("zh-TW", LocalizationService.CurrentLanguageCode);

        // Setting the code goes through the same change as setting the name, event included. The
        // table gives English no code in brackets, so "en" is worked out from the name.
        LocalizationService.CurrentLanguageCode = "en";
        Assert.Equal(2, raised);
        Assert.Equal("English", LocalizationService.CurrentLanguage);
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("Arabic")] // listed but not offered
    [InlineData("")]
    public void UnknownOrDisabledLanguage_IsRefused_WithAWarning(string language)
    {
        using var log = new LogRecorder();
        var raised = 0;
        LocalizationService.LocalizeEvent += () => raised++;

        LocalizationService.CurrentLanguage = language;

        // A refused language leaves the current one in place and raises no event.
        Assert.Equal("English", LocalizationService.CurrentLanguage);
        Assert.Equal(0, raised);
        Assert.Equal(1, log.Count(LogLevel.Warning, $"'{language}'"));
    }

    [Fact]
    public void FailingListener_IsLogged_AndTheOthersStillRun()
    {
        using var log = new LogRecorder();
        var second = false;
        // Added first on purpose: invoking the event as one delegate would stop at this exception,
        // so the service has to call its listeners one by one.
        LocalizationService.LocalizeEvent += () => throw new InvalidOperationException("broken label");
        LocalizationService.LocalizeEvent += () => second = true;

        LocalizationService.CurrentLanguage = "Chinese Traditional";

        Assert.True(second);
        Assert.Equal(1, log.Count(LogLevel.Error, "broken label"));
    }

    [Fact]
    public void ChosenLanguage_IsRememberedAcrossRuns_UnderItsOwnPreference()
    {
        LocalizationService.CurrentLanguage = "Chinese Traditional";
        Assert.Equal("Chinese Traditional", Preferences.GetString(LocalizationService.PREFERENCE_KEY));

        // A new run: the store is read again from its file, the service starts empty and reads the
        // preference when its table arrives.
        Preferences.Reset();
        // Reset leaves the service without tables. The choice can come back only through the
        // preference read when the table is added.
        LocalizationService.Reset();
        LocalizationService.AddSource(LocalizationFixtures.Table());

        Assert.Equal("Chinese Traditional", LocalizationService.CurrentLanguage);
    }

    [Fact]
    public void StartingLanguage_WithoutAUsablePreference_IsAnOfferedLanguage()
    {
        LocalizationService.Reset();
        // Set after the reset and before the table is added, because that is when the preference
        // is read. Arabic is in the table but disabled, so it cannot be used.
        Preferences.SetString(LocalizationService.PREFERENCE_KEY, "Arabic");
        LocalizationService.AddSource(LocalizationFixtures.Table());

        Assert.Contains(LocalizationService.CurrentLanguage, new[] { "English", "Chinese Traditional" });
        // The unusable preference is left as it was and not overwritten with the language chosen
        // instead.
        Assert.Equal("Arabic", Preferences.GetString(LocalizationService.PREFERENCE_KEY));
    }

    [Fact]
    public void Languages_AreListedWithAndWithoutTheDisabledOnes()
    {
        Assert.Equal(["English", "Chinese Traditional"], LocalizationService.GetAllLanguages());
        // The minus sign before Arabic in the table's header marks it as disabled: it is hidden by
        // default and listed without its sign on request.
        Assert.Equal(["English", "Chinese Traditional", "Arabic"], LocalizationService.GetAllLanguages(skipDisabled: false));
        Assert.Equal(["en", "zh-TW"], LocalizationService.GetAllLanguagesCode());
        // The name is matched without regard to case.
        Assert.True(LocalizationService.HasLanguage("chinese traditional"));
        Assert.False(LocalizationService.HasLanguage("Arabic"));
        Assert.True(LocalizationService.HasLanguage("Arabic", enabledOnly: false));
    }

    [Fact]
    public void TermData_HoldsOneTranslationPerLanguageOfItsTable()
    {
        var data = LocalizationService.GetTermData("language/local")!;
        // Despite its name, Languages holds the term's translations, one per language column in
        // table order, with the disabled language's included.
        Assert.Equal(["English", "繁體中文", "العربية"], data.Languages);
        Assert.Equal("繁體中文", LocalizationService.GetTranslationIn("language/local", "Chinese Traditional"));
    }

    [Theory]
    [InlineData("Yes", "Yes")]
    [InlineData("שלום", "שלום")]
    public void FixForRTL_IsTheIdentity_ForLeftToRightLanguages(string text, string expected)
    {
        LocalizationService.CurrentLanguage = "Chinese Traditional";
        // The current language decides, not the letters: Hebrew text passes through unchanged
        // while Chinese is current.
        Assert.Equal(expected, LocalizationService.FixForRTL(text));
        Assert.False(LocalizationService.IsRight2Left);
    }

    /// <summary>
    /// The order of a line is reversed, but "12" keeps its digits in order. Brackets are mirrored
    /// as well as moved, so a bracketed word still opens and closes properly, and a line break
    /// separates lines that are turned one at a time.
    /// </summary>
    [Theory]
    [InlineData("אבג", "גבא")]
    [InlineData("אב 12 ג", "ג 12 בא")]
    [InlineData("(אב)", "(בא)")]
    [InlineData("א\nבג", "א\nגב")]
    public void FixForRTL_PutsRightToLeftTextInDrawingOrder_KeepingLeftToRightRuns(string text, string expected)
    {
        // A second source without terms is enough to offer a new language. Hebrew is given no
        // code, so its direction has to follow from the name alone.
        var table = new TermTable("rtl");
        table.AddLanguage("Hebrew");
        LocalizationService.AddSource(table);
        LocalizationService.CurrentLanguage = "Hebrew";

        Assert.True(LocalizationService.IsRight2Left);
        Assert.Equal(expected, LocalizationService.FixForRTL(text));
    }
}
