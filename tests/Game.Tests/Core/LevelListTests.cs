/*
 * Tests the level list: finding entries by scene or id, walking to neighbours, numbering acts,
 * picking playable levels and tracking the current chapter. Most tests build a bare LevelManager
 * with List and ask it directly. Those that go through static members of LevelManager, or through
 * properties of a level that depend on its list, use a CoreRun, whose Levels is the registered
 * list. Log messages count as results too, and are read through LogCapture.
 */
using Engine;

namespace Game.Tests.Core;

public class LevelListTests
{
    /// <summary>
    /// Five distinct scenes, used in this order in the lists below, so a letter also hints at a
    /// position.
    /// </summary>
    const Scenes A = Scenes.scene_level_faded;
    const Scenes B = Scenes.scene_level_discovery2;
    const Scenes C = Scenes.scene_level_bubbles;
    const Scenes D = Scenes.scene_level_dreams;
    const Scenes E = Scenes.scene_level_together;

    /// <summary>
    /// Takes the scenes that open an act first, then the entries in play order; an empty first
    /// argument means a list without acts.
    /// </summary>
    static LevelManager List(Scenes[] acts, params LevelManagerLevel[] levels)
    {
        var list = new LevelManager { _actBeginnings = acts };
        list.Levels.AddRange(levels);
        return list;
    }

    /// <summary>
    /// With B disabled the list walks as A, C. Past either end, or from a scene that is not listed,
    /// the answer is None and not a wrap to the other end.
    /// </summary>
    [Fact]
    public void Neighbours_SkipDisabledEntries_AndStopAtTheEnds()
    {
        var list = List([], CoreRun.Level(A), CoreRun.Level(B, enabled: false), CoreRun.Level(C));
        Assert.Equal(C, list.GetNextLevelScene(A));
        Assert.Equal(A, list.GetPreviousLevelScene(C));
        Assert.Equal(Scenes.None, list.GetNextLevelScene(C));
        Assert.Equal(Scenes.None, list.GetPreviousLevelScene(A));
        Assert.Equal(Scenes.None, list.GetNextLevelScene(Scenes.scene_menu));
        Assert.Equal(Scenes.None, list.GetPreviousLevelScene(Scenes.scene_menu));
        // An offset of 0 walks forward like 1: it skips the disabled B and gives C, not A itself.
        Assert.Equal(C, list.GetLevelNeightbor(A, 0));
    }

    /// <summary>
    /// Lookup by scene stops at index 0, yet the entry after it has the same scene, so the next
    /// scene has to be sought further on, at C. Only the id tells the two entries apart.
    /// </summary>
    [Fact]
    public void EntriesSharingAScene_AnswerWithTheFirst_AndTheWalkSkipsTheSameScene()
    {
        var first = CoreRun.Level(A, id: "first");
        var list = List([], first, CoreRun.Level(A, id: "second"), CoreRun.Level(C));
        Assert.Same(first, list.GetLevelInfoByScene(A));
        Assert.Equal(0, list.GetLevelIndex(A));
        Assert.Equal(C, list.GetNextLevelScene(A));
        Assert.Equal("second", list.GetLevelInfoByID("second")!.LevelID);
        // Ids are compared with case.
        Assert.Null(list.GetLevelInfoByID("SECOND"));
        Assert.Equal(-1, list.GetLevelIndex(Scenes.scene_menu));
        Assert.False(list.ContainsLevel(Scenes.scene_menu));
    }

    [Fact]
    public void AnEntryOutsideTheBuild_TakesItsPlaceInTheActs_AndLeadsToTheNextChapter_WithoutMatchingNone()
    {
        var outside = LevelManagerLevel.OutsideTheBuild("scene_level_elsewhere", "elsewhere", "outside");
        var list = List([A, D], CoreRun.Level(A), outside, CoreRun.Level(C), CoreRun.Level(D));
        Assert.Equal("scene_level_elsewhere", outside.SceneName);
        Assert.Equal(nameof(Scenes.scene_level_faded), list.Levels[0].SceneName);
        Assert.Equal(C, list.GetLevelNeightbor(outside, 1));
        Assert.Equal(A, list.GetLevelNeightbor(outside, -1));
        // Acts open at A (index 0) and D (index 3); the outside entry stands at index 1, so its
        // position alone puts it in act 0.
        Assert.Equal(0, list.GetActNumber(outside));
        Assert.Equal(1, list.GetActNumber(list.Levels[3]));
        // The chapters around it walk past it, and None finds no entry.
        Assert.Equal(C, list.GetNextLevelScene(A));
        Assert.Equal(-1, list.GetLevelIndex(Scenes.None));
        Assert.Null(list.GetLevelInfoByScene(Scenes.None));
    }

