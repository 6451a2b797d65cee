/*
 * Checks a level's life from creation to its end: registering with LevelManager, recording a
 * completion, choosing the scene to load next, and reporting the session and analytics. World
 * builds a chapter list of two acts and StartLevel puts a TestLevel into one of its scenes. Player
 * data and the next scene are settled inside the CompleteLevel call, while the end of the session
 * and the LEVEL_END event are checked after the old scene has been left, so those tests step until
 * loading is done.
 */
using Engine;
using Game.Tests.Core;

namespace Game.Tests.Level;

public class LevelTests
{
    const Scenes A = Scenes.scene_level_faded;
    const Scenes B = Scenes.scene_level_discovery2;
    const Scenes C = Scenes.scene_level_bubbles;
    const Scenes D = Scenes.scene_level_dreams;
    const Scenes E = Scenes.scene_level_together;

    // Two acts: A (B disabled) C, then D E.
    static LevelWorld World()
    {
        var w = new LevelWorld();
        // Names the first chapter of each act. D begins the second act, which makes C the last
        // chapter of the first.
        w.Levels._actBeginnings = [A, D];
        w.Levels.Levels.AddRange([CoreRun.Level(A, id: "a"), CoreRun.Level(B, enabled: false, id: "b"), CoreRun.Level(C, id: "c"),
            CoreRun.Level(D, id: "d"), CoreRun.Level(E, id: "e")]);
        return w;
    }

    /// <summary>
    /// The scene must be entered before the level is created, because the level looks up its entry
    /// for the current scene on creation. The step then lets it begin and announce itself.
    /// </summary>
    static TestLevel StartLevel(LevelWorld w, Scenes scene)
    {
        w.EnterScene(scene);
        var level = new SceneObject("Level").AddComponent<TestLevel>();
        w.Step();
        return level;
    }

    /// <summary>
    /// Takes the latest event of that name and throws if there is none, so a missing event fails
    /// the test here.
    /// </summary>
    static AnalyticsEvent LastEvent(LevelWorld w, string name) => w.Analytics.Last(e => e.Name == name);

    /// <summary>
    /// A goes to C because B is disabled. C has D after it in the list, but D begins another act,
    /// so the menu opens on the chapter list instead.
    /// </summary>
    [Theory]
    [InlineData(A, C, false)]
    [InlineData(C, Scenes.scene_menu, true)]
    [InlineData(D, E, false)]
    public void CompleteLevel_GoesToTheNextChapterOfTheAct_OrToTheChapterListAtAnActBoundary(Scenes played, Scenes loaded, bool boundary)
    {
        using var w = World();
        var level = StartLevel(w, played);
        level.CompleteLevel();
        Assert.Contains("[Level] <color=#7CFC00>Level Completed!</color> Registering with PlayerData", w.Infos);
        Assert.Equal(loaded, SceneLoader.CurrentScene);
        Assert.Equal(boundary, MenuScene.StartOnChapters);
        // The completed level is handed to the menu just at an act boundary; between chapters of
        // one act it stays null.
        Assert.Equal(boundary ? level.LevelInfo!.LevelID : null, LevelManager.CompletedLevel?.id);
        Assert.Equal(1, PlayerData.Data.GetLevelCompleteCount(level.LevelInfo!.LevelID));

        w.StepUntilLoaded();
        Assert.Equal(loaded, SceneUtility.GetActiveSceneID());
        Assert.Equal([SceneSession.EventType.Started, SceneSession.EventType.EndedWithComplete],
            SceneSessionData.Data.GetSessionData().Select(s => s.Type));
        var end = LastEvent(w, "LEVEL_END");
        Assert.Equal(true, end.Parameters["was_completed"]);
        Assert.Equal(1, end.Parameters["times_completed"]);
    }

