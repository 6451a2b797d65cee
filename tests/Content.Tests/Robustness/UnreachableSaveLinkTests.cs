/*
 * Boots the menu with the preferences path turned into a symbolic link whose target folder does
 * not exist. The first menu load must show the notice with the target's path, keep the link and
 * leave the folder uncreated; the second must hide the notice and add no further warning.
 */
using Content.Tests.Menus;
using Engine;

namespace Content.Tests.Robustness;

/// <summary>The save file is the player's link to a drive that is not there: the link is kept, nothing is saved, and the home panel says so once.</summary>
public class UnreachableSaveLinkTests
{
    [Fact]
    public void ALinkToADriveThatIsNotThere_IsKept_AndTheHomePanelSaysOnceWithThePlace()
    {
        using var run = new MenuRun();
        var drive = Path.Combine(Path.GetTempPath(), "vellory-drive-" + Guid.NewGuid().ToString("N"));
        var target = Path.Combine(drive, "vellory", "preferences.json");
        PlayerData.ForgetLoaded();
        // Creating a link fails when something already has that name, so the old file goes first.
        File.Delete(Preferences.FilePath);
        File.CreateSymbolicLink(Preferences.FilePath, target);
        Preferences.Reset();

        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_menu));
        run.Step(30);

        var notice = run.World.Find<MenuPanelHome>()!._notSavingText!;
        Assert.True(notice.SceneObject.ActiveInHierarchy, "the home panel does not say that nothing is saved");
        Assert.Equal(LocalizationService.GetTranslation("menu/home/not saving") + "\n" + target, notice.Text);
        // Asks about the link itself, since its target does not exist.
        Assert.Equal(FileKind.SymbolicLink, FileProbe.KindOf(Preferences.FilePath, followLinks: false));
        Assert.False(Directory.Exists(drive), "the game made the missing drive's folder");

        Assert.True(run.LoadAndSettle(Scenes.scene_menu));
        run.Step(30);
        Assert.False(run.World.Find<MenuPanelHome>()!._notSavingText!.SceneObject.ActiveInHierarchy);
        // Covers both loads, so a repeated warning fails here.
        Assert.Single(run.World.Warnings, w => w.StartsWith("[Preferences]") && w.Contains(target));
    }
}
