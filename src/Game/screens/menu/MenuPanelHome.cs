namespace Screens;

/// <summary>
/// The menu's home: about and settings always; start until the first chapter is complete, then chapters,
/// continue and new game (after a warning), and new game alone once the last chapter is complete.
/// The buttons are decided once, when the panel is made. Without a chapter to start (a damaged level list) it
/// offers about and settings only, and says so, so nothing can touch the saved progress.
/// </summary>
public class MenuPanelHome : AbstractMenuPanel
{
    const string TERM_NEW_GAME_WARNING = "dialogue/new game warning";
    const string TERM_YES = "general/yes";
    const string TERM_NO = "general/no";

    internal UISimpleButton? _aboutButton;
    internal UISimpleButton? _settingsButton;
    internal UISimpleButton? _chaptersButton;
    internal UISimpleButton? _startButton;
    internal UISimpleButton? _continueButton;
    internal UISimpleButton? _newGameButton;
    // Shown in place of the game buttons when the level list has no chapter to start.
    internal UiText? _noChaptersText;
    // Shown once a run when saves go to a temporary folder (no home folder, or the usual one cannot be made).
    internal UiText? _temporaryFolderText;
    // Shown once a run, with the place, when the save file is a link to a drive that is not there: nothing is saved.
    internal UiText? _notSavingText;

    static bool _temporaryFolderSaid;
    static bool _notSavingSaid;

    internal static void ResetStatics()
    {
        _temporaryFolderSaid = false;
        _notSavingSaid = false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var levels = LevelManager.Instance;
        var firstLevel = levels?.GetFirstPlayableLevel();

        SetShown(_chaptersButton, false);
        SetShown(_startButton, false);
        SetShown(_continueButton, false);
        SetShown(_newGameButton, false);
        _noChaptersText?.SceneObject.SetActive(firstLevel == null);
        ShowTemporaryFolderNotice();
        if (_aboutButton != null) _aboutButton.OnClickEvent += OnAboutButtonPressed;
        if (_settingsButton != null) _settingsButton.OnClickEvent += OnSettingsButtonPressed;
        if (firstLevel == null) return;

        var lastLevel = levels!.GetLastPlayableLevel();
        var first = PlayerData.Data.IsLevelComplete(firstLevel.LevelID);
        var last = lastLevel != null && PlayerData.Data.IsLevelComplete(lastLevel.LevelID);
        if (_chaptersButton != null) _chaptersButton.OnClickEvent += OnChaptersButtonPressed;

        if (first)
        {
            SetShown(_chaptersButton, true);
            // New game keeps its designed label, the size of continue's above it and the chapters' below.
            SetShown(_newGameButton, true);
            if (_newGameButton != null) _newGameButton.OnClickEvent += OnNewGamePressed;
            if (!last)
            {
                SetShown(_continueButton, true);
                if (_continueButton != null) _continueButton.OnClickEvent += OnContinuePressed;
            }
        }
        else
        {
            SetShown(_startButton, true);
            if (_startButton != null) _startButton.OnClickEvent += OnStartPressed;
        }
    }

    void ShowTemporaryFolderNotice()
    {
        bool show = _temporaryFolderText != null && !_temporaryFolderSaid && DataFolder.IsTemporary;
        _temporaryFolderText?.SceneObject.SetActive(show);
        if (show) _temporaryFolderSaid = true;

        var unreachable = Preferences.UnreachableLinkTarget;
        bool notSaving = !show && _notSavingText != null && !_notSavingSaid && unreachable != null;
        _notSavingText?.SceneObject.SetActive(notSaving);
        if (!notSaving) return;
        _notSavingSaid = true;
        // The place is the player's own path, the same in every language.
        if (_notSavingText!.GetComponent<TermLocalizer>() is { } localizer) localizer.Suffix = "\n" + unreachable;
    }

