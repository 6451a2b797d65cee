namespace Content.TemplateRecipes;

/// <summary>The six panels of the main menu, each laid out in the 1080 x 1920 reference.</summary>
internal static class MenuPanels
{
    const float TITLE_SIZE = 84f;
    const float GAME_LABEL_SIZE = 64f;
    static readonly Vector2 BackCentre = new(140f, 1800f);

    // The hidden letters sit along the top of the home panel, spelling nothing in order.
    static readonly string[] HiddenLetters = ["y", "r", "e", "p", "a", "d"];

    public static MenuPanelHome Home(RectTransform strip, int column, string background)
    {
        var rect = PanelRect("HomePanel", strip);
        MenuUi.Picture(MenuUi.Fill("Background", rect), background, MenuUi.REFERENCE, keptForTheRun: true);
        var panel = rect.SceneObject.AddComponent<MenuPanelHome>();
        panel._column = column;

        var buttons = MenuUi.Fill("Buttons", rect);
        // The buttons keep to the quiet middle of the sky, between the sun and the tree with the two of them.
        // One label size for the game buttons stacked on cards of one size.
        // A new player's Start alone stands where Chapters would, just above Settings and About, so the first screen shows
        // one group of buttons and no empty band where a returning player's Continue and New game would be.
        panel._startButton = MenuUi.SimpleButton("StartButton", buttons, new Vector2(540f, 1000f), "menu/home/start", fontSize: GAME_LABEL_SIZE);
        panel._continueButton = MenuUi.SimpleButton("ContinueButton", buttons, new Vector2(540f, 1320f), "menu/home/continue", fontSize: GAME_LABEL_SIZE);
        panel._newGameButton = MenuUi.SimpleButton("NewGameButton", buttons, new Vector2(540f, 1160f), "menu/home/new game", fontSize: GAME_LABEL_SIZE);
        panel._chaptersButton = MenuUi.SimpleButton("ChaptersButton", buttons, new Vector2(540f, 1000f), "menu/home/chapters", fontSize: GAME_LABEL_SIZE);
        // Side by side, their labels keep to one line, shrinking where a language's word is long ("Über das Spiel").
        panel._settingsButton = MenuUi.SimpleButton("SettingsButton", buttons, new Vector2(385f, 830f), "menu/home/settings", new Vector2(290f, 150f), 38f, oneLine: true);
        panel._aboutButton = MenuUi.SimpleButton("AboutButton", buttons, new Vector2(695f, 830f), "menu/home/about", new Vector2(290f, 150f), 38f, oneLine: true);
        // Where the game buttons stand, for a level list with no chapter to start.
        panel._noChaptersText = MenuUi.Text(MenuUi.Place("NoChaptersText", buttons, new Vector2(540f, 1200f), new Vector2(860f, 400f)),
            "menu/home/no chapters", 50f, MenuUi.Ink);
        panel._noChaptersText.SceneObject.SetActive(false);
        // On the near hill, below the two of them, in paper against the dark grass.
        panel._temporaryFolderText = MenuUi.Text(MenuUi.Place("TemporaryFolderText", buttons, new Vector2(540f, 135f), new Vector2(880f, 200f)),
            "menu/home/temporary folder", 36f, MenuUi.PaperLight);
        panel._temporaryFolderText.SceneObject.SetActive(false);
        panel._notSavingText = MenuUi.Text(MenuUi.Place("NotSavingText", buttons, new Vector2(540f, 135f), new Vector2(880f, 200f)),
            "menu/home/not saving", 36f, MenuUi.PaperLight);
        panel._notSavingText.SceneObject.SetActive(false);

        var debug = rect.SceneObject.AddComponent<MenuPanelHomeDebug>();
        var letters = MenuUi.Fill("HiddenLetters", rect);
        for (var i = 0; i < HiddenLetters.Length; i++)
        {
            var letter = HiddenLetters[i];
            var button = MenuUi.HiddenButton("Letter_" + letter, letters, new Vector2(90f + i * 180f, 1860f), new Vector2(160f, 120f));
            button.Clicked += () => debug.OnLetterClicked(letter);
        }
        return panel;
    }

    public static MenuPanelChapters Chapters(RectTransform strip, int column, string background)
    {
        var rect = PanelRect("ChaptersPanel", strip);
        MenuUi.Picture(MenuUi.Fill("Background", rect), background, MenuUi.REFERENCE, keptForTheRun: true);
        var panel = rect.SceneObject.AddComponent<MenuPanelChapters>();
        Common(panel, rect, column, "menu/home/chapters", MenuScene.State.Home);
        MenuChapterList.Build(panel, rect);
        return panel;
    }

    public static MenuPanelSettings Settings(RectTransform strip, int column)
    {
        var rect = PanelRect("SettingsPanel", strip);
        var panel = rect.SceneObject.AddComponent<MenuPanelSettings>();
        Common(panel, rect, column, "menu/home/settings", MenuScene.State.Home);
        MenuSettingsLayout.Settings(panel, rect);
        return panel;
    }

