using Content.Tests.Probe;
using Engine;
using Systems.DialogueBox;

namespace Content.Tests.WholeGame;

/// <summary>
/// The game from a clean data folder to the end screen and back, by real input only, then a second launch on the
/// same folder that must find the progress the first one saved. Every enabled chapter of the level list is played
/// in order by its entry in <see cref="ChapterSolutions"/>.
/// </summary>
public class WholeGameTests
{
    [Fact]
    public void TheGameIsPlayedToTheEndScreenTwice_FromStartThenFromNewGame_AndTheNextLaunchFindsTheProgress()
    {
        var began = DateTime.Now;
        using var run = new WholeGameRun();
        var levels = LevelManager.Instance!;
        var enabled = levels.Levels.Where(l => l.Enabled).ToList();
        Assert.NotEmpty(enabled);
        var unscripted = enabled.Where(l => !ChapterSolutions.ByScene.ContainsKey(l.SceneID)).Select(l => l.SceneID.ToString()).ToList();
        Assert.True(unscripted.Count == 0,
            "enabled chapters without a scripted solution in ChapterSolutions: " + string.Join(", ", unscripted));

        var route = new List<Scenes>();
        void OnWillLoad(Scenes scene) => route.Add(scene);
        SceneLoader.OnWillLoadSceneEvent += OnWillLoad;
        DateTime firstCompleted;
        float secondStartedAt;
        try
        {
            // The executable starts at the first scene of the table.
            SceneManager.LoadScene(0);
            PassTheSplash(run, firstLaunch: true);
            var home = run.World.Find<MenuPanelHome>()!;
            Assert.True(Shown(home._startButton));
            Assert.False(Shown(home._continueButton) || Shown(home._newGameButton) || Shown(home._chaptersButton));
            run.Click(home._startButton);
            PlayThrough(run, enabled, playthrough: 1);
            Assert.Equal(ExpectedRoute(enabled, fromMenu: true), route);
            firstCompleted = PlayerData.Data.PlaythroughCompleteDate;

            // And once more from the top: new game, answered yes in the game's dialogue box.
            route.Clear();
            run.Click(run.World.Find<MenuPanelHome>()!._newGameButton);
            run.Click(DialogueAnswer(run, "general/yes"));
            secondStartedAt = Time.SinceStart;
            PlayThrough(run, enabled, playthrough: 2);
            Assert.Equal(ExpectedRoute(enabled, fromMenu: false), route);
        }
        finally
        {
            SceneLoader.OnWillLoadSceneEvent -= OnWillLoad;
        }

        var (playedSeconds, probe) = QuitAndLaunchAgain(run);
        var stored = probe.Stored;
        Assert.Equal(2, stored.GamePlaythroughCount);
        Assert.Equal(1, stored.TotalSessions);
        Assert.Equal(1, stored.TotalSessionsThisPlaythrough);
        // Play time is kept in memory between saves; only the save on quit holds the credits and the way back.
        Assert.InRange(stored.TotalPlaytime, playedSeconds - PlaytimeSlack(playedSeconds), playedSeconds + PlaytimeSlack(playedSeconds));
        // A new game starts this playthrough's clock and dates again.
        Assert.InRange(stored.TotalPlaytimeThisPlaythrough, playedSeconds - secondStartedAt - 2f * PlaytimeSlack(playedSeconds),
            playedSeconds - secondStartedAt + 2f * PlaytimeSlack(playedSeconds));
        Assert.InRange(stored.PlaythroughStartDate, firstCompleted, stored.PlaythroughCompleteDate);
        Assert.InRange(stored.PlaythroughCompleteDate, stored.PlaythroughStartDate, DateTime.Now);
        Assert.True(firstCompleted > began);
        // A new game forgets the chapters done before it, so each counts once.
        foreach (var level in stored.Levels)
        {
            Assert.True(level.Enabled == level.Complete, $"{level.Scene}: enabled {level.Enabled}, complete {level.Complete}");
            Assert.Equal(level.Enabled ? 1 : 0, level.CompleteCount);
        }
        Assert.Equal(enabled.Count, stored.Levels.Count(l => l.Complete));

        // This launch is a session of its own, in the same playthrough.
        Assert.Equal(2, probe.Running.TotalSessions);
        Assert.Equal(2, probe.Running.TotalSessionsThisPlaythrough);
        Assert.Equal(2, probe.Running.GamePlaythroughCount);
        Assert.True(probe.HeadphonesSplashSeen);
        var lastStored = stored.Levels.Last(l => l.Enabled);
        AssertHomeOffersProgress(lastStored.Complete, probe.Menu["StartButton"], probe.Menu["ContinueButton"],
            probe.Menu["NewGameButton"], probe.Menu["ChaptersButton"]);
    }