    public override void OnShow()
    {
        base.OnShow();
        if (MenuSceneMusic.Instance == null) MenuSceneMusic.Init();
    }

    public void OnAboutButtonPressed() => SetMenuState(MenuScene.State.About);

    public void OnSettingsButtonPressed() => SetMenuState(MenuScene.State.Settings);

    public void OnChaptersButtonPressed() => SetMenuState(MenuScene.State.Chapters);

    public void OnStartPressed() => StartNewGame();

    public void OnNewGamePressed() => DialogueBoxSeam.Show(TERM_NEW_GAME_WARNING,
        new DialogueBoxSeam.ButtonSpec(TERM_YES, StartNewGame),
        new DialogueBoxSeam.ButtonSpec(TERM_NO, null));

    public void OnContinuePressed()
    {
        SetLoadingScreenTiming();
        var levels = LevelManager.Instance;
        var first = levels?.GetFirstPlayableLevel();
        if (levels == null || first == null) return;
        var scene = first.SceneID;
        foreach (var level in levels.Levels)
        {
            if (!level.Enabled) continue;
            scene = level.SceneID;
            if (!PlayerData.Data.IsLevelComplete(level.LevelID)) break;
        }
        SceneLoader.LoadScene(scene);
    }

    public void StartNewGame()
    {
        // The chapter to start is found first: without one, the saved progress must stay as it is.
        var first = LevelManager.Instance?.GetFirstPlayableLevel();
        if (first == null) return;
        SetLoadingScreenTiming();
        var player = PlayerData.Data;
        ResetChapters(LevelManager.Instance!, first, player);
        player.TotalSessionsThisPlaythrough = 1;
        player.TotalPlaytimeThisPlaythrough = 0f;
        var now = DateTime.Now;
        player.PlaythroughStartDate = now;
        player.PlaythroughCompleteDate = now;
        AnalyticsManager.OnNewGameStarted(player.GamePlaythroughCount);
        SceneLoader.LoadScene(first.SceneID);
    }

    /// <summary>
    /// The chapters' part of a new game. Start is offered while the first chapter is not complete; when the record
    /// still holds completed chapters then, the level list no longer matches them (an update changed an id), so
    /// nothing is reset. The new game the player confirmed resets the chapters of the list. Saved chapters the list
    /// does not know are never erased: nothing else remembers them. Both say in the log what they kept.
    /// </summary>
    static void ResetChapters(LevelManager levels, LevelManagerLevel first, PlayerData player)
    {
        var unlisted = new List<string>();
        var listed = new List<string>();
        foreach (var id in player.CompletedLevelIds())
            (levels.GetLevelInfoByID(id) == null ? unlisted : listed).Add(id);
        if (unlisted.Count > 0)
            Log.Warning("[MenuPanelHome] Completed chapters the level list does not know are kept: " + string.Join(", ", unlisted));

        if (!player.IsLevelComplete(first.LevelID) && player.HasLevelProgress)
        {
            if (listed.Count > 0)
                Log.Info("[MenuPanelHome] Start keeps the completed chapters of the level list: " + string.Join(", ", listed));
            return;
        }
        player.ResetLevelData(id => levels.GetLevelInfoByID(id) != null);
    }

    // A new game and a continue fade through black: 1 s in, 1 s held; the level sets its own fade out.
    static void SetLoadingScreenTiming()
    {
        BrackwynLoadingScreen.LoaderFadeInTime = 1f;
        BrackwynLoadingScreen.ScreenWaitTime = 1f;
        BrackwynLoadingScreen.LoaderFadeOutTime = 2f;
        BrackwynLoadingScreen.LoaderFadeInAndOutColor = Color.Black;
    }

    void SetMenuState(MenuScene.State state)
    {
        if (Menu != null) Menu.CurrentState = state;
    }

    static void SetShown(UISimpleButton? button, bool shown)
    {
        if (button != null) button.SceneObject.SetActive(shown);
    }

}
