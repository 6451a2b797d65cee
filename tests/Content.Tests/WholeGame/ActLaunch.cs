using System.Text.Json;
using Engine;

namespace Content.Tests.WholeGame;

/// <summary>
/// One launch of the game that plays one act and quits, in a process of its own: through the boot splash into the
/// menu, start on the first launch and continue on every later one, every chapter of the act the game resumes in by
/// its scripted solution, then the quit request that saves the record. The test assembly is the program: the
/// whole-game test starts it as "dotnet exec Vellory.Content.Tests.dll play-act DATA_DIR LAUNCH" and reads the
/// report it prints last on its standard output.
/// </summary>
static class ActLaunch
{
    public const string COMMAND = "play-act";
    const string ASSEMBLY = "Vellory.Content.Tests.dll";
    const string REPORT_MARK = "ACT-REPORT ";

    public sealed class Report
    {
        public string[] Played { get; set; } = [];
        public string LeftIn { get; set; } = "";
        public float Seconds { get; set; }
        public string[] Warnings { get; set; } = [];
        public string[] Errors { get; set; } = [];
    }

    /// <summary>The test's side: launch number <paramref name="launch"/> (0 for the first) on the folder.</summary>
    public static Report Run(string dataFolder, int launch)
    {
        var stdout = ChildProcess.Run(ASSEMBLY, TimeSpan.FromMinutes(10), COMMAND, dataFolder, launch.ToString());
        var line = stdout.Split('\n').LastOrDefault(l => l.StartsWith(REPORT_MARK, StringComparison.Ordinal));
        Assert.True(line != null, "the act launch printed no report:\n" + stdout);
        return JsonSerializer.Deserialize<Report>(line[REPORT_MARK.Length..])!;
    }

    /// <summary>The launched program's side; the exit code is 0 when the act was played and the game quit.</summary>
    public static int Play(string dataFolder, int launch)
    {
        try
        {
            var report = PlayOneAct(Path.GetFullPath(dataFolder), launch);
            Console.Out.WriteLine(REPORT_MARK + JsonSerializer.Serialize(report));
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    static Report PlayOneAct(string dataFolder, int launch)
    {
        using var run = new WholeGameRun(dataFolder);
        var enabled = LevelManager.Instance!.Levels.Where(l => l.Enabled).ToList();
        SceneManager.LoadScene(0);
        WholeGameTests.PassTheSplash(run, firstLaunch: launch == 0);
        var home = run.World.Find<MenuPanelHome>()!;
        // Continue resumes at the first chapter the record has not seen finished.
        var next = enabled.FindIndex(l => !PlayerData.Data.IsLevelComplete(l.LevelID));
        Assert.True(next >= 0, "every chapter is complete before this launch");
        if (launch == 0) run.Click(home._startButton);
        else
        {
            Assert.True(WholeGameTests.Shown(home._continueButton), $"launch {launch + 1} offers no continue");
            run.Click(home._continueButton);
        }

        var played = new List<string>();
        var act = enabled[next].Act;
        for (; next < enabled.Count && enabled[next].Act == act; next++)
        {
            run.SettleIn(enabled[next].SceneID);
            ChapterSolutions.ByScene[enabled[next].SceneID](run);
            Assert.True(PlayerData.Data.IsLevelComplete(enabled[next].LevelID), $"{enabled[next].SceneID} did not count as complete");
            played.Add(enabled[next].SceneID.ToString());
        }
        var leftIn = next < enabled.Count ? Scenes.scene_menu : Scenes.scene_end_credits;
        run.SettleIn(leftIn);

        Application.Quit();
        run.Step();
        return new Report
        {
            Played = played.ToArray(),
            LeftIn = leftIn.ToString(),
            Seconds = Time.SinceStart,
            Warnings = run.World.Warnings.ToArray(),
            Errors = run.World.Errors.ToArray(),
        };
    }
}
