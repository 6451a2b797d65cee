/*
 * Exercises the loading screen shown between scenes, from the choice of fade times and colours
 * through cover, load, hold and uncover to the reset afterwards. StartRun gives one level its own
 * closing fade and another its own opening fade, and selects the screen in SceneLoader. Load makes
 * one scene active at once, asks for the next and returns the screen that covers the change. The
 * fade settings are static members of BrackwynLoadingScreen, so a caller sets them before asking
 * for a load, and they go back to their defaults when it ends.
 */
using Engine;

namespace Game.Tests.Core;

public class BrackwynLoadingScreenTests
{
    const Scenes CHAPTER_LEFT = Scenes.scene_level_fight;
    const Scenes CHAPTER_ENTERED = Scenes.scene_level_bubbles;
    /// <summary>
    /// Three different colours, none of them the default black, so a fade taken from the wrong
    /// source fails the comparison.
    /// </summary>
    static readonly Color EndColor = new(1f, 0f, 0f, 1f);
    static readonly Color StartColor = new(1f, 1f, 1f, 1f);
    static readonly Color CallerColor = new(0f, 0f, 1f, 1f);

    static CoreRun StartRun()
    {
        var run = new CoreRun();
        var left = CoreRun.Level(CHAPTER_LEFT);
        // The second argument is the custom value, used because useCustom is on: the tests expect
        // 1.5 here, not 2. This level customises only its end and the next one only its start, the
        // halves used when going from one to the other.
        left._fadeTimeEnd = new OverridableFloat(2f, 1.5f) { useCustom = true };
        left._fadeColorEnd = new OverridableColor(Color.Black, EndColor) { useCustom = true };
        var entered = CoreRun.Level(CHAPTER_ENTERED);
        entered._fadeTimeStart = new OverridableFloat(2f, 2.5f) { useCustom = true };
        entered._fadeColorStart = new OverridableColor(Color.Black, StartColor) { useCustom = true };
        // The order counts: the orientation test picks the entered chapter as Levels[1].
        run.Levels.Levels.AddRange([left, entered]);
        SceneLoader.AddLoadingScreen(new SceneLoader.LoadingScreenProperties(
            BrackwynLoadingScreen.SCENE_LOADER_KEY, BrackwynLoadingScreen.SCENE_LOADER_PATH));
        SceneLoader.CurrentLoadingScreenKey = BrackwynLoadingScreen.SCENE_LOADER_KEY;
        return run;
    }

    // A caller fixing both times and colours for the next load.
    static void FixEveryFade(float inTime, float outTime)
    {
        BrackwynLoadingScreen.LoaderFadeInTime = inTime;
        BrackwynLoadingScreen.LoaderFadeOutTime = outTime;
        BrackwynLoadingScreen.LoaderFadeInAndOutColor = CallerColor;
        // Without its flag, a value set above gives way to the one of the chapter being left or
        // entered.
        BrackwynLoadingScreen.OverrideLoaderFadeInTime = true;
        BrackwynLoadingScreen.OverrideLoaderFadeOutTime = true;
        BrackwynLoadingScreen.OverrideLoaderFadeInColor = true;
        BrackwynLoadingScreen.OverrideLoaderFadeOutColor = true;
    }

    static BrackwynLoadingScreen Load(Scenes from, Scenes to)
    {
        SceneLoader.LoadSceneImmediate(from);
        SceneLoader.LoadScene(to);
        // No frame is stepped before the search, so LoadScene must have created the screen by the
        // time it returns.
        return SceneObject.FindFirst<BrackwynLoadingScreen>()!;
    }

