namespace Bench;

/// <summary>Runs the benchmarks and prints one table. Pass names to run only some of them.</summary>
static class Program
{
    static readonly (string Name, Func<IEnumerable<BenchResult>> Run)[] All =
    [
        ("frame-loop", () => [EngineBench.FrameLoopBench.Run()]),
        ("scenes", Scenes.SceneBench.RunAll),
        // These draw through a window: run them under xvfb-run -a on a machine without a display.
        ("sprites", () => [Rendering.SpriteDrawBench.Run()]),
        ("diagnostic", () => [Rendering.DiagnosticFrameBench.Run()]),
        ("blur", () => [Rendering.DiagnosticFrameBench.RunBlurred()]),
        ("scenes-drawn", Rendering.SceneDrawBench.RunAll),
        ("whole-game", () => [Game.WholeGameBench.Run()]),
        ("startup", () => [Rendering.StartupBench.Run()]),
        ("chapter-tour", Game.ChapterTourBench.Run),
        ("chapter-entry", Game.ChapterEntryBench.Run),
        ("idle", () => [Rendering.IdleMenuBench.Run()]),
        ("drag", Game.DragBench.Run),
        ("menu-memory", () => [Rendering.MenuMemoryBench.Run()]),
        ("svg-guard", Rendering.SvgGuardBench.Run),
    ];

    static int Main(string[] args)
    {
        // The start-up row launches this program as its raw-window reference.
        if (args.Length == 1 && args[0] == Rendering.StartupBench.RAW_WINDOW_ARGUMENT) return Rendering.StartupBench.RunRawWindow();
        // The idle row launches it twice more: the game left in its menu, and a raw window at the game's frame rate.
        if (args.Length == 1 && args[0] == Rendering.IdleMenuBench.MENU_ARGUMENT) return Rendering.IdleMenuBench.RunIdleMenu();
        if (args.Length == 2 && args[0] == Rendering.IdleMenuBench.RAW_ARGUMENT) return Rendering.IdleMenuBench.RunRawWindow(int.Parse(args[1]));
        var results = new List<BenchResult>();
        foreach (var (name, run) in All)
        {
            if (args.Length > 0 && !args.Contains(name)) continue;
            results.AddRange(run());
        }
        Console.WriteLine($"{"benchmark",-50} {"median ms",10} {"worst ms",10} {"bytes/frame",12}  note");
        foreach (var r in results)
            Console.WriteLine($"{r.Name,-50} {r.Median,10:F4} {r.Worst,10:F4} {r.BytesPerFrame,12:F1}  {r.Note}");
        return 0;
    }
}
