/*
 * Feeds the game level list files that are missing, malformed or partly unusable and checks what
 * the menu and the level manager make of them. Each test writes its variant to a temporary file
 * and passes the path to MenuRun, so the file has to be prepared before the run is created. Most
 * variants are derived from the shipped list by text replacement, cutting or regular expressions,
 * and the expected chapter ids are read from that same list.
 */
using System.Text.RegularExpressions;
using Engine;

namespace Content.Tests.Menus;

/// <summary>A level list file that is missing or damaged: the menu says so and nothing it offers touches the saved chapters.</summary>
public partial class DamagedLevelListTests
{
    static string ShippedList => File.ReadAllText(Content.LevelList.FilePath);

    /// <summary>
    /// Null contents write nothing and return a path where no file exists, which is the missing
    /// case; an empty string does create a file. The GUID keeps the cases from sharing a name.
    /// </summary>
    static string TempFile(string? contents)
    {
        var path = Path.Combine(Path.GetTempPath(), "vellory-level-list-" + Guid.NewGuid().ToString("N") + ".json");
        if (contents != null) File.WriteAllText(path, contents);
        return path;
    }

    public static TheoryData<string, string?> DamagedLists => new()
    {
        { "missing", null },
        { "empty", "" },
        { "truncated", ShippedList[..(ShippedList.Length / 2)] },
        { "not JSON", "these are not the chapters" },
        { "null", "null" },
        { "a list instead of an object", "[]" },
        { "chapters of the wrong type", "{\"_levels\":5}" },
        { "no chapters", "{\"_levels\":[]}" },
        { "every chapter disabled", EnabledFlag().Replace(ShippedList, "\"_enabled\": false") },
        { "only entries without an id", "{\"_levels\":[null,{\"_levelID\":null,\"_sceneID\":-587326304},{\"_levelID\":\"\"}]}" },
    };

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void ADamagedLevelList_IsSaidOnScreenAndOnceInTheLog_AndNoButtonChangesTheSavedRecord(string what, string? contents)
    {
        var file = TempFile(contents);
        using var run = new MenuRun(file);
        // The ids come from the shipped text because the damaged list under test offers no
        // chapters to take them from.
        var completed = ShippedIds().Take(3).ToArray();
        foreach (var id in completed) PlayerData.Data.SetLevelComplete(id);
        var store = Path.Combine(run.World.DataFolderPath, Preferences.FILE_NAME);

        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_menu), what);
        run.Step(30);
        var home = run.World.Find<MenuPanelHome>()!;
        // Taken once the menu has settled, so whatever booting writes to the store is already in
        // it and a later difference can only come from the buttons and calls below.
        var before = File.ReadAllBytes(store);

        var message = home._noChaptersText!;
        Assert.True(message.SceneObject.ActiveInHierarchy, what);
        Assert.Equal(LocalizationService.GetTranslation("menu/home/no chapters"), message.Text);
        var offered = home.SceneObject.GetComponentsInChildren<UISimpleButton>().Where(b => b.SceneObject.ActiveInHierarchy).ToArray();
        // Sorted by name so that the order in the hierarchy does not matter; a start or continue
        // button still on offer would make the lists differ.
        Assert.Equal(["AboutButton", "SettingsButton"], offered.Select(b => b.Name).Order());
        var menu = run.World.Find<MenuScene>()!;
        foreach (var button in offered)
        {
            // Escape has to bring the menu back to Home before the next round, since the next
            // button is pressed there.
            run.Click(button);
            run.Step(60);
            run.Input.KeyPress(KeyCode.Escape);
            run.Step(60);
            Assert.Equal(MenuScene.State.Home, menu.CurrentState);
        }
        // What the start and continue buttons and the new game warning's yes would call.
        home.StartNewGame();
        home.OnContinuePressed();
        run.Step(10);

        Assert.Equal(before, File.ReadAllBytes(store));
        Assert.All(completed, id => Assert.True(PlayerData.Data.IsLevelComplete(id)));
        Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);
        Assert.Single(run.World.Errors, e => e.StartsWith("[LevelList]") && e.Contains(file));
        File.Delete(file);
    }

    [Fact]
    public void AnEntryWithoutAnId_IsSkippedWithAWarning_AndTheOthersPlay()
    {
        var ids = ShippedIds().ToArray();
        // The quotes are part of the replaced text, so the second id becomes a JSON null and not
        // the word "null", while the third becomes an empty string.
        var file = TempFile(ShippedList.Replace("\"" + ids[1] + "\"", "null").Replace("\"" + ids[2] + "\"", "\"\""));
        using var run = new MenuRun(file);

        var levels = LevelManager.Instance!.Levels;

        Assert.Equal(ids.Length - 2, levels.Count);
        // Dropping positions 1 and 2 and comparing the rest in order shows that the skipped
        // entries do not disturb their neighbours.
        Assert.Equal(ids.Where((_, i) => i is not (1 or 2)), levels.Select(l => l.LevelID));
        Assert.Equal(2, run.World.Warnings.Count(w => w.StartsWith("[LevelList] Entry ") && w.Contains("has no level id")));
        Assert.DoesNotContain(run.World.Errors, e => e.StartsWith("[LevelList]"));
        File.Delete(file);
    }

    static IEnumerable<string> ShippedIds() => LevelId().Matches(ShippedList).Select(m => m.Groups[1].Value);

    /// <summary>
    /// Group 1 is the id without its quotes. The pattern needs exactly one space after the colon
    /// and at least one character in the id, so it follows the shipped file's formatting.
    /// </summary>
    [GeneratedRegex("\"_levelID\": \"([^\"]+)\"")]
    private static partial Regex LevelId();

    [GeneratedRegex("\"_enabled\": true")]
    private static partial Regex EnabledFlag();
}
