using Engine;
using Engine.Raylib;

namespace Bench.Rendering;

/// <summary>
/// Every scene of the table, and every scene reached by name beside it, drawn in one hidden window at the portrait virtual screen: frames per second and
/// frame cost over 300 idle frames after a second of settling, with the bytes allocated per frame. The scenes
/// are loaded one after another into one world, as the game does, so what a scene keeps across loads (the game
/// core, the menu music) is drawn along with the later ones. The note also gives the first frame drawn after
/// the load: a scene whose art was not prepared while loading pays for its rasterization there.
/// </summary>
static class SceneDrawBench
{
    const int WARMUP_FRAMES = 60;
    const int MEASURED_FRAMES = 300;

    public static List<BenchResult> RunAll()
    {
        const string NAME = "draw every scene";
        if (!DisplayCheck.HasDisplay(out var reason)) return [new BenchResult(NAME, 0, 0, 0, "skipped: " + reason)];
        // The fresh data folder resets the screen, so it comes before the window sizes the screen to itself: the
        // first scene's targets and art are then made for the window, as in the game.
        using var data = new BenchDataFolder();
        var backend = DesktopBackend.Open(new WindowOptions { Hidden = true, Width = 540, Height = 960, TargetFps = 0 });
        if (backend == null) return [new BenchResult(NAME, 0, 0, 0, "skipped: the window could not be opened")];
        var results = new List<BenchResult>();
        using var world = new World(new WorldOptions { Headless = false });
        backend.Attach(world);
        // The row times drawing a scene: a resting one is drawn each frame, not shown again undrawn.
        backend.ReusesUnchangedFrames = false;
        try
        {
            Content.GameContent.Register();
            // BENCH_SCENES (names split by commas) draws only those scenes, for a quick side-by-side run.
            var only = Environment.GetEnvironmentVariable("BENCH_SCENES")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            bool Wanted(string name) => only == null || only.Length == 0 || only.Contains(name);
            foreach (var entry in SceneManager.Table.Entries)
                if (Wanted(entry.Name)) results.Add(Measure(world, backend, entry.Name));
            // The test scenes and chapters reached by name beside the table are drawn too.
            foreach (var entry in SceneManager.Table.Outside)
                if (Wanted(entry.Name)) results.Add(Measure(world, backend, entry.Name));
        }
        finally
        {
            backend.Close();
        }
        return results;
    }

    static BenchResult Measure(World world, DesktopBackend backend, string sceneName)
    {
        SceneManager.LoadScene(sceneName);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        world.Step(1f / 60f);
        var first = watch.Elapsed.TotalMilliseconds;
        for (var i = 1; i < WARMUP_FRAMES; i++) world.Step(1f / 60f);
        var frames = FrameSamples.Measure(world, MEASURED_FRAMES);
        return new BenchResult($"draw {sceneName}", frames.Median, frames.Worst, frames.BytesPerFrame,
            $"{(frames.Median > 0 ? 1000.0 / frames.Median : 0):F0} fps, triangles {backend.TrianglesDrawn}, first frame {first:F1} ms");
    }
}
