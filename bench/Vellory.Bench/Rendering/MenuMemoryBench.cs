using System.Diagnostics;
using Engine.Raylib;

namespace Bench.Rendering;

/// <summary>
/// What the game holds in memory when the player first reaches the main menu: the game as a player starts it (its
/// own Release build, nothing on the command line, a 540x960 window on a clean data folder), its resident and
/// anonymous memory read from the system while the menu's first second plays, the highest reading of each launch.
/// Set VELLORY_MEMORY_BEFORE to another build's Vellory.dll to measure it in turn with the same launches.
/// </summary>
static class MenuMemoryBench
{
    const string NAME = "memory at the first menu, resident MB";
    const int LAUNCHES = 5;
    // The menu has finished building when the level list has been asked for its last chapter.
    const string MENU_BUILT = "[LevelManager] Getting last playable level";
    const double WATCH_SECONDS = 1.0;
    const double TARGET_MB = 10;

    public static BenchResult Run()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) return new BenchResult(NAME, 0, 0, 0, "skipped: " + reason);
        var game = StartupBench.GameBuild();
        var before = Environment.GetEnvironmentVariable("VELLORY_MEMORY_BEFORE") is { Length: > 0 } other ? other : null;
        var after = new List<(double Resident, double Anonymous)>();
        var earlier = new List<(double Resident, double Anonymous)>();
        for (var i = 0; i < LAUNCHES; i++)
        {
            if (Launch(game) is not { } reading) return new BenchResult(NAME, 0, 0, 0, "failed: the game never showed its menu");
            after.Add(reading);
            if (before != null && Launch(before) is { } old) earlier.Add(old);
        }
        var resident = Median(after.Select(r => r.Resident));
        var note = $"anonymous {Median(after.Select(r => r.Anonymous)):F0} MB; {LAUNCHES} launches of {game}";
        if (earlier.Count > 0)
        {
            var was = Median(earlier.Select(r => r.Resident));
            note += $"; against {was:F0} MB resident, {Median(earlier.Select(r => r.Anonymous)):F0} MB anonymous for {before} "
                + $"({resident - was:+0;-0} MB, target within {TARGET_MB:F0} MB: {(resident - was <= TARGET_MB ? "met" : "not met")})";
        }
        return new BenchResult(NAME, resident, after.Max(r => r.Resident), 0, note);
    }

    static (double Resident, double Anonymous)? Launch(string dll)
    {
        var folder = Path.Combine(Path.GetTempPath(), "vellory-bench-memory-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "window-size.txt"), "540x960");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment[Engine.DataFolder.ENVIRONMENT_VARIABLE] = folder;
        start.ArgumentList.Add(dll);
        using var process = Process.Start(start)!;
        using var built = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) => { if (line.Data?.Contains(MENU_BUILT) == true) built.Set(); };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!built.Wait(TimeSpan.FromMinutes(2))) return null;
            double resident = 0, anonymous = 0;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < WATCH_SECONDS && !process.HasExited)
            {
                var (r, a) = Reading(process.Id);
                if (r > resident) (resident, anonymous) = (r, a);
                Thread.Sleep(50);
            }
            return resident > 0 ? (resident, anonymous) : null;
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // VmRSS and RssAnon of a process, in MB.
    static (double Resident, double Anonymous) Reading(int pid)
    {
        double resident = 0, anonymous = 0;
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line) / 1024.0;
                else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anonymous = Kilobytes(line) / 1024.0;
            }
        }
        catch (IOException) { }
        return (resident, anonymous);
    }

    static double Kilobytes(string line) => double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }
}
