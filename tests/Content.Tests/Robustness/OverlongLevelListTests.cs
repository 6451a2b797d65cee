/*
 * Blows up one text field of the first entry in a copy of the level list, then boots a menu run on
 * that copy with three chapters already complete. It checks the home panel's buttons, the number
 * of loaded levels, the warnings and the stored completions.
 */
using Content.Tests.Menus;
using Engine;

namespace Content.Tests.Robustness;

/// <summary>A level list whose entry carries a name of megabytes: the entry is refused and the saved chapters stay on offer.</summary>
public class OverlongLevelListTests
{
    [Theory]
    [InlineData("_name")]
    [InlineData("_levelID")]
    public void AnEntryWithAHugeText_IsSkippedWithOneWarning_AndTheSavedChaptersStayOnOffer(string field)
    {
        var list = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Content.LevelList.FilePath))!;
        var entries = list["_levels"]!.AsArray();
        // The ids are read before the overwrite below, because one of the two cases replaces the
        // first _levelID itself.
        var ids = entries.Select(e => (string)e!["_levelID"]!).ToArray();
        // The first chapter's text becomes ten million characters.
        entries[0]![field] = new string('N', 10 << 20);
        var file = Path.Combine(Path.GetTempPath(), "vellory-level-list-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, list.ToJsonString());
        try
        {
            using var run = new MenuRun(file);
            // The first of these ids belongs to the entry that will be refused, so its completion
            // must outlive its place in the list.
            foreach (var id in ids.Take(3)) PlayerData.Data.SetLevelComplete(id);

            run.Boot();
            Assert.True(run.LoadAndSettle(Scenes.scene_menu));
            run.Step(30);

            var home = run.World.Find<MenuPanelHome>()!;
            var offered = home.SceneObject.GetComponentsInChildren<UISimpleButton>().Where(b => b.SceneObject.ActiveInHierarchy);
            Assert.Equal(["AboutButton", "ChaptersButton", "ContinueButton", "NewGameButton", "SettingsButton"], offered.Select(b => b.Name).Order());
            Assert.Equal(ids.Length - 1, LevelManager.Instance!.Levels.Count);
            // 10 << 20 is 10 * 1048576 = 10485760, the count the warning gives.
            Assert.Single(run.World.Warnings, w => w.StartsWith("[LevelList] Entry 0 (10485760 characters)") && w.Contains("skipped"));
            // The warning must describe the huge text without quoting it, so every log line stays
            // under 2000 characters.
            Assert.All(run.World.Log.Lines, line => Assert.True(line.Message.Length < 2000, "a log line of " + line.Message.Length + " characters"));
            Assert.All(ids.Take(3), id => Assert.True(PlayerData.Data.IsLevelComplete(id)));
        }
        finally
        {
            File.Delete(file);
        }
    }

}
