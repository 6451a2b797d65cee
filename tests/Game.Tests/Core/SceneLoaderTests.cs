/*
 * Drives SceneLoader through single, overlapping and refused loads and through its registry of
 * loading screens. LoadScene does its announcing and bookkeeping during the call, while the scene
 * itself changes only as frames are stepped, so tests check once right after the call and again
 * after StepUntil. Most register TestLoadingScreen, whose Made list records the screens created
 * and the frames in which their phases ran; the last ones use the built-in screens. While a load
 * runs, at most one further request waits, and a newer request replaces it.
 */
using Engine;

namespace Game.Tests.Core;

public class SceneLoaderTests
{
    [Fact]
    public void LoadScene_AnnouncesLogsAndRemembers_BeforeAnythingLoads()
    {
        using var run = new CoreRun();
        TestLoadingScreen.Register();
        // Gives the loader a known scene to leave, so that LastScene and CurrentScene can be told
        // apart afterwards.
        SceneLoader.LoadSceneImmediate(Scenes.scene_level_fight);

        var heard = new List<Scenes>();
        void OnWillLoad(Scenes scene)
        {
            // The order can only be checked from inside the handler: at this moment the log line
            // is not written and CurrentScene is still the scene being left. Once LoadScene
            // returns, both have changed.
            heard.Add(scene);
            Assert.DoesNotContain(run.Infos, l => l.StartsWith("[SceneLoader] Loading Scene"));
            Assert.Equal(Scenes.scene_level_fight, SceneLoader.CurrentScene);
        }
        SceneLoader.OnWillLoadSceneEvent += OnWillLoad;
        SceneLoader.LoadScene(Scenes.scene_menu);

        Assert.Equal([Scenes.scene_menu], heard);
        Assert.Contains("[SceneLoader] Loading Scene: scene_menu", run.Infos);
        Assert.Equal(Scenes.scene_level_fight, SceneLoader.LastScene);
        Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);
        // No frame has been stepped, so the old scene is still active although CurrentScene
        // already names the new one.
        Assert.Equal(Scenes.scene_level_fight, SceneUtility.GetActiveSceneID());
    }

    [Fact]
    public void Load_RunsTheScreenThroughEveryPhase_InFrameOrder()
    {
        using var run = new CoreRun();
        TestLoadingScreen.Register();
        SceneLoader.LoadSceneImmediate(Scenes.scene_level_fight);
        SceneLoader.LoadScene(Scenes.scene_menu);

        var screen = Assert.Single(TestLoadingScreen.Made);
        Assert.Equal(SceneLoader.OBJECT_NAME, screen.Transform.Parent!.SceneObject.Name);
        Assert.Equal(Scenes.scene_level_fight, screen.PreviousScene);
        Assert.Equal(Scenes.scene_menu, screen.NextScene);

        // StepUntil gives false if the condition is not met within the frame limit, so a load that
        // hangs fails here and does not run forever.
        Assert.True(run.World.StepUntil(() => !SceneLoader.IsLoading, 20));

        // An empty scene is prepared at once: progress jumps to the held 0.9, reported as 1, once.
        Assert.Equal([0f, 1f], screen.ProgressUpdates.Select(u => u.Progress));
        // Completion is reported exactly one frame after the last progress update, and activation
        // in some later frame.
        Assert.Equal(screen.ProgressUpdates[^1].Frame + 1, screen.LoadingCompleteFrame);
        Assert.True(screen.ActivationCompleteFrame > screen.LoadingCompleteFrame);
        // By the time the screen hears that activation is complete, the new scene must already be
        // the active one.
        Assert.Equal(Scenes.scene_menu, screen.ActiveSceneAtActivation);
        Assert.True(screen.IsDestroyed);
        Assert.Equal(Scenes.scene_menu, SceneUtility.GetActiveSceneID());
        // The loader's own object must outlive the scene change, as it has to finish the load and
        // serve the next one.
        Assert.NotNull(SceneObject.FindFirst<SceneLoader>());
    }

    [Fact]
    public void LoadScene_WhileALoadRuns_WaitsForIt_AndTheNewestRequestWins()
    {
        using var run = new CoreRun();
        TestLoadingScreen.Register();
        var heard = new List<Scenes>();
        SceneLoader.OnWillLoadSceneEvent += heard.Add;
        SceneLoader.LoadScene(Scenes.scene_menu);
        SceneLoader.LoadScene(Scenes.scene_debug);
        run.Step();
        // Replaces scene_debug as the waiting request. That scene is therefore never announced or
        // loaded, and the second screen goes straight from scene_menu to scene_end_credits.
        SceneLoader.LoadScene(Scenes.scene_end_credits);

        // One load at a time: the second waits unannounced until the first has finished.
        Assert.Single(TestLoadingScreen.Made);
        Assert.Equal([Scenes.scene_menu], heard);
        Assert.Equal(Scenes.scene_menu, SceneLoader.CurrentScene);
        Assert.True(run.World.StepUntil(() => TestLoadingScreen.Made.Count == 2, 40));
        Assert.True(TestLoadingScreen.Made[0].IsDestroyed);
        Assert.Equal(Scenes.scene_menu, SceneUtility.GetActiveSceneID());
        Assert.Equal(Scenes.scene_menu, TestLoadingScreen.Made[1].PreviousScene);
        Assert.Equal(Scenes.scene_end_credits, TestLoadingScreen.Made[1].NextScene);

        Assert.True(run.World.StepUntil(() => !SceneLoader.IsLoading, 40));
        Assert.Equal(Scenes.scene_end_credits, SceneUtility.GetActiveSceneID());
        Assert.Equal([Scenes.scene_menu, Scenes.scene_end_credits], heard);
        Assert.Equal(Scenes.scene_menu, SceneLoader.LastScene);
        // Extra frames give a forgotten request time to start; a third screen would show that
        // scene_debug had been kept.
        run.Step(10);
        Assert.Equal(2, TestLoadingScreen.Made.Count);
    }

    [Fact]
    public void AskingAgainForTheSceneBeingLoaded_StartsNothing_AndDropsAnEarlierWait()
    {
        using var run = new CoreRun();
        TestLoadingScreen.Register();
        SceneLoader.LoadScene(Scenes.scene_menu);
        SceneLoader.LoadScene(Scenes.scene_debug);
        // This matches the load already running, so no second load of scene_menu is queued, and
        // the waiting scene_debug is dropped because the newest wish is already being met.
        SceneLoader.LoadScene(Scenes.scene_menu);
        Assert.True(run.World.StepUntil(() => !SceneLoader.IsLoading, 40));
        run.Step(10);
        Assert.Single(TestLoadingScreen.Made);
        Assert.Equal(Scenes.scene_menu, SceneUtility.GetActiveSceneID());
    }

    /// <summary>
    /// Matching is case-sensitive, so "Scene_Menu" is refused. A refused name, the empty one
    /// included, only warns and leaves IsLoading false.
    /// </summary>
    [Theory]
    [InlineData("scene_menu", true)]
    [InlineData("Scene_Menu", false)]
    [InlineData("", false)]
    public void LoadScene_ByName_MatchesMemberNamesExactly(string name, bool loads)
    {
        using var run = new CoreRun();
        TestLoadingScreen.Register();
        SceneLoader.LoadScene(name);
        Assert.Equal(loads, SceneLoader.IsLoading);
        if (!loads) Assert.Contains("[SceneLoader] Scene \"" + name + "\" is not valid!", run.Warnings);
    }

    [Fact]
    public void LoadingNone_EndsInTheStartScene()
    {
        using var run = new CoreRun();
        TestLoadingScreen.Register();
        // None has no build index of its own. The index lookup warns and falls back to 0, which is
        // scene_start, while CurrentScene keeps the None that was asked for.
        SceneLoader.LoadScene(Scenes.None);
        run.World.StepUntil(() => !SceneLoader.IsLoading, 20);
        Assert.Equal(Scenes.None, SceneLoader.CurrentScene);
        Assert.Equal(Scenes.scene_start, SceneUtility.GetActiveSceneID());
        Assert.Contains("Scenes.None is an invalid argument! Returning 0", run.Warnings);
    }

    [Fact]
    public void Registry_StartsWithTheBuiltInScreens_KeepsFirstEntries_AndFallsBackToTheDefault()
    {
        using var run = new CoreRun();
        Assert.Equal(SceneLoader.LOADING_SCREEN_DEFAULT_KEY, SceneLoader.CurrentLoadingScreenKey);
        Assert.Equal(LoadingScreen.DEBUG_PATH, SceneLoader.GetLoadingScreenProperties(SceneLoader.LOADING_SCREEN_DEBUG_KEY).templatePath);

        SceneLoader.AddLoadingScreen(new SceneLoader.LoadingScreenProperties("mine", "A"));
        // A second entry under a used key is refused with a warning, so template "A" stays.
        SceneLoader.AddLoadingScreen(new SceneLoader.LoadingScreenProperties("mine", "B"));
        Assert.Equal("A", SceneLoader.GetLoadingScreenProperties("mine").templatePath);
        Assert.Contains("[SceneLoader] SceneLoader already contains properties for 'mine'", run.Warnings);

        SceneLoader.RemoveLoadingScreen("mine");
        // The first removal succeeds; the repeat finds no key and only warns. The lookup after it
        // returns the default screen's properties, so callers get a usable entry even for an
        // unknown key.
        SceneLoader.RemoveLoadingScreen("mine");
        Assert.Contains("[SceneLoader] SceneLoader does not contain key 'mine'", run.Warnings);
        Assert.Equal(LoadingScreen.DEFAULT_PATH, SceneLoader.GetLoadingScreenProperties("mine").templatePath);
        Assert.Contains("[SceneLoader]LoadingScreen 'mine' not found! Using Default!", run.Warnings);
    }

    [Fact]
    public void UnregisteredCurrentKey_LoadsBehindTheDefaultScreen()
    {
        using var run = new CoreRun();
        // The key may be set without being registered. The fallback happens when the load needs a
        // screen, and the default one exists before the first frame is stepped.
        SceneLoader.CurrentLoadingScreenKey = "gone";
        SceneLoader.LoadScene(Scenes.scene_menu);
        Assert.NotNull(SceneObject.FindFirst<DefaultLoadingScreen>());
        Assert.True(run.World.StepUntil(() => !SceneLoader.IsLoading, 200));
        Assert.Equal(Scenes.scene_menu, SceneUtility.GetActiveSceneID());
    }

    /// <summary>
    /// The second value is the opacity at full cover: the debug screen stops at half, so the scene
    /// stays visible behind it. The lookup below finds both screens as DefaultLoadingScreen.
    /// </summary>
    [Theory]
    [InlineData(SceneLoader.LOADING_SCREEN_DEFAULT_KEY, 1f)]
    [InlineData(SceneLoader.LOADING_SCREEN_DEBUG_KEY, 0.5f)]
    public void BuiltInScreens_CoverFadeAndFinish(string key, float coveredAlpha)
    {
        using var run = new CoreRun();
        SceneLoader.CurrentLoadingScreenKey = key;
        SceneLoader.LoadScene(Scenes.scene_menu);
        // The reference is taken before any stepping, because the screen is destroyed at the end
        // and its final alpha is read after that.
        var screen = SceneObject.FindFirst<DefaultLoadingScreen>()!;

        Assert.True(run.World.StepUntil(() => screen.CurrentState == LoadingScreen.State.Loading, 60));
        Assert.Equal(coveredAlpha, screen.Alpha, 3);
        Assert.True(run.World.StepUntil(() => !SceneLoader.IsLoading, 200));
        Assert.Equal(0f, screen.Alpha, 3);
        Assert.True(screen.IsDestroyed);
    }
}