    /// <summary>
    /// The openings A and D stand at indexes 0 and 3. Entries 0 to 2 therefore belong to act 0, and
    /// entries 3 and 4 to act 1.
    /// </summary>
    [Theory]
    [InlineData(A, 0)]
    [InlineData(B, 0)]
    [InlineData(C, 0)]
    [InlineData(D, 1)]
    [InlineData(E, 1)]
    public void Act_IsThePositionOfTheLastOpeningAtOrBeforeTheEntry(Scenes scene, int act)
    {
        // Act and IsAnActBeginning take no list as argument, so the entries are put in the run's
        // registered list.
        using var run = new CoreRun();
        run.Levels._actBeginnings = [A, D];
        run.Levels.Levels.AddRange([CoreRun.Level(A), CoreRun.Level(B), CoreRun.Level(C), CoreRun.Level(D), CoreRun.Level(E)]);
        Assert.Equal(act, run.Levels.GetActNumberByScene(scene));
        Assert.Equal(act, run.Levels.GetLevelInfoByScene(scene)!.Act);
        Assert.Equal(scene is A or D, run.Levels.GetLevelInfoByScene(scene)!.IsAnActBeginning);
    }

    /// <summary>
    /// Minus one has two meanings here: an entry before the first opening gets it silently, while a
    /// scene missing from the list gets it with a warning.
    /// </summary>
    [Fact]
    public void Act_BeforeTheFirstOpeningIsMinusOne_AndAMissingSceneWarns()
    {
        using var log = new LogCapture();
        var list = List([B], CoreRun.Level(A), CoreRun.Level(B));
        Assert.Equal(-1, list.GetActNumberByScene(A));
        Assert.Equal(0, list.GetActNumberByScene(B));
        Assert.Empty(log.Warnings);
        Assert.Equal(-1, list.GetActNumberByScene(Scenes.scene_menu));
        Assert.Equal(["[LevelManager] No act found for Scenes.scene_menu"], log.Warnings);
    }

    [Fact]
    public void PlayableLevels_AreTheFirstAndLastEnabledEntries()
    {
        using var log = new LogCapture();
        var list = List([], CoreRun.Level(A, enabled: false), CoreRun.Level(B), CoreRun.Level(C), CoreRun.Level(D, enabled: false));
        Assert.Equal(B, list.GetFirstPlayableLevel()!.SceneID);
        Assert.Equal(C, list.GetLastPlayableLevel()!.SceneID);
        // Each call logs one message, so the index in Infos follows the order of the two calls
        // above.
        Assert.Contains("[LevelManager] Getting first playable level: ", log.Infos[0]);
        Assert.Contains("[LevelManager] Getting last playable level: ", log.Infos[1]);
    }

    [Fact]
    public void NoEnabledEntry_GivesNothing_WithAnError()
    {
        using var log = new LogCapture();
        var list = List([], CoreRun.Level(A, enabled: false));
        Assert.Null(list.GetFirstPlayableLevel());
        Assert.Null(list.GetLastPlayableLevel());
        // Each of the two calls reports its own error, and both use the same text.
        Assert.Equal(2, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.Equal("[LevelManager] <color=#FF4500>No playable level found</color>", e));
    }

