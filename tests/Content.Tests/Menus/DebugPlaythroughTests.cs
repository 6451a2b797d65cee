/*
 * Plays the debug scene's command panel in a headless MenuRun. Each test opens the scene through
 * OpenDebug, clicks the panel's buttons where they are drawn, and reads the effect from the player
 * data, from the static LevelUI.IsVisible flag or from the scene loaded next. That flag outlives a
 * scene change, which is what the last test relies on when it hides the overlay in one scene and
 * looks for it in another.
 */
using Engine;

namespace Content.Tests.Menus;

public class DebugPlaythroughTests
{
    /// <summary>
    /// Boot comes first because it loads scene 0 and starts the core that the scene change needs.
    /// The panel returned belongs to this load of the scene, so a test that comes back later has to
    /// look it up again.
    /// </summary>
    static DebugSceneCommandsPanel OpenDebug(MenuRun run)
    {
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_debug));
        run.Step(10);
        return run.World.Find<DebugSceneCommandsPanel>()!;
    }

    [Fact]
    public void UnlockTwice_CountsTwoCompletionsOfEveryLevel_AndResetThenMenuShowsStartOnly()
    {
        using var run = new MenuRun();
        var commands = OpenDebug(run);
        run.Click(commands._unlockLevelsButton);
        run.Click(commands._unlockLevelsButton);
        // Levels is the whole list, including the chapters MenuRun switched off, so the unlock
        // must reach disabled levels too. A button that merely marked levels as complete would
        // give 1 here.
        foreach (var level in LevelManager.Instance!.Levels) Assert.Equal(2, PlayerData.Data.GetLevelCompleteCount(level.LevelID));

        run.Click(commands._resetDataButton);
        run.Click(commands._exitButton);
        Assert.True(run.SettleIn(Scenes.scene_menu));
        var home = run.World.Find<MenuPanelHome>()!;
        Assert.True(home._startButton!.SceneObject.ActiveSelf);
        // The "or" inside Assert.False demands that both objects be inactive: one left on is
        // enough to fail.
        Assert.False(home._continueButton!.SceneObject.ActiveSelf || home._chaptersButton!.SceneObject.ActiveSelf);
        Assert.Empty(run.World.Errors);
    }

    [Fact]
    public void ToggleUi_FlipsTheOverlayFlag_AndItsLabel()
    {
        using var run = new MenuRun();
        var commands = OpenDebug(run);
        Assert.Contains("Visible", commands._toggleUiText!.Text);
        run.Click(commands._toggleUiButton);
        Assert.False(LevelUI.IsVisible);
        // Compares the whole label, spacing and colour markup included, so a change of wording or
        // colour in the panel has to be made here as well.
        Assert.Equal("Toggle UI Visibility     (" + "Hidden".Colored(MoreColors.OrangeRed) + ")", commands._toggleUiText.Text);
        run.Click(commands._toggleUiButton);
        Assert.True(LevelUI.IsVisible);
    }

    [Fact]
    public void ToggleUiHidden_ThenAChapter_ShowsItsHomeButtonTransparent_UntilToggledBack()
    {
        using var run = new MenuRun();
        var commands = OpenDebug(run);
        run.Click(commands._toggleUiButton);
        run.Click(commands._exitButton);
        Assert.True(run.SettleIn(Scenes.scene_menu));
        Assert.True(run.LoadAndSettle(Scenes.scene_level_drifting));
        run.Step(30);
        var overlay = LevelUI.Instance!;
        Assert.Equal(0f, overlay._navigationPanel!.Alpha);
        // The hidden button is expected to log a warning, so this test cannot end with
        // AssertQuiet.
        Assert.Contains(run.World.Warnings, w => w.Contains("Home button is NOT visible"));

        Assert.True(run.LoadAndSettle(Scenes.scene_debug));
        run.Step(10);
        // The scene was loaded anew, so the earlier panel is gone; the new one must take its label
        // from the flag that was kept.
        commands = run.World.Find<DebugSceneCommandsPanel>()!;
        Assert.Contains("Hidden".Colored(MoreColors.OrangeRed), commands._toggleUiText!.Text);
        run.Click(commands._toggleUiButton);
        Assert.True(run.LoadAndSettle(Scenes.scene_level_drifting));
        run.Step(30);
        Assert.Equal(1f, LevelUI.Instance!._navigationPanel!.Alpha);
    }
}
