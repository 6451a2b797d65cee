using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench.Scenes;

/// <summary>
/// Every scene of the table, headless: how long it takes to prepare and build, and its frame cost and
/// allocations over 600 idle frames and 600 frames of scripted taps and drags.
/// </summary>
static class SceneBench
{
    const int FRAMES = 600;

    public static IEnumerable<BenchResult> RunAll()
    {
        using (new World(new WorldOptions { Headless = true }))
        {
            Content.GameContent.Register();
        }
        var names = SceneManager.Table.Entries.Select(e => e.Name).ToList();
        foreach (var name in names)
        {
            yield return Measure(name, scripted: false);
            yield return Measure(name, scripted: true);
        }
    }

    static BenchResult Measure(string sceneName, bool scripted)
    {
        using var world = new World(new WorldOptions { Headless = true });
        var input = InputSimulator.Install(world);
        var load = Stopwatch.StartNew();
        SceneManager.LoadScene(sceneName);
        world.Step(); // first frame runs the begin hooks
        var activationMs = load.Elapsed.TotalMilliseconds;
        for (var i = 0; i < 60; i++) world.Step();

        var times = new double[FRAMES];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < FRAMES; i++)
        {
            if (scripted) Script(input, i);
            var start = Stopwatch.GetTimestamp();
            world.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new BenchResult($"{sceneName} ({(scripted ? "input" : "idle")})", times[FRAMES / 2], times[^1],
            (double)allocated / FRAMES, $"activation {activationMs:F1} ms");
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
