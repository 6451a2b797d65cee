/*
 * Follows the static StartOnChapters flag through visits to the menu: it decides the state the
 * menu opens in, survives the opening, and is cleared when the menu is left.
 */
using Engine;

namespace Game.Tests.Core;

public class MenuFlagTests
{
    /// <summary>
    /// The component is added after the scene load, which would otherwise remove it, and one frame
    /// is stepped before the caller reads the state.
    /// </summary>
    static MenuScene OpenMenu(CoreRun run)
    {
        run.World.LoadScene("scene_menu");
        var menu = new SceneObject("MenuScene").AddComponent<MenuScene>();
        run.Step();
        return menu;
    }

    [Fact]
    public void Menu_OpensOnTheChapters_OnlyRightAfterAnActEnded()
    {
        using var run = new CoreRun();
        Assert.False(MenuScene.StartOnChapters);
        Assert.Equal(MenuScene.State.Home, OpenMenu(run).CurrentState);

        run.World.LoadScene("scene_level_fight");
        MenuScene.StartOnChapters = true;
        Assert.Equal(MenuScene.State.Chapters, OpenMenu(run).CurrentState);
        Assert.True(MenuScene.StartOnChapters);

        // Leaving the menu clears the flag, so the next menu opens at home again.
        run.World.LoadScene("scene_level_fight");
        Assert.False(MenuScene.StartOnChapters);
        Assert.Equal(MenuScene.State.Home, OpenMenu(run).CurrentState);
        Assert.NotNull(GameCore.Instance);
    }
}
