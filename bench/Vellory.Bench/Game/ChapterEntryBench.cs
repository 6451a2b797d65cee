using Content.Tests.Gpu;
using Engine.Raylib;

namespace Bench.Game;

/// <summary>
/// Entering a chapter without a stall: each chapter entered from the chapter list in a 540x960 window with the
/// player's default settings (the paper effect on), its frames
/// timed from the start of the loading screen's fade-out (the chapter is built and first drawn under the full
/// cover before it) to 5 s of game time later. The tour runs twice: paced at the game's own frame cap, as a player
/// sees it, where the target is a longest frame of at most 2x the window's median (a stall is a frame that misses
/// the screen's refresh); and unpaced, drawing as fast as the renderer can, whose figures the note gives beside it
/// (there a median of a few milliseconds makes any hiccup of the software renderer a multiple of it). The note
/// also gives the paced frames' processor time (the whole process's, steadier than wall time on a busy machine)
/// and what else went on in the longest frame: collections, compiling, textures and targets made.
/// </summary>
static class ChapterEntryBench
{
    const string NAME = "chapter entry";
    const int WINDOW_FRAMES = 300; // 5 s at the fixed 1/60 s frame
    const double TARGET = 2.0;

    readonly record struct Window(double Median, double Longest, int LongestAt, double First, double LongestAfterFirst, double BuiltAfterMs, double SoundMs,
        ChapterTour.FrameEvents AtLongest, double CpuMedian, double CpuLongest)
    {
        public double Ratio => Longest / Median;
        public double CpuRatio => CpuLongest / CpuMedian;
    }

    public static List<BenchResult> Run()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) return [new BenchResult(NAME, 0, 0, 0, "skipped: " + reason)];
        // BENCH_SCENES (names split by commas) enters only those chapters, for a quick side-by-side run.
        var only = Environment.GetEnvironmentVariable("BENCH_SCENES")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Dictionary<string, Window> unpaced, paced;
        try
        {
            unpaced = Tour(0, only);
            paced = Tour(new WindowOptions().TargetFps, only);
        }
        catch (InvalidOperationException e) { return [new BenchResult(NAME, 0, 0, 0, "skipped: " + e.Message)]; }
        var results = new List<BenchResult>();
        foreach (var (scene, at) in paced)
        {
            var verdict = at.Ratio <= TARGET ? "meets" : "misses";
            var fast = unpaced.TryGetValue(scene, out var u)
                ? $"; unpaced {1000.0 / u.Median:F0} fps, median {u.Median:F1} ms, longest {u.Longest:F1} ms ({u.Ratio:F2}x) at frame {u.LongestAt} ({u.AtLongest})"
                : "";
            results.Add(new BenchResult($"{NAME} {scene}", at.Median, at.Longest, 0,
                $"{1000.0 / at.Median:F0} fps paced, longest {at.Ratio:F2}x the median ({verdict} <= {TARGET}x) at frame {at.LongestAt} ({at.AtLongest}), "
                + $"first frame {at.First:F0} ms (built at {at.BuiltAfterMs:F0}, sound {at.SoundMs:F0}), longest after it {at.LongestAfterFirst:F0} ms; "
                + $"processor time a frame median {at.CpuMedian:F1} ms, longest {at.CpuLongest:F1} ms ({at.CpuRatio:F2}x){fast}"));
        }
        return results;
    }

    static Dictionary<string, Window> Tour(int targetFps, string[]? only)
    {
        var windows = new Dictionary<string, Window>();
        using var tour = new ChapterTour(targetFps: targetFps);
        tour.OpenMenu();
        foreach (var level in tour.Levels)
        {
            if (only is { Length: > 0 } && !only.Contains(level.SceneID.ToString())) continue;
            var frames = new List<double>(WINDOW_FRAMES);
            try { tour.Visit(level, frames, WINDOW_FRAMES); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"{NAME} {level.SceneID} at {targetFps} fps failed: {e.Message}");
                continue;
            }
            if (frames.Count == 0) continue;
            var sorted = frames.Order().ToArray();
            var cpu = tour.EntryEvents.Select(e => e.CpuMs).Order().ToArray();
            var longest = sorted[^1];
            windows[level.SceneID.ToString()] = new Window(sorted[sorted.Length / 2], longest, frames.IndexOf(longest), frames[0],
                frames.Skip(1).DefaultIfEmpty(0).Max(), tour.ChapterBuild.BuiltAfterMs, tour.ChapterBuild.SoundMs,
                tour.EntryEvents[frames.IndexOf(longest)], cpu[cpu.Length / 2], cpu[^1]);
        }
        return windows;
    }
}