    /// <summary>
    /// The fade-in belongs to the scene being left and the fade-out to the one being entered. A
    /// scene that is no chapter gives 0.3 seconds and black, so menu to chapter covers in 0.3 s of
    /// black and uncovers in the chapter's 2.5 s of white.
    /// </summary>
    public static TheoryData<Scenes, Scenes, bool, float, Color, float, Color> FadeChoices => new()
    {
        // from, to, caller overrides everything, then the fade-in time and colour, the fade-out time and colour
        { Scenes.scene_menu, CHAPTER_ENTERED, false, 0.3f, Color.Black, 2.5f, StartColor },
        { CHAPTER_LEFT, Scenes.scene_menu, false, 1.5f, EndColor, 0.3f, Color.Black },
        { CHAPTER_LEFT, CHAPTER_ENTERED, false, 1.5f, EndColor, 2.5f, StartColor },
        { CHAPTER_LEFT, CHAPTER_ENTERED, true, 0.7f, CallerColor, 0.9f, CallerColor },
        { Scenes.scene_menu, Scenes.scene_start, false, 0.3f, Color.Black, 0.3f, Color.Black },
    };

    [Theory]
    [MemberData(nameof(FadeChoices))]
    public void Fades_ComeFromTheChaptersLeftAndEntered_UnlessTheCallerFixedThem(
        Scenes from, Scenes to, bool callerOverrides, float inTime, Color inColor, float outTime, Color outColor)
    {
        using var run = StartRun();
        if (callerOverrides) FixEveryFade(0.7f, 0.9f);
        var screen = Load(from, to);

        Assert.Equal(inTime, BrackwynLoadingScreen.LoaderFadeInTime);
        Assert.Equal(inColor, BrackwynLoadingScreen.LoaderFadeInColor);
        Assert.Equal(outTime, BrackwynLoadingScreen.LoaderFadeOutTime);
        Assert.Equal(outColor, BrackwynLoadingScreen.LoaderFadeOutColor);
        // The cover carries the fade-in colour as soon as the load is asked for.
        Assert.Equal(inColor, screen._background!.Color);
        Assert.Contains("[BrackwynLoadingScreen] FROM: " + from + " TO: " + to +
                        "\r\nShow Fade Time: " + inTime + " ---------- Hide Fade Time: " + outTime, run.Infos);
    }

    [Fact]
    public void OnlyTheFlaggedValue_SurvivesTheChaptersOwn()
    {
        using var run = StartRun();
        BrackwynLoadingScreen.LoaderFadeInAndOutColor = CallerColor;
        // Both colours were set but only the fade-out is flagged. Its time has no flag, so the
        // chapter's 2.5 seconds replaces it.
        BrackwynLoadingScreen.OverrideLoaderFadeOutColor = true;
        Load(Scenes.scene_menu, CHAPTER_ENTERED);
        Assert.Equal(CallerColor, BrackwynLoadingScreen.LoaderFadeOutColor);
        Assert.Equal(2.5f, BrackwynLoadingScreen.LoaderFadeOutTime);
        // The menu is no chapter, so the unflagged fade-in colour keeps the caller's value too.
        Assert.Equal(CallerColor, BrackwynLoadingScreen.LoaderFadeInColor);
    }

    [Fact]
    public void Load_CoversInSilence_HoldsIntoTheNextColour_AndUncoversToFullVolume()
    {
        using var run = StartRun();
        var all = AudioSystem.GetBus("bus:/All");
        var screen = Load(Scenes.scene_menu, CHAPTER_ENTERED);
        Assert.Equal(LoadingScreen.State.Starting, screen.CurrentState);

        // Loading begins only once the cover is whole. The 0.3 second fade takes about 18 frames,
        // well within the 60 allowed, and the sound bus falls to 0 as the cover rises to 1.
        Assert.True(run.World.StepUntil(() => screen.CurrentState == LoadingScreen.State.Loading, 60));
        Assert.Equal(1f, screen.Alpha, 3);
        Assert.Equal(0f, all.Volume, 3);
        Assert.True(screen._alphaGroup!.BlocksRaycasts);

        Assert.True(run.World.StepUntil(() => screen.CurrentState == LoadingScreen.State.Ready, 60));
        // By Ready the background has already changed to the next chapter's colour, while the menu
        // is still the active scene. The swap comes later, so the uncovering starts in the right
        // colour.
        Assert.Equal(StartColor, screen._background!.Color);
        Assert.Equal(Scenes.scene_menu, SceneUtility.GetActiveSceneID());

        // The 2.5 second fade-out takes 150 frames, and the limit of 300 leaves room for the scene
        // change and the covered frames.
        Assert.True(run.World.StepUntil(() => screen.CurrentState == LoadingScreen.State.Complete, 300));
        Assert.Equal(CHAPTER_ENTERED, SceneUtility.GetActiveSceneID());
        Assert.False(screen._alphaGroup!.BlocksRaycasts);
        Assert.Equal(0f, screen.Alpha, 3);
        Assert.Equal(1f, all.Volume, 3);
    }

