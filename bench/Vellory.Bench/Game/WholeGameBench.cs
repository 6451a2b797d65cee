using System.Diagnostics;
using Content.Tests.WholeGame;
using Engine;

namespace Bench.Game;

/// <summary>
/// The whole game headless, as the whole-game test plays it: a new game on a clean data folder from the boot
/// splash, every enabled chapter of the level list by its scripted solution through the simulated mouse, the
/// credits read, until the end screen has loaded. Reports the wall time, with the frames and the game time it
/// took, so a slower chapter or a slower load shows as a change against the baseline. Its frame figure is the
/// mean (loads included), as the run is timed whole, and its bytes are those of every thread.
/// </summary>
static class WholeGameBench
{
    const string NAME = "whole game headless, boot splash to end screen";

    public static BenchResult Run()
    {
        using var run = new WholeGameRun();
        var enabled = LevelManager.Instance!.Levels.Where(l => l.Enabled).ToList();
        var missing = enabled.Where(l => !ChapterSolutions.ByScene.ContainsKey(l.SceneID)).Select(l => l.SceneID.ToString()).ToList();
        if (missing.Count > 0) return new BenchResult(NAME, 0, 0, 0, "skipped: no scripted solution for " + string.Join(", ", missing));

        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var start = Stopwatch.GetTimestamp();
        try
        {
            SceneManager.LoadScene(0); // the executable starts at the first scene of the table
            WholeGameTests.PassTheSplash(run, firstLaunch: true);
            run.Click(run.World.Find<MenuPanelHome>()!._startButton);
            WholeGameTests.PlayToTheEndScreen(run, enabled);
        }
        catch (Exception e)
        {
            // A run that no longer reaches the end screen is the tests' to explain; the table only says where it stopped.
            return new BenchResult(NAME, 0, 0, 0, $"failed: {e.Message.Split('\n')[0]}");
        }
        var wall = Stopwatch.GetElapsedTime(start);
        var frames = Time.FrameCount;
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        // The documented lines are the game's own; any other one means the run went astray and its time is suspect.
        var undocumented = DocumentedLogLines.Unexpected(run.World.Warnings.Concat(run.World.Errors));
        var note = $"wall {wall.TotalSeconds:F1} s, mean frame; {enabled.Count} chapters, {frames:N0} frames, "
                   + $"{Time.SinceStart / 60f:F1} min of game time";
        if (undocumented.Length > 0) note += $", {undocumented.Length} undocumented warnings or errors (first: {undocumented[0]})";
        return new BenchResult(NAME, wall.TotalMilliseconds / frames, 0, (double)bytes / frames, note);
    }
}