    public static MenuPanelSettingsLanguages Languages(RectTransform strip, int column)
    {
        var rect = PanelRect("SettingsLanguagePanel", strip);
        var panel = rect.SceneObject.AddComponent<MenuPanelSettingsLanguages>();
        Common(panel, rect, column, "general/language", MenuScene.State.Settings);
        MenuSettingsLayout.Languages(panel, rect);
        return panel;
    }

    public static MenuPanelAbout About(RectTransform strip, int column)
    {
        var rect = PanelRect("AboutPanel", strip);
        var panel = rect.SceneObject.AddComponent<MenuPanelAbout>();
        Common(panel, rect, column, "menu/home/about", MenuScene.State.Home);
        panel._buttonCredits = MenuUi.SimpleButton("CreditsButton", rect, new Vector2(540f, 1380f), "menu/about/credits");
        panel._buttonReview = MenuUi.SimpleButton("ReviewButton", rect, new Vector2(540f, 1220f), "menu/about/review");
        panel._buttonWebsiteVellory = MenuUi.SimpleButton("GameWebsiteButton", rect, new Vector2(540f, 1060f), "menu/about/game website");
        panel._buttonWebsiteCorvane = MenuUi.SimpleButton("MakerWebsiteButton", rect, new Vector2(540f, 900f), "menu/about/website");
        panel._buttonWebsitePemberlin = MenuUi.SimpleButton("PublisherWebsiteButton", rect, new Vector2(540f, 740f), "menu/about/publisher");
        var social = MenuSocialRow.Build(rect, 500f);
        panel._socialButtonFacebook = social.Page;
        panel._socialButtonTwitter = social.News;
        panel._socialButtonInstagram = social.Pictures;
        panel._socialButtonEmail = social.Mail;
        return panel;
    }

    public static MenuPanelAboutCredits AboutCredits(RectTransform strip, int column)
    {
        var rect = PanelRect("AboutCreditsPanel", strip);
        var panel = rect.SceneObject.AddComponent<MenuPanelAboutCredits>();
        Common(panel, rect, column, "menu/about/credits", MenuScene.State.About);
        var (view, content) = MenuUi.VerticalScroll(rect, new Vector2(540f, 790f), new Vector2(1000f, 1420f));
        panel._contentPanel = content;
        panel._credits = CreditsBlock.Build(content);
        panel._creditsPanel = panel._credits.rectTransform;
        ScrollUpCue(rect, view, new Vector2(975f, 170f));
        return panel;
    }

    // While more of a list lies below and it rests, chevrons drift up at its foot (over the paper right of the
    // list's middle): the list is pushed up, by a drag or the wheel, as the chapters' strips are.
    static void ScrollUpCue(RectTransform panel, ScrollView view, Vector2 at)
    {
        var rect = MenuUi.Place("ScrollUpCue", panel, at, new Vector2(SCROLL_CUE_WIDTH, SCROLL_CUE_WIDTH * 1.5f));
        MenuUi.Picture(rect, SCROLL_CUE_ART, rect.SizeDelta);
        var group = rect.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        rect.SceneObject.AddComponent<DrawnCue>(c =>
        {
            c._group = group;
            c._drift = new Vector3(0f, SCROLL_CUE_WIDTH * 0.6f, 0f);
            c._shown = () => view.Content is { } content && content.Height > view.Viewport.Height + 1f
                && view.VerticalNormalizedPosition > 0.01f && !view.IsDragging && view.Velocity.LengthSquared() < 100f;
        });
    }

    const string SCROLL_CUE_ART = "Art/UI/img_scroll_up_chevrons.svg";
    const float SCROLL_CUE_WIDTH = 110f;

    // The strip lays the panel out once the canvas size is known; until then it fills the strip's origin.
    static RectTransform PanelRect(string name, RectTransform strip)
    {
        var rect = new RectTransform();
        new SceneObject(name, strip, rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = MenuUi.REFERENCE;
        rect.SceneObject.AddComponent<CanvasGroup>();
        return rect;
    }

    static void Common(AbstractMenuPanel panel, RectTransform rect, int column, string titleTerm, MenuScene.State previous)
    {
        panel._column = column;
        panel._previousPanel = previous;
        // The paper of the menu art, a shade warmer than the code's default, so the paper buttons stand out.
        panel._backgroundColor.customValue = MenuUi.Paper;
        panel._backgroundColor.useCustom = true;
        var title = MenuUi.Place("Title", rect, new Vector2(540f, 1640f), new Vector2(900f, 140f));
        MenuUi.Text(title, titleTerm, TITLE_SIZE, MenuUi.Ink);
        panel._backButton = MenuUi.NavButton("BackButton", rect, BackCentre, NavButtonSkin.Menu_Arrow_Left, NavButtonState.Visible,
            singleUse: false);
    }
}
