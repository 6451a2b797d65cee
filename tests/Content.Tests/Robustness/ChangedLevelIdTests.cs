/*
 * Checks what becomes of saved chapters when the level list no longer holds one of their ids. Each
 * test writes a copy of the shipped list with one id altered, starts a MenuRun on it, saves
 * chapters under the shipped ids and then works the home panel's buttons. The result is read
 * through Stored, which drops the loaded record first, so the asserts see what was saved and not
 * what is in memory.
 */
using System.Text.RegularExpressions;
using Content.Tests.Menus;
using Engine;
using Systems.DialogueBox;

namespace Content.Tests.Robustness;

/// <summary>
/// A game update whose level list changed a chapter's id: the saved chapters under the old id, and those whose ids
/// still match, survive every button the home panel offers.
/// </summary>
public partial class ChangedLevelIdTests
{
    static string ShippedList => File.ReadAllText(Content.LevelList.FilePath);

    /// <summary>
    /// In file order, so index 0 is the first id in the list.
    /// </summary>
    static string[] ShippedIds() => LevelId().Matches(ShippedList).Select(m => m.Groups[1].Value).ToArray();

    // One character of the chapter's id changed, as an update might.
    static string ListWithChangedId(string id, out string file)
    {
        // Swaps the first character for one it cannot already be: "abc" becomes "bbc" and "xbc"
        // becomes "abc".
        var changed = (id[0] == 'a' ? 'b' : 'a') + id[1..];
        file = Path.Combine(Path.GetTempPath(), "vellory-level-list-" + Guid.NewGuid().ToString("N") + ".json");
        // The quotes are part of the match, so a longer id that merely contains this one is left
        // alone.
        File.WriteAllText(file, ShippedList.Replace("\"" + id + "\"", "\"" + changed + "\""));
        return changed;
    }

    static MenuPanelHome OpenMenu(MenuRun run)
    {
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_menu));
        run.Step(30);
        return run.World.Find<MenuPanelHome>()!;
    }

    // The record as the next launch will read it.
    static PlayerData Stored()
    {
        // Both are cleared before Data is read, since a record still held in memory would hide a
        // loss.
        PlayerData.ForgetLoaded();
        Preferences.Reset();
        return PlayerData.Data;
    }

    [Fact]
    public void TheFirstChaptersIdChanged_EveryOfferedButton_KeepsEverySavedChapter()
    {
        var ids = ShippedIds();
        ListWithChangedId(ids[0], out var file);
        using var run = new MenuRun(file);
        var saved = ids.Take(3).ToArray();
        foreach (var id in saved) PlayerData.Data.SetLevelComplete(id);

        var home = OpenMenu(run);
        var offered = home.SceneObject.GetComponentsInChildren<UISimpleButton>().Where(b => b.SceneObject.ActiveInHierarchy).ToArray();
        Assert.Equal(["AboutButton", "SettingsButton", "StartButton"], offered.Select(b => b.Name).Order());
        var menu = run.World.Find<MenuScene>()!;
        // StartButton leaves the menu, so it is pressed last, after the others have each returned
        // to Home.
        foreach (var button in offered.Where(b => b.Name != "StartButton"))
        {
            run.Click(button);
            run.Step(60);
            run.Input.KeyPress(KeyCode.Escape);
            run.Step(60);
            Assert.Equal(MenuScene.State.Home, menu.CurrentState);
        }
        run.Click(home._startButton);
        Assert.True(run.SettleIn(LevelManager.Instance!.Levels[0].SceneID));

        Assert.All(saved, id => Assert.Equal(1, Stored().GetLevelCompleteCount(id)));
        // Exactly one warning must name the changed id, without naming the next one, which still
        // matches.
        Assert.Single(run.World.Warnings, w => w.StartsWith("[MenuPanelHome]") && w.Contains(ids[0]) && !w.Contains(ids[1]));
        File.Delete(file);
    }

    [Fact]
    public void ALaterChaptersIdChanged_ANewGameTheyConfirm_ResetsTheListedChapters_AndKeepsTheUnknownOne()
    {
        var ids = ShippedIds();
        var changed = ListWithChangedId(ids[1], out var file);
        using var run = new MenuRun(file);
        PlayerData.Data.SetLevelComplete(ids[0]);
        PlayerData.Data.SetLevelComplete(ids[1]);
        DialogueBoxSeam.ButtonSpec[] answers = [];
        // Catches the dialogue's buttons instead of showing it. The hook is static, so the finally
        // block clears it for later tests.
        DialogueBoxSeam.ShowHook = (_, buttons) => answers = buttons;
        try
        {
            var home = OpenMenu(run);
            run.Click(home._newGameButton);
            // The first button is the one that confirms the new game.
            answers[0].Callback!();
        }
        finally
        {
            DialogueBoxSeam.ShowHook = null;
        }

        var stored = Stored();
        Assert.False(stored.IsLevelComplete(ids[0]));
        Assert.False(stored.IsLevelComplete(changed));
        // The old id is not in the changed list, so the reset passes it by and its count stays at
        // 1.
        Assert.Equal(1, stored.GetLevelCompleteCount(ids[1]));
        Assert.Single(run.World.Warnings, w => w.StartsWith("[MenuPanelHome]") && w.Contains(ids[1]));
        File.Delete(file);
    }

    [GeneratedRegex("\"_levelID\": \"([^\"]+)\"")]
    private static partial Regex LevelId();
}
