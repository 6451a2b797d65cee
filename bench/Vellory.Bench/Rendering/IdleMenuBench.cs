using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;
using Raylib_cs;
using Color = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>
/// What the game costs while the player does nothing: the game booted on a clean data folder to the main menu in
/// a 540x960 window and left there, against a raw window of the same size drawing one 512² texture a frame at the
/// same frame rate. Each runs in a process of its own and reports the processor time its whole process spent
/// (every thread, the software renderer's among them) over <see cref="SECONDS"/> s, per frame drawn. Runs alternate
/// so both see the same machine; the target is a game frame of at most 2x the raw window's processor time.
/// </summary>
static class IdleMenuBench
{
    public const string MENU_ARGUMENT = "--idle-menu";
    public const string RAW_ARGUMENT = "--idle-raw";
    const string NAME = "idle in the main menu, processor time a frame";
    const string REPORT = "[idle]";
    const double SECONDS = 30;
    const double SETTLE_SECONDS = 3;
    const int RUNS = 3;
    const double TARGET = 2.0;
    const int WIDTH = 540;
    const int HEIGHT = 960;

    readonly record struct Reading(int Frames, double CpuMs, double WallMs, int Reused = 0)
    {
        public double CpuPerFrame => CpuMs / Frames;
        public double Fps => Frames / (WallMs / 1000.0);
        public override string ToString() => FormattableString.Invariant($"{Frames} {CpuMs:F1} {WallMs:F1} {Reused}");
    }

