using Content.Tests.WholeGame;
using Engine;

namespace Content.Tests.Robustness;

/// <summary>
/// A data folder the game may not write: it says so once, plays on, and keeps the player's progress in memory.
/// </summary>
public class ReadOnlyDataFolderTests
{
    // A folder on a file system where nobody, root included, may create files.
    const string UNWRITABLE = "/proc/self";

    const string PREFERENCES_FAILED = "[Preferences] Could not write";

    [Fact]
    public void UnwritableFolder_IsReportedOnce_WhileBootMenuAndAChapterPlayOn_WithProgressKeptInMemory()
    {
        if (!Directory.Exists(UNWRITABLE))
        {
            Console.WriteLine("Read-only data folder test skipped: no " + UNWRITABLE + " on this system.");
            return;
        }
        try
        {
            // The game as it ships: its level list as the data file says, whichever chapter that opens with.
            using var run = new WholeGameRun();
            DataFolder.Override(UNWRITABLE);
            var world = run.World;
            SceneManager.LoadScene(0);
            GameCore.Init();
            Assert.True(world.StepUntil(() => SceneUtility.GetActiveSceneID() == Scenes.scene_menu && !SceneLoader.IsLoading, 2400),
                "the splashes never gave way to the menu");
            world.Step(30);

            var first = LevelManager.Instance!.GetFirstPlayableLevel()!;
            var start = world.Find<MenuPanelHome>()!._startButton!;
            var at = TestHands.CentreOf((RectTransform)start.Transform);
            run.Input.Press(at);
            world.Step(2);
            run.Input.Release(at);
            run.SettleIn(first.SceneID);

            ChapterSolutions.ByScene[first.SceneID](run);
            Assert.True(PlayerData.Data.IsLevelComplete(first.LevelID));

            // What the store holds is what a later scene of this run reads back.
            PlayerData.ForgetLoaded();
            Assert.True(PlayerData.Data.IsLevelComplete(first.LevelID));
            Assert.False(File.Exists(Preferences.FilePath));

            Assert.Single(world.Errors, e => e.Contains(PREFERENCES_FAILED, StringComparison.Ordinal));
            Assert.True(world.Errors.Count == 1, string.Join("\n", world.Errors));
            Assert.Single(world.Warnings, w => w.Contains("[Analytics] Could not write", StringComparison.Ordinal));
        }
        finally
        {
            DataFolder.Override(null);
            CoreStatics.Reset();
        }
    }

    [Fact]
    public void ChangesKeptInMemory_AreWritten_OnceTheFileCanBeWrittenAgain()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vellory-blocked-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // A plain file where the data folder was stops every write, whoever the user is.
        void Block()
        {
            Directory.Delete(folder, recursive: true);
            File.WriteAllText(folder, "");
        }
        void Unblock()
        {
            File.Delete(folder);
            Directory.CreateDirectory(folder);
        }
        using var log = new LogCapture();
        DataFolder.Override(folder);
        try
        {
            Preferences.Load();
            Block();
            Preferences.SetString("first", "1");
            Preferences.SetString("second", "2");
            Assert.Single(log.Errors, e => e.Contains(PREFERENCES_FAILED, StringComparison.Ordinal));
            Assert.False(File.Exists(Preferences.FilePath));

            Unblock();
            Preferences.SetString("third", "3");
            Preferences.Reset();
            Assert.Equal(("1", "2", "3"), (Preferences.GetString("first"), Preferences.GetString("second"), Preferences.GetString("third")));

            // A new spell of failures is reported again.
            Block();
            Preferences.SetString("fourth", "4");
            Assert.Equal(2, log.Errors.Count(e => e.Contains(PREFERENCES_FAILED, StringComparison.Ordinal)));
        }
        finally
        {
            DataFolder.Override(null);
            if (File.Exists(folder)) File.Delete(folder);
            else Directory.Delete(folder, recursive: true);
        }
    }
}