    [Fact]
    public void Load_TakesAboutItsFadeTimes()
    {
        using var run = StartRun();
        var screen = Load(Scenes.scene_menu, CHAPTER_ENTERED);
        // Durations are counted in frames of the stepped world, so the speed of the machine has no
        // effect.
        var start = Time.FrameCount;
        run.World.StepUntil(() => screen.CurrentState == LoadingScreen.State.Loading, 600);
        var covered = Time.FrameCount;
        run.World.StepUntil(() => screen.CurrentState == LoadingScreen.State.Complete, 600);
        var done = Time.FrameCount;

        // 0.3 s in, then the load (a few frames) and the new scene's first frames under the cover, a 0.5 s hold and
        // the chapter's 2.5 s out, at 60 frames a second.
        Assert.InRange(covered - start, 18, 21);
        Assert.InRange(done - covered, 30 + 150 + SceneLoader.COVERED_FRAMES, 30 + 150 + SceneLoader.COVERED_FRAMES + 10);
    }

    [Fact]
    public void TheNewScene_RunsItsFirstFramesUnderTheFullCover_BeforeTheFadeOutStarts()
    {
        using var run = StartRun();
        var screen = Load(Scenes.scene_menu, CHAPTER_ENTERED);
        // Stays -1 until the new scene is loaded, then holds the frame on which that happened.
        var built = -1;
        void OnBuilt(Scene _) => built = Time.FrameCount;
        SceneManager.SceneLoaded += OnBuilt;
        try
        {
            Assert.True(run.World.StepUntil(() => built >= 0, 600));
            // The frame that built it, then its begin and first two frames: all drawn with the cover whole.
            for (var i = 0; i < 4; i++)
            {
                // Compared without tolerance, so a fade that has barely begun fails. The check
                // comes before the step, so the first pass looks at the very frame that built the
                // scene.
                Assert.Equal(1f, screen.Alpha);
                run.World.Step();
            }
            Assert.True(run.World.StepUntil(() => screen.Alpha < 1f, 10), "the fade-out never started");
        }
        finally { SceneManager.SceneLoaded -= OnBuilt; }
    }

    [Fact]
    public void ALoadAskedForDuringAnother_KeepsTheFadesItsCallerSet()
    {
        using var run = StartRun();
        var first = Load(Scenes.scene_menu, CHAPTER_ENTERED);
        Assert.True(run.World.StepUntil(() => first.CurrentState == LoadingScreen.State.Loading, 60));
        // Home, yes: while the chapter is still being uncovered, the caller fixes the way out and asks for the menu.
        FixEveryFade(0.7f, 0.9f);
        // The request waits for the running load to end. That end resets the static fades, so the
        // values fixed just above must outlast the reset and reach the second screen.
        SceneLoader.LoadScene(Scenes.scene_menu);

        // When the first screen is gone, its successor must already exist, since the search below
        // runs without another step.
        Assert.True(run.World.StepUntil(() => first.IsDestroyed, 600));
        var second = SceneObject.FindFirst<BrackwynLoadingScreen>()!;
        Assert.NotSame(first, second);
        Assert.Equal(0.7f, BrackwynLoadingScreen.LoaderFadeInTime);
        Assert.Equal(CallerColor, BrackwynLoadingScreen.LoaderFadeInColor);
        Assert.Equal(0.9f, BrackwynLoadingScreen.LoaderFadeOutTime);
        Assert.True(run.World.StepUntil(() => !SceneLoader.IsLoading, 600));
        Assert.Equal(Scenes.scene_menu, SceneUtility.GetActiveSceneID());
    }

