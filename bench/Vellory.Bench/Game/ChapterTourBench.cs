using Content.Tests.Gpu;
using Engine.Raylib;

namespace Bench.Game;

/// <summary>
/// Memory across a whole game: with every chapter finished, each one entered from the chapter list in a
/// 540x960 window and left for the menu, twice over. Rows give what is held back in the menu after each pass
/// (resident bytes, device textures and render targets, rendered sounds) against the menu's first figure; the
/// target is at most 1.25x the first resident figure after both passes, with the device counts the menu's own.
/// </summary>
static class ChapterTourBench
{
    const string NAME = "chapter tour";
    const int PASSES = 2;
    const double RESIDENT_TARGET = 1.25;

    public static List<BenchResult> Run()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) return [new BenchResult(NAME, 0, 0, 0, "skipped: " + reason)];
        var results = new List<BenchResult>();
        ChapterTour tour;
        try { tour = new ChapterTour(); }
        catch (InvalidOperationException e) { return [new BenchResult(NAME, 0, 0, 0, "skipped: " + e.Message)]; }
        using (tour)
        {
            var first = tour.OpenMenu();
            results.Add(new BenchResult($"{NAME}: menu first", first.ResidentMb, 0, 0, first.ToString()));
            for (var pass = 1; pass <= PASSES; pass++)
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                ChapterTour.Holding back = first;
                try
                {
                    foreach (var level in tour.Levels) back = tour.Visit(level);
                }
                catch (InvalidOperationException e)
                {
                    results.Add(new BenchResult($"{NAME}: pass {pass}", 0, 0, 0, "failed: " + e.Message));
                    break;
                }
                var ratio = back.ResidentBytes / (double)first.ResidentBytes;
                var counts = back.Textures == first.Textures && back.Targets == first.Targets ? "counts the menu's" : "counts differ";
                results.Add(new BenchResult($"{NAME}: menu after pass {pass} ({tour.Levels.Count} chapters)", back.ResidentMb, 0, 0,
                    $"{back}; {ratio:F2}x the first (target <= {RESIDENT_TARGET}), {counts}, {watch.Elapsed.TotalSeconds:F0} s"));
            }
        }
        return results;
    }
}
