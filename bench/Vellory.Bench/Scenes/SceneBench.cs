using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench.Scenes;

/// <summary>
/// Every scene of the table, headless, each from a fresh data folder: how long it takes to activate, and its
/// frame cost and allocations over 600 idle frames and 600 frames of scripted taps and drags. Activation is
/// the load and the first frame (the begin hooks). Cold is the scene's first load in the process, which
/// prepares its assets (and compiles the code it is the first to run); warm is a second load of the same
/// scene once its assets are prepared, the figure the target is set against. Frames are measured once the
/// scene has settled and its code has been optimized.
/// </summary>
static class SceneBench
{
    const int FRAMES = 600;
    const int SETTLE_FRAMES = 60;
    const int JIT_SETTLE_MS = 300;
    const double WARM_ACTIVATION_TARGET_MS = 100;

    public static IEnumerable<BenchResult> RunAll()
    {
        using (new World(new WorldOptions { Headless = true }))
        {
            Content.GameContent.Register();
        }
        var names = new List<string>();
        foreach (var entry in SceneManager.Table.Entries) names.Add(entry.Name);
        // The test scenes and chapters reached by name beside the table are measured too.
        foreach (var entry in SceneManager.Table.Outside) names.Add(entry.Name);
        foreach (var name in names)
        {
            var cold = Activate(name, frames: null);
            var warm = Activate(name, frames: input => Measure(name, input, scripted: false));
            var note = $"activation warm {warm.ActivationMs:F1} ms (target < {WARM_ACTIVATION_TARGET_MS:F0}), cold {cold.ActivationMs:F1} ms";
            if (warm.ActivationMs >= WARM_ACTIVATION_TARGET_MS) note += ", WARM OVER TARGET";
            yield return warm.Result! with { Note = note };
            yield return Activate(name, frames: input => Measure(name, input, scripted: true)).Result!;
        }
    }

    readonly record struct Run(double ActivationMs, BenchResult? Result);

    // Loads the scene into a fresh world and times it; then, if asked, measures its frames.
    static Run Activate(string sceneName, Func<InputSimulator, BenchResult>? frames)
    {
        using var data = new BenchDataFolder();
        using var world = new World(new WorldOptions { Headless = true });
        var input = InputSimulator.Install(world);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var start = Stopwatch.GetTimestamp();
        SceneManager.LoadScene(sceneName);
        world.Step(); // the first frame runs the begin hooks
        var activationMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new Run(activationMs, frames?.Invoke(input));
    }

    static BenchResult Measure(string sceneName, InputSimulator input, bool scripted)
    {
        var world = World.Current!;
        // Headless frames take microseconds, so the settling frames pass in a few milliseconds of real time,
        // before the runtime has recompiled the frame's hot code optimized (a played second gives it that
        // time). Pausing lets it finish; otherwise the figures are those of the first, quick compile.
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < SETTLE_FRAMES; i++) world.Step();
            Thread.Sleep(JIT_SETTLE_MS);
        }
        var times = new double[FRAMES];
        long allocated = 0;
        for (var i = 0; i < FRAMES; i++)
        {
            // The simulated device's own bookkeeping is not the game's: only the frame is counted.
            if (scripted) Script(input, i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        return new BenchResult($"{sceneName} ({(scripted ? "input" : "idle")})", times[FRAMES / 2], times[^1],
            (double)allocated / FRAMES);
    }

    // A tap every 40 frames and a slow drag across the screen between them.
    static void Script(InputSimulator input, int frame)
    {
        var w = Screen.Width;
        var h = Screen.Height;
        switch (frame % 40)
        {
            case 0: input.Tap(new Vector2(w * 0.5f, h * 0.5f)); break;
            case 5: input.Press(new Vector2(w * 0.2f, h * 0.3f)); break;
            case > 5 and < 25: input.Move(new Vector2(w * (0.2f + 0.03f * (frame % 40 - 5)), h * 0.3f)); break;
            case 25: input.Release(); break;
        }
    }
}