    [Fact]
    public void CompletingTheLastLevel_CountsThePlaythrough_FadesOutWhite_AndLoadsTheCredits()
    {
        using var w = World();
        // Starts at 2 so that the expected 3 shows an increment and not a value set to 1.
        PlayerData.Data.GamePlaythroughCount = 2;
        var level = StartLevel(w, E);
        var before = DateTime.Now;
        level.CompleteLevel();

        Assert.Equal(Scenes.scene_end_credits, SceneLoader.CurrentScene);
        Assert.Equal(3, PlayerData.Data.GamePlaythroughCount);
        // The date is taken from the clock during the call, hence the window around it; the extra
        // second on either side allows for rounding in the stored value.
        Assert.InRange(PlayerData.Data.PlaythroughCompleteDate, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
        Assert.True(BrackwynLoadingScreen.OverrideLoaderFadeOutColor);
        Assert.Equal(Color.White, BrackwynLoadingScreen.LoaderFadeOutColor);
        Assert.Equal(3, LastEvent(w, "GAME_COMPLETED").Parameters["playthrough_count"]);
        // The end of the list isn't treated as an act boundary: the credits load, and the menu
        // isn't told to open on the chapters.
        Assert.False(MenuScene.StartOnChapters);
    }

    [Fact]
    public void ASecondCompleteLevel_IsIgnored()
    {
        using var w = World();
        var level = StartLevel(w, A);
        level.CompleteLevel();
        // An unchanged log count shows that the second call returns before it logs anything, not
        // just before it counts.
        var infos = w.Infos.Count;
        level.CompleteLevel();
        Assert.Equal(infos, w.Infos.Count);
        Assert.Equal(1, PlayerData.Data.GetLevelCompleteCount("a"));
        // One loading screen was made, so the scene load was requested once.
        Assert.Single(TestLoadingScreen.Made);
    }

    [Fact]
    public void CompleteLevelAndStay_RecordsAtOnce_AndMovesOnOnlyAtTheLaterCompleteLevel()
    {
        using var w = World();
        var level = StartLevel(w, C);
        // Records the completion without loading anything, so the level lives on for an ending
        // that is still to be played.
        level.CompleteLevelAndStay();
        Assert.True(level.IsComplete);
        Assert.Equal(1, PlayerData.Data.GetLevelCompleteCount("c"));
        Assert.Empty(TestLoadingScreen.Made);
        w.Step(60);
        Assert.False(level.IsDestroyed);

        // The ending's last button: the move the completion settled, once, with nothing counted twice.
        level.CompleteLevel();
        level.CompleteLevel();
        Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);
        Assert.True(MenuScene.StartOnChapters);
        Assert.Single(TestLoadingScreen.Made);
        Assert.Equal(1, PlayerData.Data.GetLevelCompleteCount("c"));
    }

    [Fact]
    public void ALevel_RegistersOnCreation_AnnouncesItsStart_AndAnAbortEndsWithoutTimeOrCount()
    {
        using var w = World();
        w.EnterScene(C);
        var level = new SceneObject("Level").AddComponent<TestLevel>();
        // Checked before any step: registration, the level's data and the overlay are there as
        // soon as the component is added, whereas LEVEL_START waits for the first step.
        Assert.Same(level, LevelManager.CurrentLevel);
        Assert.Equal("c", level.LevelInfo!.LevelID);
        Assert.NotNull(GameCore.Instance);
        Assert.NotNull(SceneObject.FindFirst<TouchInputManager>());
        Assert.Equal(1, w.OverlaysMade);
        Assert.DoesNotContain(w.Analytics, e => e.Name == "LEVEL_START");
        w.Step();
        Assert.Equal("scene_level_bubbles", LastEvent(w, "LEVEL_START").Parameters["level_name"]);

        // Leaves by loading another scene, without completing the level; this is what makes it an
        // abort.
        SceneLoader.LoadScene(Scenes.scene_menu);
        w.StepUntilLoaded();
        Assert.Null(LevelManager.CurrentLevel);
        Assert.Equal([SceneSession.EventType.Started, SceneSession.EventType.EndedWithoutComplete],
            SceneSessionData.Data.GetSessionData().Select(s => s.Type));
        // Comparing all the keys proves that the time and the completion count are left out, not
        // sent as zero.
        Assert.Equal(["level_name", "was_completed"], LastEvent(w, "LEVEL_END").Parameters.Keys);
    }

    [Fact]
    public void ASceneWithoutAnEntry_WarnsAtBeginAndRemoval_AndCompletesToTheMenu()
    {
        using var w = World();
        // This scene isn't in the list that World builds, so the level finds no entry for it.
        var level = StartLevel(w, Scenes.scene_level_fight);
        const string warning = "[AbstractLevel] LevelManager does not contain data for 'scene_level_fight' level scene";
        Assert.Single(w.Warnings, warning);
        Assert.Null(level.LevelInfo);
        // A missing entry doesn't stop the level from registering as the current one.
        Assert.Same(level, LevelManager.CurrentLevel);

        level.CompleteLevel();
        Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);
        w.StepUntilLoaded();
        // One warning at the beginning and one at removal. With no level ID to report under,
        // neither a session nor analytics events are recorded.
        Assert.Equal(2, w.Warnings.Count(l => l == warning));
        Assert.Empty(SceneSessionData.Data.GetSessionData());
        Assert.DoesNotContain(w.Analytics, e => e.Name is "LEVEL_START" or "LEVEL_END");
    }

    [Fact]
    public void ResetLevel_RunsTheHookThenTheEvent_AndTheOverlayComesFromItsTemplateOnlyWhenMissing()
    {
        using var w = World();
        var level = StartLevel(w, A);
        var heard = 0;
        // Adds 1 for the right level and 100 for any other, so a total of 1 proves both a single
        // call and the correct argument.
        level.OnLevelResetEvent += l => heard += l == level ? 1 : 100;
        level.ResetLevel();
        Assert.Equal(1, heard);
        Assert.Equal(1, w.OverlaysMade);

        // Pretends that an overlay is already present, so the second level must not make another
        // and the count stays at 1.
        LevelOverlayLink.HasActiveOverlay = () => true;
        new SceneObject("Second level").AddComponent<TestLevel>();
        Assert.Equal(1, w.OverlaysMade);
        // The level registered first stays current when a second one is created beside it.
        Assert.Same(level, LevelManager.CurrentLevel);
    }
}
