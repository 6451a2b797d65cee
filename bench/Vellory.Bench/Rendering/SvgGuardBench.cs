using System.Diagnostics;
using Engine.Raylib;

namespace Bench.Rendering;

/// <summary>
/// What the picture guard costs and saves: refusing a filter bomb (one turbulence and a wide blur over 400 shapes,
/// which the library would take minutes over) against drawing the largest filtered picture it lets through, each at
/// the menu background's size.
/// </summary>
static class SvgGuardBench
{
    const int RUNS = 5;
    const string OPEN = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">";

    static string FilterBomb(int shapes) => OPEN + "<defs><filter id=\"f\"><feTurbulence baseFrequency=\"0.9\" numOctaves=\"8\"/>"
        + "<feGaussianBlur stdDeviation=\"50\"/></filter></defs>"
        + string.Concat(Enumerable.Repeat("<rect width=\"10\" height=\"10\" filter=\"url(#f)\"/>", shapes)) + "</svg>";

    public static IEnumerable<BenchResult> Run()
    {
        var bomb = FilterBomb(400);
        var allowed = FilterBomb(SvgGuard.MAX_FILTER_PASSES / 2);
        SvgRasterizer.RasterizeMarkup(allowed, 489, 870); // the library's first use
        var (refusal, refusalWorst) = Time(() => SvgRasterizer.RasterizeMarkup(bomb, 489, 870));
        var (drawing, drawingWorst) = Time(() => SvgRasterizer.RasterizeMarkup(allowed, 489, 870));
        yield return new BenchResult("svg guard: a filter bomb refused, 489x870", refusal, refusalWorst, 0, $"{RUNS} runs");
        yield return new BenchResult($"svg guard: {SvgGuard.MAX_FILTER_PASSES} filter passes drawn, 489x870", drawing, drawingWorst, 0, $"{RUNS} runs");
    }

    static (double Median, double Worst) Time(Func<object?> work)
    {
        var times = new double[RUNS];
        for (var i = 0; i < RUNS; i++)
        {
            var start = Stopwatch.GetTimestamp();
            work();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[RUNS / 2], times[^1]);
    }
}
