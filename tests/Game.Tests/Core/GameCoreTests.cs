/*
 * Tests the game core in a headless run: how its single instance comes to exist, its back-action
 * stack, its tablet test, and how it applies settings and keeps play time. Nearly every test
 * builds a CoreRun, which resets the shared statics and audio buses, then starts the core through
 * GameCore.Init or GameCore.Instance and steps frames. Records and settings are static and backed
 * by Preferences, so a test that wants to prove something was stored reads the stored text or
 * drops the loaded record first. The run must be disposed at the end, or its statics would leak
 * into the next test.
 */
using Engine;

namespace Game.Tests.Core;

public class GameCoreTests
{
    /// <summary>
    /// Counts the logged launch events, so a start that happened twice shows up as 2.
    /// </summary>
    static int Launches(CoreRun run) => run.Infos.Count(l => l.Contains("\"event\":\"APPLICATION_LAUNCHED\""));

    [Fact]
    public void FirstInit_CreatesOneKeptCore_AndStartsTheRun()
    {
        using var run = new CoreRun();
        run.World.LoadScene("scene_level_fight");
        // Init gives false both when it creates the core and when one already exists, so the
        // result says nothing about creation; comparing the two instances does.
        Assert.False(GameCore.Init());
        var core = GameCore.Instance!;
        Assert.False(GameCore.Init());
        Assert.Same(core, GameCore.Instance);

        // The registered template names its object "GameCore(Clone)", so the plain name shows that
        // the suffix is dropped during the start.
        Assert.Equal("GameCore", core.SceneObject.Name);
        Assert.Equal(1, Launches(run));
        Assert.Equal(1, PlayerData.Data.TotalSessions);
        Assert.Equal(1, PlayerData.Data.TotalSessionsThisPlaythrough);
        // Looks at the stored text, not the record in memory, to show that the new session counts
        // were already written during the start.
        Assert.Contains("\"_totalSessions\":1,\"_totalSessionsThisPlaythrough\":1", Preferences.GetString("player_data"));
        Assert.Equal(BrackwynLoadingScreen.SCENE_LOADER_KEY, SceneLoader.CurrentLoadingScreenKey);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(Application.SLEEP_NEVER, Application.SleepTimeout);
        Assert.Equal(1, SocialSdk.ActivationCount);
        Assert.Contains("[GameCore] Is device a tablet? <color=#FFA500>No</color>", run.Infos);

        // A scene change is what would take an ordinary scene object away; the core has to outlive
        // it without logging a second launch.
        run.World.LoadScene("scene_menu");
        run.Step();
        Assert.False(core.IsDestroyed);
        Assert.Same(core, GameCore.Instance);
        Assert.Equal(1, Launches(run));
    }

    /// <summary>
    /// Each row stores valid JSON in which an inner part is null. The settings record is stored
    /// with sound effects off, so the muted bus at the end shows that the start got as far as
    /// applying the settings.
    /// </summary>
    [Theory]
    [InlineData("player_data", "{\"_levelData\":null}")]
    [InlineData("player_data", "{\"_levelData\":{\"_levels\":null}}")]
    [InlineData("scene_session_data", "{\"_sessions\":null}")]
    [InlineData("collage_data", "{\"_collageImageData\":null}")]
    public void ARecordHoldingNull_DoesNotStopTheCoresStart(string key, string stored)
    {
        using var run = new CoreRun();
        // The texts have to be in Preferences before Init, because the start reads them.
        Preferences.SetString(key, stored);
        Preferences.SetString("settings_data", "{\"_sfxEnabled\":false}");
        run.World.LoadScene("scene_level_fight");
        GameCore.Init();
        Assert.Equal(1, Launches(run));
        Assert.Equal(1, PlayerData.Data.TotalSessions);
        Assert.True(AudioSystem.GetBus("bus:/All/SFX").IsMuted);
    }

    /// <summary>
    /// Init is not called here: a component added by hand has to claim the instance itself, and the
    /// single search result shows that no second core was made from the template.
    /// </summary>
    [Fact]
    public void CorePlacedInAScene_BecomesTheInstance()
    {
        using var run = new CoreRun();
        var placed = new SceneObject("Placed core").AddComponent<GameCore>();
        run.Step();
        Assert.Same(placed, GameCore.Instance);
        Assert.Single(SceneObject.FindAll<GameCore>());
    }

    /// <summary>
    /// Registering first, second and first again leaves two entries with first on top, so a
    /// repeated action moves up and is not doubled. Running does not remove an action, hence
    /// "first" twice; only after it is unregistered does "second" get its turn.
    /// </summary>
    [Fact]
    public void BackStack_RunsTheNewestAction_AndKeepsIt()
    {
        using var run = new CoreRun();
        var core = GameCore.Instance!;
        var first = new Recorder("first");
        var second = new Recorder("second");
        var calls = new List<string>();
        // Both recorders write to one list, so the order of calls across them can be compared.
        first.Calls = second.Calls = calls;

        // With nothing registered the call must simply return.
        core.ExecuteBackAction();
        // Each use of first.Back creates a new delegate, so the core has to match actions by
        // delegate equality (same target and method), not by reference.
        core.RegisterBackAction(first.Back);
        core.RegisterBackAction(second.Back);
        core.RegisterBackAction(first.Back);
        Assert.Equal(2, core.BackActionCount);
        core.ExecuteBackAction();
        core.ExecuteBackAction();
        Assert.Equal(["first", "first"], calls);

        core.UnregisterBackAction(first.Back);
        // Removing an action that is no longer registered must leave the rest of the stack alone.
        core.UnregisterBackAction(first.Back);
        core.ExecuteBackAction();
        Assert.Equal(["first", "first", "second"], calls);
    }