    [Fact]
    public void AGameQuitAfterEveryActAndLaunchedAgain_ContinuesWhereItStopped_AndCountsEveryChapterOnce()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vellory-acts-" + Guid.NewGuid().ToString("N"));
        // The level list as its file has it (other tests in this process change the loaded one).
        CoreStatics.Reset();
        LevelList.Register();
        var enabled = LevelManager.Instance!.Levels.Where(l => l.Enabled).ToList();
        var acts = enabled.Select(l => l.Act).Distinct().Count();
        var launches = 0;
        var played = 0f;
        var chapters = new List<string>();
        try
        {
            ActLaunch.Report report;
            do
            {
                // Each act in a process of its own, started on the folder the last one quit from.
                report = ActLaunch.Run(folder, launches);
                launches++;
                played += report.Seconds;
                chapters.AddRange(report.Played);
                var errors = DocumentedLogLines.Unexpected(report.Errors);
                var warnings = DocumentedLogLines.Unexpected(report.Warnings);
                Assert.True(errors.Length == 0, $"launch {launches}:\n" + string.Join("\n", errors));
                Assert.True(warnings.Length == 0, $"launch {launches}:\n" + string.Join("\n", warnings));
            }
            while (report.LeftIn != nameof(Scenes.scene_end_credits) && launches <= acts);

            Assert.Equal(acts, launches);
            Assert.Equal(enabled.Select(l => l.SceneID.ToString()), chapters);
            var probe = ProgressProbe.Run(folder);
            var stored = probe.Stored;
            Assert.Equal(launches, stored.TotalSessions);
            Assert.Equal(1, stored.GamePlaythroughCount);
            Assert.InRange(stored.TotalPlaytime, played - PlaytimeSlack(played) - launches * 0.1f, played + PlaytimeSlack(played) + launches * 0.1f);
            foreach (var level in stored.Levels)
            {
                Assert.True(level.Enabled == level.Complete, $"{level.Scene}: enabled {level.Enabled}, complete {level.Complete}");
                Assert.Equal(level.Enabled ? 1 : 0, level.CompleteCount);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void APlayerWhoQuitsInsideTheFirstChapter_IsOfferedStartAgain_WithNothingCountedComplete()
    {
        using var run = new WholeGameRun();
        var first = LevelManager.Instance!.GetFirstPlayableLevel()!;
        SceneManager.LoadScene(0);
        PassTheSplash(run, firstLaunch: true);
        run.Click(run.World.Find<MenuPanelHome>()!._startButton);
        run.SettleIn(first.SceneID);
        run.Step(120);

        var (playedSeconds, probe) = QuitAndLaunchAgain(run);
        var stored = probe.Stored;
        Assert.Equal(0, stored.GamePlaythroughCount);
        Assert.Equal(1, stored.TotalSessions);
        Assert.InRange(stored.TotalPlaytime, playedSeconds - PlaytimeSlack(playedSeconds), playedSeconds + PlaytimeSlack(playedSeconds));
        Assert.DoesNotContain(stored.Levels, l => l.Complete || l.CompleteCount != 0);
        Assert.True(probe.Menu["StartButton"], "start is not offered after an unfinished chapter");
        Assert.False(probe.Menu["ContinueButton"] || probe.Menu["NewGameButton"] || probe.Menu["ChaptersButton"]);
    }

    /// <summary>
    /// The player quits (the quit request saves the record, then the run is torn down, as the executable does);
    /// the first run must have been quiet: nothing on these routes warns but the documented lines. Then the game is launched
    /// again on the same data folder in a process of its own, which must be quiet too and find itself in the menu.
    /// </summary>
    static (float PlayedSeconds, ProbeReport Probe) QuitAndLaunchAgain(WholeGameRun run)
    {
        Application.Quit();
        run.Step();
        var playedSeconds = Time.SinceStart;
        run.World.World.Dispose();
        var errors = DocumentedLogLines.Unexpected(run.World.Errors);
        var warnings = DocumentedLogLines.Unexpected(run.World.Warnings);
        Assert.True(errors.Length == 0, string.Join("\n", errors));
        Assert.True(warnings.Length == 0, string.Join("\n", warnings));

        var probe = ProgressProbe.Run(run.World.DataFolderPath);
        Assert.Equal(Scenes.scene_menu.ToString(), probe.Scene);
        var probeErrors = DocumentedLogLines.Unexpected(probe.Errors);
        var probeWarnings = DocumentedLogLines.Unexpected(probe.Warnings);
        Assert.True(probeErrors.Length == 0, string.Join("\n", probeErrors));
        Assert.True(probeWarnings.Length == 0, string.Join("\n", probeWarnings));
        return (playedSeconds, probe);
    }

    /// <summary>
    /// From the first chapter's load: every enabled chapter by its scripted solution, the credits, the end screen,
    /// and the boot splash once more into the menu, which then offers what a finished game offers.
    /// </summary>
    static void PlayThrough(WholeGameRun run, List<LevelManagerLevel> enabled, int playthrough)
    {
        PlayToTheEndScreen(run, enabled);
        Assert.Equal(playthrough, PlayerData.Data.GamePlaythroughCount);
        var end = run.World.Find<EndScene>()!;
        run.StepUntil(() => end.CurrentState == EndScene.State.All, 300, "the end screen never finished fading in");
        run.Click(end._buttonContinue);
        Assert.Equal(EndScene.State.Ending, end.CurrentState);

        run.SettleIn(Scenes.scene_start);
        PassTheSplash(run, firstLaunch: false);
        var home = run.World.Find<MenuPanelHome>()!;
        AssertHomeOffersProgress(PlayerData.Data.IsLevelComplete(enabled[^1].LevelID), Shown(home._startButton), Shown(home._continueButton),
            Shown(home._newGameButton), Shown(home._chaptersButton));
    }

    /// <summary>
    /// From the first chapter's load, every enabled chapter by its scripted solution, the menu between acts, and
    /// the credits read to their end, until the end screen has loaded. The bench times this route too.
    /// </summary>
    internal static void PlayToTheEndScreen(WholeGameRun run, List<LevelManagerLevel> enabled)
    {
        for (var i = 0; i < enabled.Count; i++)
        {
            var level = enabled[i];
            run.SettleIn(level.SceneID);
            Assert.NotNull(LevelManager.CurrentLevel);
            ChapterSolutions.ByScene[level.SceneID](run);
            Assert.True(PlayerData.Data.IsLevelComplete(level.LevelID), $"{level.SceneID} did not count as complete");
            if (i + 1 == enabled.Count) break;
            // At an act boundary the chapter list opens; the player goes back home and continues.
            if (level.Act != enabled[i + 1].Act)
            {
                run.SettleIn(Scenes.scene_menu);
                run.Step(30);
                run.Input.KeyPress(KeyCode.Escape);
                run.Click(run.World.Find<MenuPanelHome>()!._continueButton);
            }
        }

        run.SettleIn(Scenes.scene_end_credits);
        ReadTheCredits(run);
        run.SettleIn(Scenes.scene_end_landing);
    }

    /// <summary>The button of the open dialogue box that reads the term, once the box has come in.</summary>
    static UISimpleButton DialogueAnswer(WholeGameRun run, string term)
    {
        var label = LocalizationService.GetTranslation(term);
        DialogueBoxButton? answer = null;
        run.StepUntil(() =>
        {
            answer = run.World.FindAll<DialogueBoxButton>().FirstOrDefault(b => b._text?.Text == label);
            return answer != null;
        }, 120, $"no dialogue box answers '{label}':");
        return answer!.GetComponent<UISimpleButton>()!;
    }

    // Where the level list says the game goes: chapter after chapter, the menu between acts, then the ending.
    static List<Scenes> ExpectedRoute(List<LevelManagerLevel> enabled, bool fromMenu)
    {
        var route = new List<Scenes>();
        if (fromMenu) route.Add(Scenes.scene_menu);
        for (var i = 0; i < enabled.Count; i++)
        {
            if (i > 0 && enabled[i].Act != enabled[i - 1].Act) route.Add(Scenes.scene_menu);
            route.Add(enabled[i].SceneID);
        }
        route.AddRange([Scenes.scene_end_credits, Scenes.scene_end_landing, Scenes.scene_start, Scenes.scene_menu]);
        return route;
    }

    internal static bool Shown(Component? button) => button != null && button.SceneObject.ActiveInHierarchy;

    // Once the first chapter is complete, start gives way to the chapter list and new game; continue stays
    // only while the last enabled chapter is still to be completed, so after a whole playthrough it is gone.
    static void AssertHomeOffersProgress(bool lastDone, bool start, bool resume, bool newGame, bool chapters)
    {
        Assert.False(start, "start is offered with progress saved");
        Assert.True(newGame && chapters, $"new game {newGame}, chapters {chapters}");
        Assert.Equal(!lastDone, resume);
    }

    /// <summary>
    /// Boots through the splash panels into the menu: the marks are waited out, the headphones advice (shown on
    /// the first launch only) is tapped away.
    /// </summary>
    internal static void PassTheSplash(WholeGameRun run, bool firstLaunch)
    {
        run.SettleIn(Scenes.scene_start);
        var start = run.World.Find<StartScene>()!;
        var headphones = start._headphones!;
        var shown = new List<string>();
        for (var frame = 0; frame < 2400 && run.ActiveScene == Scenes.scene_start; frame++)
        {
            foreach (var panel in start._panels)
                if (panel != null && panel.IsActive && (shown.Count == 0 || shown[^1] != panel.Name)) shown.Add(panel.Name);
            if (headphones.IsActive && headphones._time > 0.5f) run.Input.Tap(ScreenCentre);
            run.Step();
        }
        Assert.Equal(firstLaunch ? ["Publisher", "Maker", "Headphones"] : new[] { "Publisher", "Maker" }, shown);
        run.SettleIn(Scenes.scene_menu);
        run.StepUntil(() => run.World.Find<MenuPanelHome>() != null, 120, "the menu has no home panel");
    }

    /// <summary>The player pushes the crawl along with upward drags until the continue button shows.</summary>
    static void ReadTheCredits(WholeGameRun run)
    {
        var credits = run.World.Find<CreditsScene>()!;
        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.2f);
        var to = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.8f);
        for (var drag = 0; drag < 40 && !credits.IsComplete; drag++)
        {
            run.Input.Drag(from, to, 12);
            run.Step(20);
        }
        run.StepUntil(() => credits.IsComplete, 600, "the credits never came to rest at their end");
        run.Click(credits._continueButton);
    }

    static Vector2 ScreenCentre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    // The record sums frame times in single precision: over a long run each sum drifts by about a frame's
    // rounding, so the slack grows with the time played (a tenth of a second for the first few minutes).
    static float PlaytimeSlack(float playedSeconds) => MathF.Max(0.1f, playedSeconds * 4e-4f);
}