    public static BenchResult Run()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) return new BenchResult(NAME, 0, 0, 0, "skipped: " + reason);
        var bench = Path.Combine(AppContext.BaseDirectory, "Vellory.Bench.dll");
        var game = new List<Reading>();
        var raw = new List<Reading>();
        for (var i = 0; i < RUNS; i++)
        {
            var menu = Launch(bench, MENU_ARGUMENT);
            if (menu is null) return new BenchResult(NAME, 0, 0, 0, "failed: the game never reported an idle menu");
            // Paced alike: the raw window asks for the rate the game kept (the game asks for 60 and may keep less).
            var fps = Math.Clamp((int)Math.Round(menu.Value.Fps), 1, 60);
            var window = Launch(bench, RAW_ARGUMENT, fps.ToString());
            if (window is null) return new BenchResult(NAME, 0, 0, 0, "failed: the raw window reported nothing");
            game.Add(menu.Value);
            raw.Add(window.Value);
        }
        var gameMedian = Median(game.Select(r => r.CpuPerFrame));
        var rawMedian = Median(raw.Select(r => r.CpuPerFrame));
        var ratio = gameMedian / rawMedian;
        return new BenchResult(NAME, gameMedian, game.Max(r => r.CpuPerFrame), 0,
            $"raw window {rawMedian:F2} ms a frame; {ratio:F2}x ({(ratio <= TARGET ? "meets" : "misses")} <= {TARGET}x); "
            + $"game {Median(game.Select(r => r.Fps)):F0} fps ({game.Sum(r => r.Reused) * 100.0 / game.Sum(r => r.Frames):F0}% of frames shown again undrawn), raw {Median(raw.Select(r => r.Fps)):F0} fps; "
            + $"game {string.Join("/", game.Select(r => r.CpuPerFrame.ToString("F1")))}, raw {string.Join("/", raw.Select(r => r.CpuPerFrame.ToString("F1")))} ms over {RUNS} runs of {SECONDS:F0} s");
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    static Reading? Launch(string dll, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // The game's own garbage collector settings, not the bench's.
        start.Environment["DOTNET_gcConcurrent"] = "1";
        using var process = Process.Start(start)!;
        Reading? reading = null;
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.StartsWith(REPORT) != true) return;
            var parts = line.Data[REPORT.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            reading = new Reading(int.Parse(parts[0]), double.Parse(parts[1], CultureInfo.InvariantCulture),
                double.Parse(parts[2], CultureInfo.InvariantCulture), int.Parse(parts[3]));
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(SECONDS * 3)))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        process.WaitForExit();
        return reading is { Frames: > 0 } ? reading : null;
    }

    /// <summary>Counts frames and processor time from a moment to the same moment <see cref="SECONDS"/> s later.</summary>
    sealed class Meter
    {
        long _started;
        int _frames;
        TimeSpan _cpu;

        public bool Running => _started != 0;
        public Reading? Result { get; private set; }

        int _reusedAtStart;

        /// <summary>Frames shown again rather than drawn since the start (the game's only).</summary>
        public int Reused { get; private set; }

        public void Start()
        {
            _reusedAtStart = DesktopBackend.Current?.FramesReused ?? 0;
            _started = Stopwatch.GetTimestamp();
            _cpu = ProcessorTime();
        }

        /// <summary>Counts a frame; true once the time is up.</summary>
        public bool Frame()
        {
            if (!Running || Result != null) return Result != null;
            _frames++;
            var wall = Stopwatch.GetElapsedTime(_started);
            if (wall.TotalSeconds < SECONDS) return false;
            Reused = (DesktopBackend.Current?.FramesReused ?? 0) - _reusedAtStart;
            Result = new Reading(_frames, (ProcessorTime() - _cpu).TotalMilliseconds, wall.TotalMilliseconds, Reused);
            Console.WriteLine(REPORT + " " + Result);
            return true;
        }

        static TimeSpan ProcessorTime()
        {
            using var self = Process.GetCurrentProcess();
            return self.TotalProcessorTime;
        }
    }

    /// <summary>The game as a player starts it: the boot scene, then the menu, where the meter starts once it has settled.</summary>
    public static int RunIdleMenu()
    {
        var data = Path.Combine(Path.GetTempPath(), "vellory-bench-idle-" + Environment.ProcessId);
        DataFolder.Override(data);
        var watch = new MenuWatch();
        try
        {
            var code = DesktopHost.Run(new WindowOptions { Width = WIDTH, Height = HEIGHT, DataFolder = data }, () =>
            {
                var world = new World(new WorldOptions { Headless = false });
                world.AddSystem(watch);
                AudioSystem.UseDevice(new RaylibAudioDevice());
                Content.GameContent.Register();
                SceneManager.LoadScene(0);
                return world;
            });
            return watch.Meter.Result != null ? code : 1;
        }
        finally
        {
            AudioSystem.Reset();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    sealed class MenuWatch : WorldSystem
    {
        const double GIVE_UP_SECONDS = 60;
        readonly Stopwatch _since = Stopwatch.StartNew();
        double _inMenuSince = -1;

        public Meter Meter { get; } = new();

        public override void Update()
        {
            if (Meter.Frame() || _since.Elapsed.TotalSeconds > GIVE_UP_SECONDS + SECONDS)
            {
                Application.Quit();
                return;
            }
            if (Meter.Running) return;
            var inMenu = SceneUtility.GetActiveSceneID() == Core.Scenes.scene_menu && !SceneLoader.IsLoading;
            if (!inMenu) _inMenuSince = -1;
            else if (_inMenuSince < 0) _inMenuSince = _since.Elapsed.TotalSeconds;
            else if (_since.Elapsed.TotalSeconds - _inMenuSince >= SETTLE_SECONDS) Meter.Start();
        }
    }

    /// <summary>The reference: a bare window of the game's size drawing one texture a frame at the given rate.</summary>
    public static int RunRawWindow(int fps)
    {
        var meter = new Meter();
        using (var window = new RawWindow(WIDTH, HEIGHT))
        {
            RL.SetTargetFPS(fps);
            var opened = Stopwatch.StartNew();
            while (!RL.WindowShouldClose())
            {
                if (meter.Frame()) break;
                if (!meter.Running && opened.Elapsed.TotalSeconds >= SETTLE_SECONDS) meter.Start();
                window.DrawFrame();
            }
        }
        return meter.Result != null ? 0 : 1;
    }
}
