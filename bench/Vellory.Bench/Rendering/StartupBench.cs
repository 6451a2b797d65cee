using System.Diagnostics;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>
/// How long after launch the first frame is drawn: the game from its command line against a raw window that
/// opens at the same size and draws one texture. The note also gives when the boot scene's own first frame
/// comes (a build that draws no frame before its scene logs only that one, which then counts for both). Each is a fresh process, measured from its start to the
/// line it logs after its first frame, and launched alternately so both see the same machine. Set
/// VELLORY_STARTUP_GAME to another build's Vellory.dll to measure that build against the same raw window.
/// </summary>
static class StartupBench
{
    const int LAUNCHES = 7;
    public const string RAW_WINDOW_ARGUMENT = "--raw-window";

    public static BenchResult Run()
    {
        const string name = "start-up: launch to the first drawn frame";
        if (!DisplayCheck.HasDisplay(out var reason)) return new BenchResult(name, 0, 0, 0, "skipped: " + reason);
        var folder = AppContext.BaseDirectory;
        var game = Environment.GetEnvironmentVariable("VELLORY_STARTUP_GAME") is { Length: > 0 } other ? other : Path.Combine(folder, "Vellory.dll");
        var bench = Path.Combine(folder, "Vellory.Bench.dll");
        var dataFolder = Path.Combine(Path.GetTempPath(), "vellory-bench-startup-" + Environment.ProcessId);
        var gameTimes = new List<double>();
        var sceneTimes = new List<double>();
        var rawTimes = new List<double>();
        try
        {
            for (var i = 0; i < LAUNCHES; i++)
            {
                // A first launch of each warms the disk cache and is not counted.
                var (_, raw) = Launch(bench, RAW_WINDOW_ARGUMENT);
                var (played, scene) = Launch(game, "--frames", "1", "--data-dir", dataFolder);
                if (raw is null || scene is null) return new BenchResult(name, 0, 0, 0, "failed: a launch logged no first frame");
                if (i == 0) continue;
                rawTimes.Add(raw.Value);
                gameTimes.Add(played ?? scene.Value);
                sceneTimes.Add(scene.Value);
            }
        }
        finally
        {
            try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        }
        gameTimes.Sort();
        sceneTimes.Sort();
        rawTimes.Sort();
        var gameMedian = gameTimes[gameTimes.Count / 2];
        var rawMedian = rawTimes[rawTimes.Count / 2];
        return new BenchResult(name, gameMedian, gameTimes[^1], 0,
            $"raw window median {rawMedian:F0} ms, worst {rawTimes[^1]:F0} ms; ratio {gameMedian / rawMedian:F2} (target 1.5); "
            + $"boot scene's first frame median {sceneTimes[sceneTimes.Count / 2]:F0} ms");
    }

    // Milliseconds from the start of the process to its first-frame and first-scene-frame lines; null when missing.
    static (double? Frame, double? Scene) Launch(string dll, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        double? frame = null, scene = null;
        process.OutputDataReceived += (_, line) =>
        {
            if (frame is null && line.Data?.Contains(DesktopHost.FIRST_FRAME_LOG) == true) frame = clock.Elapsed.TotalMilliseconds;
            if (scene is null && line.Data?.Contains(DesktopHost.FIRST_SCENE_FRAME_LOG) == true) scene = clock.Elapsed.TotalMilliseconds;
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            return (null, null);
        }
        process.WaitForExit();
        return (frame, scene);
    }

    /// <summary>The reference: a bare window of the game's size drawing one texture, then closing.</summary>
    public static int RunRawWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(540, 960, "raw window");
        var image = RL.GenImageChecked(512, 512, 32, 32, Color.Beige, Color.Brown);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.BeginDrawing();
        RL.ClearBackground(Color.RayWhite);
        RL.DrawTexture(texture, 14, 224, Color.White);
        RL.EndDrawing();
        // Logged as the game logs its boot scene's frame, which the measurement waits for.
        using (var process = Process.GetCurrentProcess())
            Console.WriteLine($"{DesktopHost.FIRST_SCENE_FRAME_LOG} {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after launch.");
        RL.UnloadTexture(texture);
        RL.CloseWindow();
        return 0;
    }
}