    [Fact]
    public void NewEntry_HasTheDesignerDefaults_AndAFreshId()
    {
        var level = new LevelManagerLevel();
        Assert.Equal(-1, level.Index);
        Assert.Equal(Scenes.None, level.SceneID);
        Assert.True(level.Enabled && level.ShowInMenu);
        Assert.Equal(LevelManagerLevel.ScreenOrientation.Portrait, level.Orientation);
        Assert.Equal(2f, level.FadeTimeStart);
        Assert.Equal(2f, level.FadeTimeEnd);
        Assert.Equal(Color.Black, level.FadeColorStart.Value);
        // The term is built from the entry's name, here the default one.
        Assert.Equal("level/NEW LEVEL/title", level.DisplayNameLocalizationTerm);
        // A lower-case GUID with hyphens. The next check makes sure that it is generated for each
        // entry and not shared as a default.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", level.LevelID);
        Assert.NotEqual(level.LevelID, new LevelManagerLevel().LevelID);
    }

    [Fact]
    public void IndexedDisplayName_CountsFromOne_AndUsesTheTranslatedTitle()
    {
        using var run = new CoreRun();
        var table = TermTable.FromCsv("Key,English\nlevel/fight/title,The Fight\n", "test");
        // The localization sources are static: they are cleared before the test's table is added,
        // and again in the finally block so a failed assertion cannot leave the table to later
        // tests.
        LocalizationService.Reset();
        LocalizationService.AddSource(table);
        try
        {
            // Index 4 is shown as 5, and the name "fight" leads to the key level/fight/title,
            // which the table translates.
            var level = new LevelManagerLevel { _name = "fight", _index = 4 };
            Assert.Equal(5, level.DisplayIndex);
            Assert.Equal("5. The Fight", level.IndexedDisplayName);
        }
        finally
        {
            LocalizationService.Reset();
        }
    }

    /// <summary>
    /// Completion is reported before any chapter wakes, so the test can see the completed entry set
    /// and then cleared by the wake. The second chapter neither replaces the first when it wakes
    /// nor clears it when destroyed; only the end of the current one does.
    /// </summary>
    [Fact]
    public void CurrentLevel_IsTheFirstChapterToWake_AndCompletedLevelClearsOnWake()
    {
        using var run = new CoreRun();
        run.Levels.Levels.Add(CoreRun.Level(A, id: "level-a"));
        var first = ProbeLevel.Make("first");
        var second = ProbeLevel.Make("second");
        // The completed level takes its id and info from this entry, so it has to be set before
        // completion is reported.
        first.LevelInfo = run.Levels.Levels[0];

        LevelManager.OnLevelComplete(first);
        Assert.Equal("level-a", LevelManager.CompletedLevel!.id);
        Assert.Same(run.Levels.Levels[0], LevelManager.CompletedLevel.levelInfo);

        LevelManager.OnLevelAwake(first);
        LevelManager.OnLevelAwake(second);
        Assert.Same(first, LevelManager.CurrentLevel);
        Assert.Null(LevelManager.CompletedLevel);

        LevelManager.OnLevelDestroyed(second);
        Assert.Same(first, LevelManager.CurrentLevel);
        LevelManager.OnLevelDestroyed(first);
        Assert.Null(LevelManager.CurrentLevel);
    }

    [Fact]
    public void ActiveScene_GivesTheNeighboursOfTheRunningChapter()
    {
        using var run = new CoreRun();
        run.Levels.Levels.AddRange([CoreRun.Level(A), CoreRun.Level(B), CoreRun.Level(C)]);
        // The static properties start from the active scene, so loading B is enough; no chapter
        // object has to wake.
        run.World.LoadScene(B.ToString());
        Assert.Equal(B, LevelManager.CurrentScene);
        Assert.Equal(C, LevelManager.NextScene);
        Assert.Equal(A, LevelManager.PreviousScene);
        Assert.True(LevelManager.HasNextLevel && LevelManager.HasPreviousLevel);
    }

    // Left inactive, so the level list sees only the calls a test makes.
    sealed class ProbeLevel : AbstractLevel
    {
        public static ProbeLevel Make(string name)
        {
            var obj = new SceneObject(name);
            // Done before the component is added, so that adding it cannot wake the chapter.
            obj.SetActive(false);
            return obj.AddComponent<ProbeLevel>();
        }
    }
}
