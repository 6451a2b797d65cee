using System.Diagnostics;

namespace Content.Tests.App;

/// <summary>One run of the real executable (the build output next to the tests) to its end, with everything it printed.</summary>
static class GameRun
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Vellory.dll");

    /// <summary>
    /// Runs the game on a data folder; <paramref name="asUser"/> names a command and its arguments that the game
    /// is started through (to run it as another user), empty to start it directly.
    /// </summary>
    public static (int Code, string Output) Run(string dataDir, string[] args, string[]? asUser = null)
    {
        var command = new List<string>(asUser ?? []) { "dotnet", Executable };
        command.AddRange(args);
        command.AddRange(["--data-dir", dataDir]);
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        for (var i = 1; i < command.Count; i++) start.ArgumentList.Add(command[i]);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"the game did not exit within 120 s ({string.Join(' ', args)})");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
