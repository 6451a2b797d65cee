using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>
/// How long after launch a player first sees the game: the game as a player starts it (its own Release build, in a
/// 540x960 window) until the first frame that shows a picture, the boot splash's first panel fading in, against a
/// raw window of the same size that draws one texture. Each is a fresh process, timed from its start to the line
/// it prints after that frame, and launched alternately so both see the same machine; the processor time each had
/// used by then, which a shared machine disturbs less, comes from the same line. Set VELLORY_STARTUP_GAME to another
/// build's Vellory.dll to measure that build against the same raw window.
/// </summary>
static partial class StartupBench
{
    const int LAUNCHES = 7;
    public const string RAW_WINDOW_ARGUMENT = "--raw-window";

    // The boot holds its black cover this long before the first panel starts to fade in: the splash's own pacing,
    // not loading. The note gives the ratio without it beside the ratio as seen.
    const double SPLASH_COVER_MS = 500;

    const double TARGET_RATIO = 1.5;

    public static BenchResult Run()
    {
        const string name = "start-up: launch to the first picture";
        if (!DisplayCheck.HasDisplay(out var reason)) return new BenchResult(name, 0, 0, 0, "skipped: " + reason);
        var game = GameBuild();
        var bench = Path.Combine(AppContext.BaseDirectory, "Vellory.Bench.dll");
        var dataFolder = Path.Combine(Path.GetTempPath(), "vellory-bench-startup-" + Environment.ProcessId);
        var picture = new Samples();
        var raw = new Samples();
        var blank = new List<double>();
        var scene = new Samples();
        var loadBefore = LoadAverage();
        try
        {
            for (var i = 0; i < LAUNCHES; i++)
            {
                // The game opens at the raw window's size: its remembered size, as a player's second start would.
                Directory.CreateDirectory(dataFolder);
                File.WriteAllText(Path.Combine(dataFolder, "window-size.txt"), "540x960");
                var rawLaunch = Launch(bench, null, RAW_WINDOW_ARGUMENT);
                // Started as a player starts it, with nothing on the command line; the data folder comes by the
                // environment, and the process is ended at its first picture.
                var gameLaunch = Launch(game, dataFolder);
                if (rawLaunch.Picture is null || gameLaunch.Picture is null)
                    return new BenchResult(name, 0, 0, 0, "failed: a launch printed no first picture");
                // A first launch of each warms the disk cache and is not counted.
                if (i == 0) continue;
                raw.Add(rawLaunch.Picture.Value);
                picture.Add(gameLaunch.Picture.Value);
                if (gameLaunch.Blank is { } b) blank.Add(b);
                if (gameLaunch.Scene is { } s) scene.Add(s);
            }
        }
        finally
        {
            try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        }
        var seen = picture.WallMedian / raw.WallMedian;
        var paced = (picture.WallMedian - SPLASH_COVER_MS) / raw.WallMedian;
        return new BenchResult(name, picture.WallMedian, picture.WallWorst, 0,
            $"raw window median {raw.WallMedian:F0} ms, worst {raw.WallWorst:F0} ms; ratio {seen:F2} as seen, "
            + $"{paced:F2} less the splash's {SPLASH_COVER_MS:F0} ms black cover (target {TARGET_RATIO}: {(paced <= TARGET_RATIO ? "met" : "not met")}); "
            + $"processor ms {picture.CpuMedian:F0} against {raw.CpuMedian:F0} ({picture.CpuMedian / raw.CpuMedian:F2}x); "
            + $"blank window {Median(blank):F0} ms, boot scene's first frame {scene.WallMedian:F0} ms ({scene.CpuMedian:F0} processor ms; the black cover's frames come after it); "
            + $"{raw.Count} launches each, load {loadBefore} before, {LoadAverage()} after; {game}");
    }

    // The build a player runs: the App project's own Release output (ahead-of-time compiled), found beside this
    // bench in the repository, else the copy this bench was built with.
    internal static string GameBuild()
    {
        if (Environment.GetEnvironmentVariable("VELLORY_STARTUP_GAME") is { Length: > 0 } other) return other;
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var app = Path.Combine(folder.FullName, "src", "App", "bin", "Release", "net10.0", "Vellory.dll");
            if (File.Exists(app)) return app;
        }
        return Path.Combine(AppContext.BaseDirectory, "Vellory.dll");
    }

    sealed class Samples
    {
        readonly List<double> _wall = [];
        readonly List<double> _cpu = [];

        public int Count => _wall.Count;
        public double WallMedian => Median(_wall);
        public double WallWorst => _wall.Max();
        public double CpuMedian => Median(_cpu);

        public void Add((double Wall, double Cpu) sample)
        {
            _wall.Add(sample.Wall);
            _cpu.Add(sample.Cpu);
        }
    }

    static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    [GeneratedRegex(@"(\d+) ms of processor time")]
    private static partial Regex ProcessorTime();

    static double Processor(string line)
        => ProcessorTime().Match(line) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;

    /// <summary>
    /// Milliseconds from the start of the process to its blank-window, first-scene-frame and first-picture lines
    /// (the last two with the processor time they printed); null when missing. The process is ended at its first picture.
    /// </summary>
    static (double? Blank, (double Wall, double Cpu)? Scene, (double Wall, double Cpu)? Picture) Launch(string dll, string? dataFolder, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (dataFolder != null) start.Environment[Engine.DataFolder.ENVIRONMENT_VARIABLE] = dataFolder;
        start.ArgumentList.Add(dll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        double? blank = null;
        (double, double)? scene = null, picture = null;
        using var pictured = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not { } text) return;
            var now = clock.Elapsed.TotalMilliseconds;
            if (blank is null && text.Contains(DesktopHost.FIRST_FRAME_LOG)) blank = now;
            if (scene is null && text.Contains(DesktopHost.FIRST_SCENE_FRAME_LOG)) scene = (now, Processor(text));
            if (picture is null && text.Contains(DesktopHost.FIRST_PICTURE_LOG))
            {
                picture = (now, Processor(text));
                pictured.Set();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        while (!pictured.Wait(20) && !process.HasExited && clock.Elapsed.TotalSeconds < 60) { }
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (blank, scene, picture);
    }

    /// <summary>The reference: a bare window of the game's size drawing one texture, then closing.</summary>
    public static int RunRawWindow()
    {
        using var window = new RawWindow(540, 960);
        window.DrawFrame();
        // Printed as the game prints its first picture, which the measurement waits for.
        using (var process = Process.GetCurrentProcess())
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{DesktopHost.FIRST_PICTURE_LOG} {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after launch, {process.TotalProcessorTime.TotalMilliseconds:F0} ms of processor time."));
        return 0;
    }
}