    [Fact]
    public void Statics_ReturnToTheirDefaults_AfterEveryLoad()
    {
        using var run = StartRun();
        // Fades of 0.01 seconds and no hold let the whole load finish within the 60 frames allowed
        // below.
        FixEveryFade(0.01f, 0.01f);
        BrackwynLoadingScreen.ScreenWaitTime = 0f;
        Load(CHAPTER_LEFT, CHAPTER_ENTERED);
        Assert.True(run.World.StepUntil(() => !SceneLoader.IsLoading, 60));

        Assert.Equal(0.3f, BrackwynLoadingScreen.LoaderFadeInTime);
        Assert.Equal(0.5f, BrackwynLoadingScreen.ScreenWaitTime);
        Assert.Equal(0.3f, BrackwynLoadingScreen.LoaderFadeOutTime);
        Assert.Equal(Color.Black, BrackwynLoadingScreen.LoaderFadeInColor);
        Assert.Equal(Color.Black, BrackwynLoadingScreen.LoaderFadeOutColor);
        // A flag left on would make the next load prefer values set for an earlier one.
        Assert.False(BrackwynLoadingScreen.OverrideLoaderFadeInTime || BrackwynLoadingScreen.OverrideLoaderFadeOutTime
                     || BrackwynLoadingScreen.OverrideLoaderFadeInColor || BrackwynLoadingScreen.OverrideLoaderFadeOutColor);
    }

    [Fact]
    public void NoHold_ReportsReadyInsideTheLoadingCompleteCall()
    {
        using var run = StartRun();
        var screen = Load(Scenes.scene_menu, Scenes.scene_start);
        // The hold time is changed after the load was asked for and still counts, so it can't be
        // fixed at that point.
        BrackwynLoadingScreen.ScreenWaitTime = 0f;
        // Called directly, with no frame stepped after it. With a hold of zero the state changes
        // before the call returns, so a caller must be ready to find Ready as soon as it gets
        // control back.
        screen.OnLoadingComplete();
        Assert.Equal(LoadingScreen.State.Ready, screen.CurrentState);
    }

    [Fact]
    public void EnteringALandscapeChapter_TurnsTheScreenBehindTheCover_AndAnyOtherSceneTurnsItBack()
    {
        using var run = StartRun();
        run.Levels.Levels[1]._screenOrientation = LevelManagerLevel.ScreenOrientation.Landscape;
        var screen = Load(Scenes.scene_menu, CHAPTER_ENTERED);
        run.World.StepUntil(() => screen.CurrentState == LoadingScreen.State.Loading, 60);
        // The screen has turned by the time Loading is reached, when the cover is whole, so the
        // player doesn't see the turn.
        Assert.Equal(ScreenOrientation.Landscape, Screen.Orientation);
        Assert.Contains(run.Infos, l => l.EndsWith(" Changing screen orientation to 'Landscape' for Level '" +
                                                   run.Levels.Levels[1].DisplayName + "'"));
        run.World.StepUntil(() => !SceneLoader.IsLoading, 600);

        // Marks the end of the log so far, so that only lines from the second load are searched.
        // Entering the same landscape chapter again changes nothing and must log nothing.
        var lines = run.Infos.Count;
        SceneLoader.LoadScene(CHAPTER_ENTERED);
        run.World.StepUntil(() => !SceneLoader.IsLoading, 600);
        Assert.DoesNotContain(run.Infos.Skip(lines), l => l.Contains("Changing screen orientation"));

        SceneLoader.LoadScene(Scenes.scene_menu);
        run.World.StepUntil(() => !SceneLoader.IsLoading, 600);
        SceneLoader.LoadScene(Scenes.scene_debug);
        run.World.StepUntil(() => !SceneLoader.IsLoading, 600);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        const string NON_LEVEL = "<color=#FFA500>[BrackwynLoadingScreen]</color> Changing screen orientation to 'Portrait' for Non-Level";
        // Menu and debug scene each log the line, the second although the screen is already
        // upright. Non-levels thus differ from the reloaded chapter above, which stays silent.
        Assert.Equal(2, run.Infos.Count(l => l == NON_LEVEL));
    }
}
