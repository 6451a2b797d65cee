/*
 * Covers which buttons the menu's home panel offers and where each one leads. What the panel shows
 * depends on the player's record, so a test for a returning player completes the first level
 * before OpenMenu loads the menu, and one for a new player leaves the record empty. Clicks go to
 * the drawn buttons, and the outcome is read from SceneLoader, the player data or the menu's
 * state. MenuRun enables the first five levels, so Levels[0] and Levels[1] are the first and
 * second playable chapters.
 */
using Engine;
using Systems.DialogueBox;

namespace Content.Tests.Menus;

public class HomePanelPlaythroughTests
{
    /// <summary>
    /// The 30 frames after the load let the panel come in before anything is clicked or measured.
    /// Change the player's record before calling this, not after.
    /// </summary>
    static MenuPanelHome OpenMenu(MenuRun run)
    {
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_menu));
        run.Step(30);
        return run.World.Find<MenuPanelHome>()!;
    }

    /// <summary>
    /// Looks at the whole chain of parents, so a button under a hidden parent counts as not shown,
    /// and so does a missing one.
    /// </summary>
    static bool Shown(UISimpleButton? button) => button != null && button.SceneObject.ActiveInHierarchy;

    [Fact]
    public void Start_OnAFreshRecord_StartsANewGameAtTheFirstEnabledLevel()
    {
        using var run = new MenuRun();
        var home = OpenMenu(run);
        Assert.True(Shown(home._startButton));
        Assert.False(Shown(home._continueButton) || Shown(home._newGameButton) || Shown(home._chaptersButton));

        run.Click(home._startButton);
        Assert.Equal(Scenes.scene_menu, SceneLoader.LastScene);
        // CurrentScene names the new level as soon as the load is asked for; SettleIn below then
        // waits until it is really active.
        Assert.Equal(run.Levels[0].SceneID, SceneLoader.CurrentScene);
        Assert.Equal(1, PlayerData.Data.TotalSessionsThisPlaythrough);
        Assert.True(run.SettleIn(run.Levels[0].SceneID));
    }

    // The first screen anyone sees: a new player's Start stands as close above Settings as a returning player's
    // lowest game button does, with no empty band between them.
    [Fact]
    public void OnAFreshRecord_StartStandsJustAboveSettings_AsChaptersDoesForAReturningPlayer()
    {
        // Corner 0 is the bottom left and corner 1 the top left, so this is the upper button's
        // bottom edge less the lower one's top edge: 300 and 260 give 40. A negative result means
        // the two overlap.
        static float Gap(UISimpleButton? above, UISimpleButton? below)
        {
            Span<Vector3> a = stackalloc Vector3[4];
            Span<Vector3> b = stackalloc Vector3[4];
            above!.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(a);
            below!.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(b);
            return a[0].Y - b[1].Y;
        }
        float fresh, returning;
        // The first run is disposed of before the second begins, because both work on the same
        // static player data and level list.
        using (var run = new MenuRun())
        {
            var home = OpenMenu(run);
            fresh = Gap(home._startButton, home._settingsButton);
        }
        using (var run = new MenuRun())
        {
            PlayerData.Data.SetLevelComplete(run.Levels[0].LevelID);
            var home = OpenMenu(run);
            returning = Gap(home._chaptersButton, home._settingsButton);
        }
        // Above 0 rules out an overlap, and the factor leaves some room: a returning gap of 40
        // allows a fresh one of up to 60.
        Assert.True(fresh > 0f && fresh <= returning * 1.5f, $"Start stands {fresh:F0} above Settings; a returning player's Chapters {returning:F0}");
    }

    // The three game buttons stand one above the other on cards of one size: their labels are drawn at one size too,
    // in every language.
    [Fact]
    public void ContinueNewGameAndChapters_AreLabelledAtOneSize_InEveryLanguage()
    {
        using var run = new MenuRun();
        PlayerData.Data.SetLevelComplete(run.Levels[0].LevelID);
        var home = OpenMenu(run);
        UiText Label(UISimpleButton? button) => button!.GetComponentInChildren<UiText>()!;
        foreach (var language in LocalizationService.GetAllLanguages())
        {
            LocalizationService.CurrentLanguage = language;
            run.Step(2);
            // Compares the size each label is drawn at, which may differ from button to button
            // when a long translation has to be fitted to its card.
            var sizes = new[] { home._continueButton, home._newGameButton, home._chaptersButton }.Select(b => Label(b).DrawnFontSize).ToArray();
            Assert.True(sizes.Distinct().Count() == 1, $"{language}: continue, new game and chapters drawn at {string.Join(", ", sizes)}");
        }
    }

    [Fact]
    public void Continue_LoadsTheFirstIncompleteEnabledLevel()
    {
        using var run = new MenuRun();
        PlayerData.Data.SetLevelComplete(run.Levels[0].LevelID);
        var home = OpenMenu(run);
        Assert.True(Shown(home._continueButton) && Shown(home._newGameButton) && Shown(home._chaptersButton));
        Assert.False(Shown(home._startButton));

        run.Click(home._continueButton);
        // Level 0 is complete, so the first incomplete one is at index 1.
        Assert.Equal(run.Levels[1].SceneID, SceneLoader.CurrentScene);
        Assert.True(PlayerData.Data.IsLevelComplete(run.Levels[0].LevelID));
    }

    [Fact]
    public void NewGame_WithProgress_AsksTheWarningFirst_AndOnlyYesResets()
    {
        using var run = new MenuRun();
        PlayerData.Data.SetLevelComplete(run.Levels[0].LevelID);
        string? asked = null;
        DialogueBoxSeam.ButtonSpec[] answers = [];
        // Captures the question's term and its answers, so the test can check them and run Yes's
        // callback by itself.
        DialogueBoxSeam.ShowHook = (term, buttons) => { asked = term; answers = buttons; };
        try
        {
            var home = OpenMenu(run);
            run.Click(home._newGameButton);
            Assert.Equal("dialogue/new game warning", asked);
            Assert.Equal(new[] { "general/yes", "general/no" }, answers.Select(b => b.Term));
            // No carries no callback: choosing it can only close the box.
            Assert.Null(answers[1].Callback);
            Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);
            // Asking must change nothing yet; scene and progress are checked before Yes is run and
            // again after it.
            Assert.True(PlayerData.Data.IsLevelComplete(run.Levels[0].LevelID));

            answers[0].Callback!();
            Assert.False(PlayerData.Data.IsLevelComplete(run.Levels[0].LevelID));
            Assert.Equal(run.Levels[0].SceneID, SceneLoader.CurrentScene);
        }
        finally
        {
            // The hook is static, and left in place it would catch the questions of later tests.
            DialogueBoxSeam.ShowHook = null;
        }
    }

    [Fact]
    public void NewGame_OpensTheGamesDialogueBox()
    {
        using var run = new MenuRun();
        PlayerData.Data.SetLevelComplete(run.Levels[0].LevelID);
        var home = OpenMenu(run);
        run.Click(home._newGameButton);
        Assert.True(DialogueBoxUI.IsActive);
        Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);
    }

    [Fact]
    public void HiddenLetters_OpenTheDebugScene_OnlyWhenTheLastOnesTypedAreTheSequence()
    {
        using var run = new MenuRun();
        var home = OpenMenu(run);
        // Keyed by the last character of the object's name. ToDictionary throws on a repeated key,
        // so there must be one button per letter.
        var buttons = run.World.FindAll<Button>().Where(b => b.Name.StartsWith("Letter_")).ToDictionary(b => b.Name[^1]);
        // The leading letters are wrong input typed before the sequence, so it has to be
        // recognised at the end of a longer run of letters.
        foreach (var letter in "dpaperdxy" + MenuPanelHomeDebug.REQUIRED_INPUT)
        {
            // Checked before each letter, the final one included, so opening the debug scene too
            // early fails here.
            Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);
            // Letters that have no button on the panel are passed over.
            if (buttons.TryGetValue(letter, out var button)) run.Click(button);
        }
        Assert.Equal(Scenes.scene_debug, SceneLoader.CurrentScene);
    }

    [Fact]
    public void Panels_SwitchAndGoBackByTheBackKey_AndLeavingTheMenuFadesTheMusicOut()
    {
        using var run = new MenuRun();
        var home = OpenMenu(run);
        var menu = run.World.Find<MenuScene>()!;
        // Leaves home first, as the back key has an effect only from another panel.
        run.Click(home._settingsButton);
        Assert.Equal(MenuScene.State.Settings, menu.CurrentState);
        run.Step(60);
        run.Input.KeyPress(KeyCode.Escape);
        run.Step(2);
        Assert.Equal(MenuScene.State.Home, menu.CurrentState);
        // Back on home does nothing.
        run.Input.KeyPress(KeyCode.Escape);
        run.Step(2);
        Assert.Equal(MenuScene.State.Home, menu.CurrentState);

        // The reference is kept because Instance becomes null once the music is gone, and its
        // destruction could not be watched through it.
        var music = MenuSceneMusic.Instance!;
        SceneLoader.LoadScene(Scenes.scene_debug);
        // The music outlasts the call that leaves the menu while it fades; it has 120 frames to be
        // destroyed.
        Assert.True(run.StepUntil(() => music.IsDestroyed, 120));
        Assert.Null(MenuSceneMusic.Instance);
    }
}
