using Content.Tests.Gpu;
using Engine.Raylib;

namespace Bench.Game;

/// <summary>
/// Entering a chapter without a stall: each chapter entered from the chapter list in a 540x960 window, its frames
/// timed from the start of the loading screen's fade-out (the chapter is built and first drawn under the full
/// cover before it) to 5 s of game time later. The target is a longest frame of at most 2x the window's median;
/// the note gives the longest frame after that first one too, and the window's fps.
/// </summary>
static class ChapterEntryBench
{
    const string NAME = "chapter entry";
    const int WINDOW_FRAMES = 300; // 5 s at the fixed 1/60 s frame
    const double TARGET = 2.0;

    public static List<BenchResult> Run()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) return [new BenchResult(NAME, 0, 0, 0, "skipped: " + reason)];
        ChapterTour tour;
        try { tour = new ChapterTour(); }
        catch (InvalidOperationException e) { return [new BenchResult(NAME, 0, 0, 0, "skipped: " + e.Message)]; }
        var results = new List<BenchResult>();
        using (tour)
        {
            tour.OpenMenu();
            // BENCH_SCENES (names split by commas) enters only those chapters, for a quick side-by-side run.
            var only = Environment.GetEnvironmentVariable("BENCH_SCENES")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            foreach (var level in tour.Levels)
            {
                if (only is { Length: > 0 } && !only.Contains(level.SceneID.ToString())) continue;
                var frames = new List<double>(WINDOW_FRAMES);
                try { tour.Visit(level, frames, WINDOW_FRAMES); }
                catch (InvalidOperationException e)
                {
                    results.Add(new BenchResult($"{NAME} {level.SceneID}", 0, 0, 0, "failed: " + e.Message));
                    continue;
                }
                if (frames.Count == 0) continue;
                var sorted = frames.Order().ToArray();
                var median = sorted[sorted.Length / 2];
                var worst = sorted[^1];
                var worstAfterFirst = frames.Skip(1).DefaultIfEmpty(0).Max();
                var worstAt = frames.IndexOf(worst);
                var verdict = worst <= TARGET * median ? "meets" : "misses";
                results.Add(new BenchResult($"{NAME} {level.SceneID}", median, worst, 0,
                    $"{1000.0 / median:F0} fps, longest {worst / median:F2}x the median ({verdict} <= {TARGET}x), first frame {frames[0]:F0} ms "
                    + $"(built at {tour.ChapterBuild.BuiltAfterMs:F0}, sound {tour.ChapterBuild.SoundMs:F0}), longest after it {worstAfterFirst:F0} ms, longest at frame {worstAt}"));
            }
        }
        return results;
    }
}
