/*
 * Drives the running game through MenuRun: each test boots it, moves on by whole steps so
 * transitions can finish, and then clicks buttons found in the world. What a press did is read
 * from the state it should change, such as the menu's current panel, the headphones advice or the
 * test level's status line. The steps between clicks matter, because a panel is given time to
 * settle before its buttons are used. The menu and headphones tests follow buttons in their real
 * scenes, while the level test covers the skins side by side.
 */
using Content.SceneRecipes;
using Engine;
using Systems.DialogueBox;

namespace Content.Tests.Menus;

/// <summary>The menus' navigation buttons (back, next, continue, exit) and the navigation-button test level.</summary>
public class NavigationButtonTests
{
    /// <summary>
    /// Start of the one warning the level test tolerates; a warning with any other beginning fails
    /// it.
    /// </summary>
    const string NO_LEVEL_DATA = "[AbstractLevel] LevelManager does not contain data for";

    [Fact]
    public void MenuBackButtons_GoToTheirPreviousPanel_EveryTimeTheyArePressed()
    {
        using var run = new MenuRun();
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_menu));
        run.Step(30);
        var menu = run.World.Find<MenuScene>()!;
        var home = run.World.Find<MenuPanelHome>()!;
        var settings = run.World.Find<MenuPanelSettings>()!;
        var languages = run.World.Find<MenuPanelSettingsLanguages>()!;
        // The second round shows that both back buttons still work after their panels have been
        // left and opened again.
        for (var visit = 0; visit < 2; visit++)
        {
            run.Click(home._settingsButton);
            run.Step(60);
            // The language panel is opened by state, not by a click, since only the way back is
            // under test here.
            menu.SetState(MenuScene.State.Settings_Language);
            run.Step(60);
            // Back from the languages leads to the settings, and from there home.
            run.Click(languages._backButton);
            Assert.Equal(MenuScene.State.Settings, menu.CurrentState);
            run.Step(60);
            run.Click(settings._backButton);
            Assert.Equal(MenuScene.State.Home, menu.CurrentState);
            run.Step(60);
        }
        Assert.Equal(NavButtonState.Visible, settings._backButton!.State);
        run.AssertQuiet();
    }

    [Fact]
    public void HeadphonesNextButton_ShowsWhileTheAdviceRuns_AndItsClickEndsTheAdvice()
    {
        using var run = new MenuRun();
        run.Boot();
        var headphones = run.World.Find<StartScene>()!._headphones!;
        var next = headphones._nextButton!;
        Assert.Equal(NavButtonState.Hidden, next.State);
        Assert.True(run.StepUntil(() => headphones.IsActive, 2400));
        Assert.Equal(NavButtonState.Visible, next.State);
        run.Step(30);
        run.Click(next);
        Assert.True(headphones.IsComplete);
        Assert.Equal(NavButtonState.Hidden, next.State);
        Assert.True(run.SettleIn(Scenes.scene_menu));
    }

    [Fact]
    public void NavButtonTestLevel_RunsAsALevelUnderTheOverlay_AndEveryButtonButTheDisabledOneTakesPresses()
    {
        using var run = new MenuRun();
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_level_test_navButton));
        run.Step(30);
        Assert.IsType<TestNavButtonLevel>(LevelManager.CurrentLevel);
        Assert.NotNull(LevelUI.Instance);
        var status = run.World.FindAll<UiText>().Single(t => t.Name == "Status");
        Assert.Equal(scene_level_test_navButton.NO_PRESS_YET, status.Text);

        // Every skin, once in the world and once on the canvas.
        var skins = Enum.GetValues<NavButtonSkin>();
        var world = run.World.FindAll<NavButton>();
        var onCanvas = run.World.FindAll<UINavButton>().Where(b => b.Name.StartsWith("UI ")).ToArray();
        // Both sides are sorted, so the lists match only if each skin occurs exactly once; a
        // missing or doubled skin fails.
        Assert.Equal(skins.OrderBy(s => s), world.Select(b => b.Skin).OrderBy(s => s));
        // The disabled canvas button is filtered out by its state, as it would otherwise count as
        // a second button of its skin.
        Assert.Equal(skins.OrderBy(s => s), onCanvas.Where(b => b.State == NavButtonState.Visible).Select(b => b.Skin).OrderBy(s => s));

        // A world button takes a real press through its collider, twice.
        var up = world.Single(b => b.Skin == NavButtonSkin.Arrow_Up);
        var point = InputSimulator.ScreenPointOf(up.Transform.Position, LevelCamera.Instance!.Camera);
        for (var i = 0; i < 2; i++)
        {
            // Emptied before each tap, so the second press has to write the text again and cannot
            // pass on what the first one left.
            status.Text = "";
            run.Input.Tap(point);
            run.Step(5);
            Assert.Equal(scene_level_test_navButton.PRESSED_PREFIX + "arrow_up (world)", status.Text);
        }

        var check = onCanvas.Single(b => b.Skin == NavButtonSkin.Checkmark);
        run.Click(check);
        Assert.Equal(scene_level_test_navButton.PRESSED_PREFIX + "checkmark (canvas)", status.Text);
        // The status still names the checkmark, which shows that the disabled button's click wrote
        // nothing.
        run.Click(onCanvas.Single(b => b.State == NavButtonState.Disabled));
        Assert.Equal(scene_level_test_navButton.PRESSED_PREFIX + "checkmark (canvas)", status.Text);

        // The overlay's home button asks to leave, as in any chapter.
        run.Click(LevelUI.Instance!.HomeButton);
        run.Step(30);
        Assert.True(DialogueBoxUI.IsActive);
        Assert.Empty(run.World.Errors);
        Assert.All(run.World.Warnings, w => Assert.StartsWith(NO_LEVEL_DATA, w));
    }
}