    [Fact]
    public void EscapeKey_RunsTheNewestBackAction()
    {
        using var run = new CoreRun();
        var input = InputSimulator.Install(run.World.World);
        var recorder = new Recorder("menu");
        GameCore.Instance!.RegisterBackAction(recorder.Back);
        // A frame without a key press comes first, to show that registering alone runs nothing.
        run.Step();
        Assert.Empty(recorder.Calls);
        input.KeyPress(KeyCode.Escape);
        // Three frames follow a single press and one call is expected, so the action must not
        // repeat on the later frames.
        run.Step(3);
        Assert.Equal(["menu"], recorder.Calls);
    }

    sealed class Recorder(string name)
    {
        public List<string> Calls = new();
        public void Back() => Calls.Add(name);
    }

    /// <summary>
    /// 1536 by 2048 has a side ratio of 1.33 and, at 320 dpi, a diagonal of 2560 / 320 = 8 inches.
    /// 68 by 100 has a ratio of 1.47 and is refused although 1 dpi makes its diagonal about 121
    /// inches. The rows with 0 dpi and with Linux differ from the first in that one value, so each
    /// alone is enough for a no.
    /// </summary>
    [Theory]
    [InlineData(AppPlatform.Android, 1536, 2048, 320, true)]
    [InlineData(AppPlatform.IPhone, 2048, 1536, 264, true)]
    [InlineData(AppPlatform.Android, 1080, 1920, 420, false)]
    [InlineData(AppPlatform.Android, 68, 100, 1, false)]
    [InlineData(AppPlatform.Android, 1536, 2048, 0, false)]
    [InlineData(AppPlatform.Linux, 1536, 2048, 320, false)]
    [InlineData(AppPlatform.Windows, 1000, 1000, 96, false)]
    public void Tablet_IsAPhonePlatformWithANearlySquareScreen(AppPlatform platform, int width, int height, float dpi, bool tablet)
    {
        Assert.Equal(tablet, GameCore.IsTabletScreen(platform, width, height, dpi));
    }

    [Fact]
    public void Settings_MuteTheirBuses_OnEveryChange()
    {
        using var run = new CoreRun();
        GameCore.Init();
        var sfx = AudioSystem.GetBus("bus:/All/SFX");
        var music = AudioSystem.GetBus("bus:/All/Music");
        var menuMusic = AudioSystem.GetBus("bus:/Music_Menu");

        SettingsData.Data.MusicEnabled = false;
        // One music setting drives two buses, and the effects bus must stay as it was.
        Assert.True(music.IsMuted && menuMusic.IsMuted);
        Assert.False(sfx.IsMuted);

        SettingsData.Data.MusicEnabled = true;
        SettingsData.Data.SfxEnabled = false;
        Assert.False(music.IsMuted || menuMusic.IsMuted);
        Assert.True(sfx.IsMuted);
        // The line break is expected as \r\n on every platform, and the message reports both
        // settings, not just the one that changed.
        Assert.Contains("[GameCore] Setting Audio Values\r\nSFX: <color=#FF0000>off</color>, Music: <color=#008000>on</color>", run.Infos);
    }

    [Fact]
    public void SettingsStoredOff_AreAppliedWhenTheCoreStarts()
    {
        using var run = new CoreRun();
        SettingsData.Data.SfxEnabled = false;
        // Drops the record in memory, so Init has to read the setting back from the store; this
        // works only because the setter has already saved it.
        SettingsData.ForgetLoaded();
        GameCore.Init();
        Assert.True(AudioSystem.GetBus("bus:/All/SFX").IsMuted);
    }

    [Fact]
    public void PlayTime_GrowsEveryFrame_AndIsSavedWhenTheRunEnds()
    {
        // Not a using declaration, since the test ends the inner world itself and checks the store
        // before the rest of the run is torn down.
        var run = new CoreRun();
        GameCore.Init();
        run.Step(60);
        // Sixty frames make one second, compared to two decimals because the frame times are
        // summed as fractions.
        Assert.Equal(1f, PlayerData.Data.TotalPlaytime, 2);
        Assert.Equal(1f, PlayerData.Data.TotalPlaytimeThisPlaythrough, 2);
        // The stored text still says 0: play time grows in memory and is not written frame by
        // frame.
        Assert.Contains("\"_totalPlaytime\":0,", Preferences.GetString("player_data"));

        run.World.World.Dispose();
        Assert.DoesNotContain("\"_totalPlaytime\":0,", Preferences.GetString("player_data"));
        run.Dispose();
    }

    [Fact]
    public void Quitting_SavesThePlayerRecord()
    {
        using var run = new CoreRun();
        GameCore.Init();
        run.Step(30);
        Application.Quit();
        // Without this the assertion would read the record still in memory and pass even if
        // quitting saved nothing; 30 frames give the 0.5 seconds.
        PlayerData.ForgetLoaded();
        Assert.Equal(0.5f, PlayerData.Data.TotalPlaytime, 2);
    }

    [Fact]
    public void Haptics_AreUnsupported_AndDoNothing()
    {
        using var run = new CoreRun();
        Assert.False(HapticFeedback.IsPlatformSupported);
        foreach (var pattern in Enum.GetValues<HapticFeedbackPattern>()) HapticFeedback.Trigger(pattern);
        // Triggers once more with vibration switched off, so both settings are covered by the
        // check for warnings.
        SettingsData.Data.VibrationEnabled = false;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactHeavy);
        Assert.Empty(run.Warnings);
        Assert.Equal("<color=#F27D52>Sure?</color>", "Sure?".Colored((Color)GameConstants.LINK_COLOR));
    }
}
